// What the player's components ask of the level controller: the weapons, pickups, death, play state and minimap.
using Fireline.Framework;
using Fireline.Game.Menu;

namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>Called by the player's weapon set at its creation: the menu's weapon becomes its first weapon.</summary>
    public void SelectWeapon(WeaponSet playerWeapons)
    {
        if (MainMenuManager.CurrentWeapon != 0) playerWeapons.FirstWeapon = MainMenuManager.CurrentWeapon;
        var crosshair = Crosshair;
        if (crosshair != null) crosshair.ShouldAutoFire = true;
    }

    /// <summary>The weapon set's first frame: the weapon it starts with is the chosen one and the one in hand.</summary>
    public void ReportFirstWeapon(int weaponNumber)
    {
        firstWeapon = weaponNumber;
        CurrentGunNumber = weaponNumber;
    }

    public void OnWeaponPickedUp(WeaponPickup pickup) => OfferPickedUpWeapon(pickup.WeaponNumber);

    /// <summary>A weapon pickup was taken: the first one of the level shows the swap button and becomes the second weapon.</summary>
    public void OfferPickedUpWeapon(int weaponNumber)
    {
        if (GunSwapBtn == null || GunSwapBtn.ActiveInHierarchy) return;
        GunSwapBtn.SetActive(true);
        SecondWeapon = weaponNumber;
    }

    /// <summary>The player's death sequence has faded out: the level is lost.</summary>
    public void RaiseGameOver() => IsGameOver = true;

    public bool IsPlayOn => CurrentGameState == GameState.GamePlay;

    IReadOnlyList<MinimapController?> IMinimapHost.MapControllers => MapControllers;

    public MinimapIcon IconForTag(string tag) => tag switch
    {
        "bomb" => BombSprite,
        "capture" => CapturePoint,
        _ => EnemiesSprite,
    };
}
