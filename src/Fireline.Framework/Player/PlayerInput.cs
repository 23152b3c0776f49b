using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's commands of this frame, gathered from the input devices through key bindings, on the
/// player object. Everything else in the player rig reads these values, never the devices. With
/// <see cref="ReadDevices"/> off the values are left to whoever writes them (a test, a replay).
/// </summary>
public class PlayerInput : Component
{
    /// <summary>Sample the devices every frame; off leaves the fields as written from outside.</summary>
    public bool ReadDevices = true;
    /// <summary>The key bindings in use.</summary>
    public PlayerKeyBindings Bindings = new();

    /// <summary>Movement input: x strafe (right positive), y forward; each in [-1, 1].</summary>
    public Vector2 Move;
    /// <summary>Look input of this frame on the "Mouse X" / "Mouse Y" axes (a tenth of a unit per mouse pixel): x right, y up.</summary>
    public Vector2 Look;
    /// <summary>Fire button held.</summary>
    public bool FireHeld;
    /// <summary>Fire button pressed this frame.</summary>
    public bool FirePressed;
    /// <summary>Aim-down-the-sights button held.</summary>
    public bool AimHeld;
    /// <summary>Reload pressed this frame.</summary>
    public bool ReloadPressed;
    /// <summary>Jump pressed this frame.</summary>
    public bool JumpPressed;
    /// <summary>Crouch pressed this frame (toggles crouching).</summary>
    public bool CrouchPressed;
    /// <summary>Prone pressed this frame (toggles lying prone).</summary>
    public bool PronePressed;
    /// <summary>Sprint held.</summary>
    public bool SprintHeld;
    /// <summary>Use pressed this frame.</summary>
    public bool UsePressed;
    /// <summary>Grenade (off-hand throw) button held.</summary>
    public bool GrenadeHeld;
    /// <summary>Melee attack pressed this frame.</summary>
    public bool MeleePressed;
    /// <summary>Camera toggle pressed this frame.</summary>
    public bool CameraTogglePressed;
    /// <summary>Camera toggle held.</summary>
    public bool CameraToggleHeld;
    /// <summary>Lean input: -1 left, +1 right, 0 upright.</summary>
    public float Lean;
    /// <summary>Next-weapon pressed this frame.</summary>
    public bool NextWeaponPressed;
    /// <summary>Weapon number picked directly this frame, or -1.</summary>
    public int WeaponSelectPressed = -1;

    /// <summary>The game's play state: while play is off (a briefing, a pause, the end panels) the player takes no commands.</summary>
    public IPlayState? PlayState;

    public override void Start() => PlayState ??= FrameworkLookup.Find<IPlayState>(Engine);

    public override void Update()
    {
        if (!ReadDevices) return;
        if ((PlayState == null || PlayState.IsPlayOn) && !AdScreen.Covers(Engine)) Sample();
        else Clear();
    }

    /// <summary>
    /// Fills the commands of this frame: the touch-input layer's named axes and buttons (with their key,
    /// mouse and gamepad bindings) for movement, look, fire, aim, jump, crouch, reload, use, camera toggle
    /// and weapon change; the extra keys of <see cref="Bindings"/> for the rest.
    /// </summary>
    public void Sample()
    {
        var touch = TouchInput.Of(Engine);
        var input = Engine.Input;
        var b = Bindings;
        Move = new Vector2(touch.GetAxis(TouchControlNames.Horizontal), touch.GetAxis(TouchControlNames.Vertical));
        Look = new Vector2(touch.GetAxis(TouchControlNames.MouseX), touch.GetAxis(TouchControlNames.MouseY));
        FireHeld = touch.GetButton(TouchControlNames.Fire);
        FirePressed = touch.GetButtonDown(TouchControlNames.Fire);
        AimHeld = touch.GetButton(TouchControlNames.Aim);
        ReloadPressed = touch.GetButtonDown(TouchControlNames.Reload);
        JumpPressed = touch.GetButtonDown(TouchControlNames.Jump);
        CrouchPressed = touch.GetButtonDown(TouchControlNames.Crouch);
        UsePressed = touch.GetButtonDown(TouchControlNames.Use);
        CameraTogglePressed = touch.GetButtonDown(TouchControlNames.CameraToggle) || input.GetKeyDown(b.CameraToggle);
        CameraToggleHeld = touch.GetButton(TouchControlNames.CameraToggle) || input.GetKey(b.CameraToggle);
        NextWeaponPressed = touch.GetButtonDown(TouchControlNames.WeaponChange) || input.GetKeyDown(b.NextWeapon);
        SprintHeld = input.GetKey(b.Sprint) || input.GetGamepadButton(GamepadButton.LeftStick);
        PronePressed = input.GetKeyDown(b.Prone);
        GrenadeHeld = input.GetKey(b.Grenade);
        MeleePressed = input.GetKeyDown(b.Melee) || input.GetGamepadButtonDown(GamepadButton.RightStick);
        Lean = (input.GetKey(b.LeanRight) ? 1f : 0f) - (input.GetKey(b.LeanLeft) ? 1f : 0f);
        WeaponSelectPressed = -1;
        for (int i = 0; i < b.WeaponKeys.Length; i++)
            if (input.GetKeyDown(b.WeaponKeys[i])) { WeaponSelectPressed = b.WeaponKeyNumbers[i]; break; }
    }

    /// <summary>Clears every command (used when input is taken away, e.g. on death).</summary>
    public void Clear()
    {
        Move = Look = Vector2.Zero;
        FireHeld = FirePressed = AimHeld = ReloadPressed = JumpPressed = CrouchPressed = PronePressed = false;
        SprintHeld = UsePressed = GrenadeHeld = MeleePressed = CameraTogglePressed = CameraToggleHeld = false;
        NextWeaponPressed = false;
        Lean = 0f;
        WeaponSelectPressed = -1;
    }
}
