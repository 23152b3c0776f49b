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
}
