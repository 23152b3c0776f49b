using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Aiming down the sights and view bob, on the player object: moves the weapon view between its hip and
/// sight positions, narrows the field of view while aiming, bobs the weapon with the walk, and holds
/// the bob and roll amounts the camera applies. Places the weapon object in front of the main camera
/// late in each frame, with the gun sway added.
/// </summary>
public class IronSightsController : Component
{
    /// <summary>Camera position bob amounts (sideways, upward) the camera multiplies its position animation by.</summary>
    public float BobPositionX, BobPositionY;
    /// <summary>Camera angle bob amounts the camera multiplies its angle animation by.</summary>
    public float BobAngleX, BobAngleY, BobAngleZ;
    /// <summary>Roll per unit of strafe input while sprinting and while walking.</summary>
    public float SprintStrafeRoll = 2.4f, WalkStrafeRoll = 1.2f;
    /// <summary>Roll per unit of weapon side offset: normal, in slow motion, swimming.</summary>
    public float LookRoll = 0.25f, SlowMotionLookRoll = 0.2f, SwimmingLookRoll = 0.4f;
    /// <summary>Speed at which the camera roll returns to level, normally and when swimming.</summary>
    public float RollReturnSpeed = 4f, SwimmingRollReturnSpeed = 2f;

    /// <summary>Landing dip of the weapon (negative lowers it), written by the camera.</summary>
    public float WeaponJumpAmount;
    /// <summary>Sideways walk bob of the weapon view.</summary>
    public float WeaponSideOffset;
    /// <summary>Upward walk bob of the weapon view.</summary>
    public float WeaponRaiseOffset;

    /// <summary>Field of view without aiming.</summary>
    public float DefaultFieldOfView = 65f;
    /// <summary>How fast the view moves into and out of the sights, per second.</summary>
    public float AimSpeed = 9f;
    /// <summary>0 at the hip, 1 in the sights.</summary>
    public float AimFraction;
    /// <summary>Looking through a scope: fully in the sights of a weapon that drops to first person.</summary>
    public bool Scoped;
    /// <summary>Walk cycle phase in radians.</summary>
    public float BobPhase;

    public PlayerController? Player;
    public MovementController? Movement;
    public GunSway? Sway;
    public Camera? ViewCamera;
    public IPlayerCameraRig? Rig;

    public override void Awake()
    {
        Player ??= GetComponent<PlayerController>();
        Movement ??= GetComponent<MovementController>();
    }

    public override void Start()
    {
        ViewCamera ??= Camera.Main(Engine);
        if (ViewCamera != null) DefaultFieldOfView = ViewCamera.FieldOfView;
        Sway ??= Player?.WeaponObject?.GetComponent<GunSway>();
        Rig ??= ViewCamera?.GetComponent<IPlayerCameraRig>();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        bool aiming = Player != null && Player.Zoomed;
        AimFraction = Mathf.MoveTowards(AimFraction, aiming ? 1f : 0f, dt * AimSpeed);

        var m = Movement;
        bool moving = m != null && m.Moving && m.Grounded;
        bool sprint = m != null && m.Sprinting;
        float rate = sprint ? 13f : m != null && (m.Crouched || m.Prone) ? 6f : 9.5f;
        if (moving) BobPhase = (BobPhase + dt * rate) % (MathF.PI * 4f);

        float hip = 1f - AimFraction * 0.85f;
        float target = moving ? (sprint ? 1.6f : 1f) * hip : 0f;
        BobPositionX = Mathf.Lerp(BobPositionX, 0.035f * target, dt * 8f);
        BobPositionY = Mathf.Lerp(BobPositionY, 0.05f * target, dt * 8f);
        BobAngleX = Mathf.Lerp(BobAngleX, 0.05f * target, dt * 8f);
        BobAngleY = Mathf.Lerp(BobAngleY, 0.07f * target, dt * 8f);
        BobAngleZ = Mathf.Lerp(BobAngleZ, 0.06f * target, dt * 8f);

        float side = moving ? MathF.Sin(BobPhase * 0.5f) * 0.012f * target : 0f;
        float raise = moving ? -MathF.Abs(MathF.Cos(BobPhase * 0.5f)) * 0.01f * target : 0f;
        WeaponSideOffset = Mathf.Lerp(WeaponSideOffset, side, dt * 10f);
        WeaponRaiseOffset = Mathf.Lerp(WeaponRaiseOffset, raise, dt * 10f);

        var current = Player?.CurrentWeapon;
        bool scoped = current != null && current.DropsToFirstPersonWhenAiming && aiming && AimFraction > 0.85f;
        if (scoped != Scoped || (current?.Model != null && current.Model.ActiveSelf == scoped))
        {
            Scoped = scoped;
            if (current?.Model != null) current.Model.SetActive(!scoped);
        }

        if (ViewCamera != null)
        {
            float aimFov = Player?.CurrentWeapon?.AimFieldOfView ?? DefaultFieldOfView;
            ViewCamera.FieldOfView = Mathf.Lerp(DefaultFieldOfView, aimFov, AimFraction);
        }
    }

    public override void OnEnable() => WeaponViewPlacement.Of(Engine).Add(this);
    public override void OnDisable() => WeaponViewPlacement.Of(Engine).Remove(this);

    /// <summary>Puts the weapon object in front of the camera (run after every late per-frame callback).</summary>
    public void PlaceWeaponView()
    {
        var weaponObj = Player?.WeaponObject;
        var cam = ViewCamera != null ? ViewCamera.Transform : FrameworkLookup.MainCameraTransform(Engine);
        if (weaponObj == null || cam == null) return;
        var weapon = Player!.CurrentWeapon;
        if (Rig != null && Rig.ThirdPersonActive)
        {
            // The first-person view is hidden; keep the muzzle where the body holds its gun.
            var p = Player.Transform;
            var eye = p.Position + p.Up * (Movement?.EyeHeight ?? 0.75f);
            weaponObj.Transform.SetPositionAndRotation(eye + p.Right * 0.3f - p.Up * 0.35f + cam.Forward * 0.35f, cam.Rotation);
            return;
        }
        var hipPos = weapon?.HipOffset ?? new Vector3(0.22f, -0.2f, 0.45f);
        var aimPos = weapon?.AimOffset ?? new Vector3(0f, -0.12f, 0.35f);
        var local = Vector3.Lerp(hipPos, aimPos, AimFraction);
        local += new Vector3(WeaponSideOffset, WeaponRaiseOffset + WeaponJumpAmount * 0.3f, 0f);
        var rot = cam.Rotation;
        if (Sway != null && Sway.Enabled)
        {
            local += new Vector3(Sway.LocalSide, Sway.LocalRaise, 0f) * (1f - AimFraction * 0.7f);
            rot *= Sway.SwayRotation;
        }
        if (weapon != null)
        {
            local += weapon.KickOffset;
            rot *= weapon.KickRotation;
            if (weapon.Reloading)
            {
                // Tip the weapon down and over while the magazine goes in.
                float k = MathF.Sin(weapon.ReloadProgress * MathF.PI);
                local += new Vector3(0f, -0.06f * k, -0.03f * k);
                rot *= QuaternionExt.Euler(18f * k, -10f * k, 35f * k);
            }
        }
        if (Movement != null && Movement.Sprinting && AimFraction <= 0f)
            rot *= QuaternionExt.Euler(12f, -25f, 8f);
        if (Player.Weapons != null) local.Y -= Player.Weapons.LowerAmount * 0.35f;
        weaponObj.Transform.SetPositionAndRotation(cam.Position + Vector3.Transform(local, cam.Rotation), rot);
    }
}
