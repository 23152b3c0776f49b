using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>The rules over stored progress: first-run values, upgrade prices, level rewards and unlocks.</summary>
public static class StoredProgress
{
    public const int FirstRunArmour = 300;
    public const int FirstRunArmourPrice = 150;

    /// <summary>
    /// Writes the first-run values when "levels" reads 0 and flushes; then makes sure "levelsRailway" is
    /// not 0 (without a flush). Returns the highest unlocked Dust level for the menu's level list.
    /// </summary>
    public static int InitialiseFirstRun(SettingsStore store, IReadOnlyList<UpgradeWeapon> upgradeWeapon, int weaponModels)
    {
        int currentLevelMenu;
        if (store.GetInt(StoredKeys.Levels, 0) != 0)
        {
            currentLevelMenu = store.GetInt(StoredKeys.Levels, 1);
        }
        else
        {
            store.SetInt(StoredKeys.Levels, 1);
            store.SetInt(StoredKeys.LevelsInd, 1);
            store.SetInt(StoredKeys.LevelsRailway, 1);
            currentLevelMenu = 1;
            store.SetInt(StoredKeys.Gun(0), 1);
            store.SetInt(StoredKeys.Armour, FirstRunArmour);
            store.SetInt(StoredKeys.ArmourPrice, FirstRunArmourPrice);
            for (int i = 0; i < weaponModels; i++)
            {
                var w = upgradeWeapon[i];
                store.SetInt(StoredKeys.MagSize(i), (int)w.CurrentMagzineSize);
                store.SetInt(StoredKeys.MagPrice(i), w.InitialMagPrice);
                store.SetInt(StoredKeys.Damage(i), (int)w.DamageValue);
                store.SetInt(StoredKeys.DamagePrice(i), w.InitialDamagePrice);
            }
            store.Flush();
        }
        if (store.GetInt(StoredKeys.LevelsRailway, 0) == 0) store.SetInt(StoredKeys.LevelsRailway, 1);
        return currentLevelMenu;
    }

    /// <summary>The price after a paid upgrade (see <see cref="StoredLimits.NextPrice"/>).</summary>
    public static int NextUpgradePrice(int oldPrice) => StoredLimits.NextPrice(oldPrice);

    public static int FailReward(int headShots, int kills) => StoredLimits.Add(0, headShots * 100L + kills * 500L);

    public static int CompleteReward(int headShots, int kills, int menuLevel) => StoredLimits.Add(0, headShots * 100L + kills * 500L + menuLevel * 10L);

    /// <summary>The unlock key of an environment with the fallback its unlock test reads it with; null for no environment.</summary>
    public static (string Key, int Fallback)? UnlockKey(int environment) => environment switch
    {
        1 => (StoredKeys.Levels, 0),
        2 => (StoredKeys.LevelsInd, 1),
        3 => (StoredKeys.LevelsRailway, 1),
        _ => null,
    };

    /// <summary>Highest unlocked level of an environment as the menu's level list reads it (absent reads 1).</summary>
    public static int UnlockedLevel(SettingsStore store, int environment)
        => UnlockKey(environment) is { } k ? StoredLimits.Read(store, k.Key, 1, 0, StoredLimits.MaxLevel) : 0;

    /// <summary>
    /// Completing level <paramref name="level"/> of <paramref name="environment"/> advances the environment's
    /// key by one when the key equals the level. Returns whether it advanced.
    /// </summary>
    public static bool UnlockNextLevel(SettingsStore store, int environment, int level)
    {
        if (UnlockKey(environment) is not { } k) return false;
        if (store.GetInt(k.Key, k.Fallback) != level) return false;
        store.SetInt(k.Key, StoredLimits.Add(store.GetInt(k.Key, 0), 1, max: StoredLimits.MaxLevel));
        return true;
    }

    /// <summary>Adds to stored "Dollar" (absent reads 0), saturating rather than wrapping.</summary>
    public static void AddDollars(SettingsStore store, int amount)
        => store.SetInt(StoredKeys.Dollar, StoredLimits.Add(StoredLimits.Dollar(store), amount, min: 0));
}
