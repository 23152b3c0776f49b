using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>Which key or button gives which player command.</summary>
public sealed class PlayerKeyBindings
{
    public Key Forward = Key.W, Back = Key.S, Left = Key.A, Right = Key.D;
    public MouseButton Fire = MouseButton.Left, Aim = MouseButton.Right;
    public Key Reload = Key.R, Jump = Key.Space, Crouch = Key.C, Prone = Key.Z, Sprint = Key.LeftShift;
    public Key Use = Key.F, Grenade = Key.G, Melee = Key.V, CameraToggle = Key.T;
    public Key LeanLeft = Key.Q, LeanRight = Key.E, NextWeapon = Key.Tab;
    /// <summary>Keys that pick a weapon directly, with the weapon number each picks.</summary>
    public Key[] WeaponKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9 };
    public int[] WeaponKeyNumbers = { 1, 2, 3, 4, 5, 6, 7, 8, 0 };
}
