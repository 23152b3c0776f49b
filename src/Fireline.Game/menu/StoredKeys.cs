using System.Globalization;

namespace Fireline.Game.Menu;

/// <summary>
/// Every key of the settings store the game uses, in one place. Per-weapon keys are a prefix followed by
/// the weapon's menu index in decimal without leading zeros ("Gun0", "DamagePrice12").
/// </summary>
public static class StoredKeys
{
    /// <summary>Highest unlocked Dust level; 0 (absent) marks a first run.</summary>
    public const string Levels = "levels";
    /// <summary>Highest unlocked Industrial level.</summary>
    public const string LevelsInd = "levelsInd";
    /// <summary>Highest unlocked Railway level.</summary>
    public const string LevelsRailway = "levelsRailway";
    public const string Dollar = "Dollar";
    /// <summary>Shown by the menu but never written.</summary>
    public const string Gold = "Gold";
    public const string GunPrefix = "Gun";
    public const string SelGun = "SelGun";
    public const string MagSizePrefix = "MagSize";
    public const string MagPricePrefix = "MagPrice";
    public const string DamagePrefix = "Damage";
    public const string DamagePricePrefix = "DamagePrice";
    public const string Armour = "Armour";
    public const string ArmourPrice = "ArmourPrice";
    public const string Profile = "profile";
    public const string Name = "name";
    /// <summary>0 sound on; any other value sound off.</summary>
    public const string Sound = "sound";
    public const string AutoFire = "autoFire";
    /// <summary>1 manual fire, anything else automatic fire.</summary>
    public const string Shoot = "Shoot";
    public const string Tutorial = "Tutorial";
    /// <summary>Only its presence is tested.</summary>
    public const string DoNotShowAds = "DoNotShowAds";

    /// <summary>Read by the player framework itself; the game never writes it.</summary>
    public const string GameType = "Game Type";

    /// <summary>What "Armour" means to the player when it was never written.</summary>
    public const int PlayerArmourFallback = 300;
    /// <summary>What the empty "name" key shows as the profile text.</summary>
    public const string DefaultProfileText = "MAJ JAMES \n AGE 27";
    /// <summary>The joint between name and age in the stored profile text.</summary>
    public const string ProfileAgeJoint = "\n AGE: ";

    public static string Gun(int weaponIndex) => GunPrefix + Index(weaponIndex);
    public static string MagSize(int weaponIndex) => MagSizePrefix + Index(weaponIndex);
    public static string MagPrice(int weaponIndex) => MagPricePrefix + Index(weaponIndex);
    public static string Damage(int weaponIndex) => DamagePrefix + Index(weaponIndex);
    public static string DamagePrice(int weaponIndex) => DamagePricePrefix + Index(weaponIndex);

    static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);
}
