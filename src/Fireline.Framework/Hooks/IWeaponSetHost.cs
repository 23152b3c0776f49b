namespace Fireline.Framework;

/// <summary>
/// The game's side of the player's weapon set: it receives the set when the set is created (and may
/// change <see cref="WeaponSet.FirstWeapon"/> there), and hears which weapon the set starts with.
/// Found in the scene when <see cref="WeaponSet.Host"/> is not assigned.
/// </summary>
public interface IWeaponSetHost
{
    /// <summary>Called once, when the weapon set is created, with the set itself.</summary>
    void SelectWeapon(WeaponSet weaponSet);

    /// <summary>Called on the weapon set's first frame with the number of the weapon it starts with.</summary>
    void ReportFirstWeapon(int weaponNumber);
}
