using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>What the menu does to the stored progress and its hand-over values before it loads a level.</summary>
public static class MenuHandOver
{
    /// <summary>
    /// Runs the first-run initialisation the menu runs on its first frame, then sets the hand-over values
    /// for the chosen environment and level and the stored weapon.
    /// </summary>
    public static void PrepareLevel(SettingsStore store, int environment, int level)
    {
        StoredProgress.InitialiseFirstRun(store, DefaultWeaponCatalogue.CreateUpgrades(), DefaultWeaponCatalogue.WeaponModels);
        int weapon = store.GetInt(StoredKeys.SelGun, 0);
        MainMenuManager.CurrentEnvironment = environment;
        MainMenuManager.CurrentLevel = level;
        MainMenuManager.MagazineSize = StoredLimits.MagazineSize(store, weapon);
        MainMenuManager.BulletDamage = StoredLimits.Damage(store, weapon);
        MainMenuManager.CurrentWeapon = SetGunNumber(weapon);
    }

    /// <summary>The player framework's weapon number of a menu weapon index; an index beyond the table is handed over as it is.</summary>
    public static int SetGunNumber(int weaponIndex)
        => weaponIndex >= 0 && weaponIndex < DefaultWeaponCatalogue.WeaponNumbers.Length ? DefaultWeaponCatalogue.WeaponNumbers[weaponIndex] : weaponIndex;
}
