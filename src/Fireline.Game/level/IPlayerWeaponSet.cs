using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>What the level asks of the player's weapon set.</summary>
public interface IPlayerWeaponSet
{
    /// <summary>Weapon number the set starts with.</summary>
    int FirstWeapon { get; set; }
    /// <summary>Changes to the next weapon of the set.</summary>
    void NextWeapon();
    /// <summary>The routine that puts the given weapon in the player's hands.</summary>
    IEnumerator<Wait> SelectWeapon(int weaponNumber, bool noSwitchAnimation, bool sprintSwitch);
}
