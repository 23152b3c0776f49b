/*
 * Places a first-person view each frame from the state of the player's movement, sights and weapon
 * animation. Start finds those components, some on the player and some on this object's parent
 * pivot. LateUpdate then moves the pivot to the smoothed eye position and turns only this object's
 * local rotation, so sway and kick stay separate from the pivot's own rotation. The landing dip is
 * worked out last, so its value reaches the eye height on the following frame.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes;

/// <summary>
/// The sandbox's first-person camera on the main camera: follows the player's eye with the eye-height
/// damping, lean, view bob and strafe roll, and the landing dip.
/// </summary>
public sealed class SandboxCamera : Component, IPlayerCameraRig
{
    public PlayerController? Player;
    public MovementController? Movement;
    public IronSightsController? Sights;
    public CameraWeaponAnimation? Anim;
    public LookController? LookControl;

    float _eye, _eyeVel;
    bool _landState;
    float _landStart, _landValue;

    /// <summary>
    /// A fixed first-person answer to the rig interface: no third-person view, zoom distance or
    /// orbit.
    /// </summary>
    public bool ThirdPersonActive => false;
    public bool Rotating => false;
    public float ZoomDistance => 0f;
    public float CurrentDistance => 0f;
    public float ToggleTime => 0f;
    public float LerpSpeedAmount => 0f;
    public float CameraSmoothSpeed => 0f;
    public Transform? PlayerTransform => Player?.Transform;
    public LookController? Look => LookControl;
    public bool ConstantLooking { get; set; }
    public Vector3 CameraAnglesAnim { get; set; }
    public PlayerCharacterModel? PlayerCharacter { get; set; }
    public GameObject? PlayerCharacterObject { get; set; }

    public override void Start()
    {
        // Only a Player set beforehand is kept; the other references are looked up again and
        // overwrite earlier values.
        Player ??= FindObjectOfType<PlayerController>();
        Movement = Player?.Movement;
        Sights = Player?.GetComponent<IronSightsController>();
        var pivot = Transform.Parent;
        Anim = pivot?.GameObject.GetComponent<CameraWeaponAnimation>();
        LookControl = pivot?.GameObject.GetComponent<LookController>();
        // Starting at the current eye height avoids a glide up from zero on the first frames.
        _eye = Movement?.EyeHeight ?? 0.75f;
    }

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        // A zero time step, as when time is stopped, leaves the view exactly where it was.
        if (Player == null || Movement == null || dt <= 0f) return;
        var p = Player.Transform;
        var m = Movement;
        _eye = Mathf.SmoothDamp(_eye, m.EyeHeight, ref _eyeVel, m.EyeDampTime, Time.SmoothDeltaTime);
        float bx = 0f, by = 0f;
        if (Anim != null && Sights != null) { bx = Anim.CameraPositionX * Sights.BobPositionX; by = Anim.CameraPositionY * Sights.BobPositionY; }
        // Lean and sideways bob follow the player's right axis, while eye height, vertical bob and
        // dip use world up.
        var pos = p.Position + p.Right * (m.LeanPosition + bx) + new Vector3(0f, _eye + by + _landValue * 0.4f, 0f);
        var pivot = Transform.Parent;
        if (pivot != null) pivot.Position = pos;

        float r = Sights?.RollReturnSpeed ?? 4f;
        // Pulls the rotation back towards neutral before new motion is added; without it, kicks
        // would pile up. With r = 4 and dt = 0.02, it covers 8% of the way each frame.
        var local = QuaternionExt.Slerp(Transform.LocalRotation, Quaternion.Identity, dt * r);
        var e = local.ToEuler();
        // Scales bob and kick by time: dt = 0.02 gives 1.5, so a kick of 2 adds 3 degrees in that
        // frame.
        float delta = Mathf.Clamp01(dt) * 75f;
        float ax = 0, ay = 0, az = 0;
        if (Anim != null && Sights != null)
        {
            ax = Anim.CameraAngleX * Sights.BobAngleX; ay = Anim.CameraAngleY * Sights.BobAngleY; az = Anim.CameraAngleZ * Sights.BobAngleZ;
        }
        float roll = Sights == null ? 0f : m.Sprinting ? Sights.SprintStrafeRoll : Sights.WalkStrafeRoll;
        var kick = CameraAnglesAnim;
        float pitch = e.X - ay * delta + delta * kick.X;
        float yaw = e.Y - ax * delta + delta * kick.Y;
        float rz = e.Z - az * delta + delta * kick.Z - 3f * m.LeanAmount * dt * r - m.StrafeInputX * roll * dt * r;
        Transform.LocalRotation = QuaternionExt.Euler(pitch, yaw, rz);

        // Landing dip.
        float now = Time.Time;
        // A dip starts once per landing. The flag clears only when the player is falling or
        // jumping and 0.35 seconds have passed since the last dip began, so quick hops don't
        // restart it.
        if (m.FallingDistance < 1.25f && !m.Jumping)
        {
            if (!_landState) { _landStart = now; _landState = true; }
        }
        else if (_landState && now > _landStart + 0.35f) _landState = false;
        // The value sinks for 0.175 seconds and rises for as long, reaching about -0.175, which
        // lowers the eye by about 0.07. Past the window it is set to zero, removing any leftover
        // from uneven frames.
        if (now < _landStart + 0.35f)
            _landValue += (now <= _landStart + 0.175f ? -1f : 1f) * MathF.Min(0.1f, dt);
        else _landValue = 0f;
        if (Sights != null) Sights.WeaponJumpAmount = _landValue * (Player.Zoomed ? 0.1f : 0.3f);
    }
}
