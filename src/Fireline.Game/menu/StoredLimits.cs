using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>
/// What the game can show and use of each stored number. A hand-edited or damaged store may hold anything,
/// so reads are clamped to these ranges and sums saturate instead of wrapping.
/// </summary>
public static class StoredLimits
{
    /// <summary>The highest level number the program accepts.</summary>
    public const int MaxLevel = 10_000;
    /// <summary>Three digits in the ammunition text.</summary>
    public const int MaxMagazineSize = 999;
    public const int MaxDamage = 100_000;
    public const int MaxArmour = 1_000_000;
    /// <summary>Prices and any other stored amount without a limit of its own.</summary>
    public const int MaxPrice = 1_000_000_000;

    /// <summary>The largest value of a key that the game shows and uses; sums into the key stop there.</summary>
    public static int Max(string key) => key switch
    {
        StoredKeys.Dollar => int.MaxValue,
        StoredKeys.Levels or StoredKeys.LevelsInd or StoredKeys.LevelsRailway => MaxLevel,
        StoredKeys.Armour => MaxArmour,
        _ when IsIndexed(key, StoredKeys.MagSizePrefix) => MaxMagazineSize,
        _ when IsIndexed(key, StoredKeys.DamagePrefix) => MaxDamage,
        _ => MaxPrice,
    };

    // "Damage12" but not "DamagePrice12": the prefix followed by the weapon's digits only.
    static bool IsIndexed(string key, string prefix)
    {
        if (key.Length <= prefix.Length || !key.StartsWith(prefix, StringComparison.Ordinal)) return false;
        for (int i = prefix.Length; i < key.Length; i++) if (!char.IsAsciiDigit(key[i])) return false;
        return true;
    }

    public static int Read(SettingsStore store, string key, int fallback, int min, int max)
        => Math.Clamp(store.GetInt(key, fallback), min, max);

    public static int Dollar(SettingsStore store) => Read(store, StoredKeys.Dollar, 0, 0, int.MaxValue);
    public static int MagazineSize(SettingsStore store, int weaponIndex) => Read(store, StoredKeys.MagSize(weaponIndex), 0, 0, MaxMagazineSize);
    public static int Damage(SettingsStore store, int weaponIndex) => Read(store, StoredKeys.Damage(weaponIndex), 0, 0, MaxDamage);
    /// <summary>An upgrade or weapon price; never negative.</summary>
    public static int Price(SettingsStore store, string key) => Read(store, key, 0, 0, int.MaxValue);
    /// <summary>The player's hit points: at least one, so a damaged store cannot start a level dead.</summary>
    public static int PlayerArmour(SettingsStore store) => Read(store, StoredKeys.Armour, StoredKeys.PlayerArmourFallback, 1, MaxArmour);

    /// <summary>a + b held within [min, max] instead of wrapping.</summary>
    public static int Add(int a, long b, int min = int.MinValue, int max = int.MaxValue) => (int)Math.Clamp(a + b, min, max);

    /// <summary>The price after a paid upgrade: half as much again, the half formed in single precision and truncated; within [0, <see cref="MaxPrice"/>].</summary>
    public static int NextPrice(int price) => Add(price, (long)(price * 0.5f), 0, MaxPrice);
}
