namespace Fireline.Game.Menu;

/// <summary>Upgrade catalogue entry of one weapon, in the order of the menu's weapon models.</summary>
public sealed class UpgradeWeapon
{
    /// <summary>Initial magazine size; truncated into "MagSize" + i on the first run.</summary>
    public float CurrentMagzineSize;
    /// <summary>Magazine size added per upgrade, truncated when applied.</summary>
    public float IncreaseAmountFactor;
    /// <summary>Initial damage; truncated into "Damage" + i on the first run.</summary>
    public float DamageValue;
    /// <summary>Damage added per upgrade, truncated when applied.</summary>
    public float DamageIncreasefactor;
    public int InitialMagPrice;
    public int InitialDamagePrice;
}
