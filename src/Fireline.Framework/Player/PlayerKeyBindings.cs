using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The keys of the player commands the touch-input layer has no name for (its named buttons carry their
/// own bindings: fire, aim, jump, crouch, reload, use, camera, weapon change).
/// </summary>
public sealed class PlayerKeyBindings
{
    public Key Sprint = Key.LeftShift, Prone = Key.LeftControl, Melee = Key.F, Grenade = Key.G;
    public Key LeanLeft = Key.Z, LeanRight = Key.X, NextWeapon = Key.Tab;
    /// <summary>A key that toggles the camera besides the touch layer's camera button (V by default, the same key).</summary>
    public Key CameraToggle = Key.V;
    /// <summary>Keys that pick a weapon directly, with the weapon number each picks.</summary>
    public Key[] WeaponKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9 };
    public int[] WeaponKeyNumbers = { 1, 2, 3, 4, 5, 6, 7, 8, 0 };
}
