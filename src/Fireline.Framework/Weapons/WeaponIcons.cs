using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The HUD icon of each weapon of the standard set, by weapon number; soldiers' rifles and grenades too.</summary>
public static class WeaponIcons
{
    public static UiIcon For(int weaponNumber) => weaponNumber switch
    {
        0 => UiIcon.Knife,
        1 => UiIcon.Pistol,
        2 => UiIcon.Smg,
        3 => UiIcon.Rifle,
        4 => UiIcon.Shotgun,
        5 or 8 => UiIcon.SniperRifle,
        6 => UiIcon.SilencedRifle,
        7 => UiIcon.MachineGun,
        _ => UiIcon.Rifle,
    };

    public static UiIcon For(WeaponBehavior? weapon) => weapon == null ? UiIcon.None : weapon.IsMelee ? UiIcon.Knife : For(weapon.WeaponNumber);
}
