namespace Fireline.Game.Menu;

/// <summary>The weapon catalogue the menu ships with, in the order of its weapon models.</summary>
public static class DefaultWeaponCatalogue
{
    public static readonly int[] PricesOfCarOrWeapon = { 0, 1500, 3000, 4500, 8000, 9500, 7000, 6000 };

    /// <summary>Names shown on the weapon panel, by menu index.</summary>
    public static readonly string[] Names =
        { "Pistol", "Submachine Gun", "Assault Rifle", "Pump Shotgun", "Sniper Rifle", "Light Machine Gun", "Marksman Rifle", "Silenced Carbine" };

    /// <summary>The player framework's weapon number of each menu index (the menu's hand-over table).</summary>
    public static readonly int[] WeaponNumbers = { 1, 2, 3, 4, 5, 7, 8, 6 };

    public static UpgradeWeapon[] CreateUpgrades() => new[]
    {
        Entry(12, 2, 28, 4, 150, 200),
        Entry(30, 5, 18, 3, 250, 300),
        Entry(30, 5, 26, 4, 300, 400),
        Entry(6, 1, 14, 2, 400, 450),
        Entry(5, 1, 110, 15, 500, 600),
        Entry(80, 10, 24, 3, 550, 600),
        Entry(10, 2, 60, 8, 450, 550),
        Entry(25, 5, 24, 4, 450, 500),
    };

    public static int WeaponModels => PricesOfCarOrWeapon.Length;

    static UpgradeWeapon Entry(float mag, float magStep, float damage, float damageStep, int magPrice, int damagePrice) => new()
    {
        CurrentMagzineSize = mag,
        IncreaseAmountFactor = magStep,
        DamageValue = damage,
        DamageIncreasefactor = damageStep,
        InitialMagPrice = magPrice,
        InitialDamagePrice = damagePrice,
    };
}
