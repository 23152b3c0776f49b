using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Mouse look on the camera pivot: yaw and pitch from the look input, weapon recoil that kicks the view
/// and recovers, and the pivot's rotation in first person. Pitch is positive upward; the pivot's rotation
/// is the base rotation turned by the yaw rotation, then by the pitch rotation.
/// </summary>
public class LookController : Component
{
    /// <summary>Degrees per unit of look input (the "Mouse X/Y" axes: a tenth of a unit per mouse pixel).</summary>
    public float Sensitivity = 1.4f;
    public float MinimumPitch = -85f, MaximumPitch = 85f;
    /// <summary>Moving the mouse up looks down (the player's choice).</summary>
    public bool InvertPitch;

    /// <summary>Heading in degrees.</summary>
    public float Yaw;
    /// <summary>Elevation in degrees, positive upward.</summary>
    public float Pitch;
    /// <summary>How far the look input has turned the view sideways in all, in degrees (for the program's exit report).</summary>
    public float TurnedDegrees;
    /// <summary>Yaw change of this frame in degrees.</summary>
    public float HorizontalDelta;
    /// <summary>Recoil added to the yaw, in degrees; recovers toward 0.</summary>
    public float RecoilX;
    /// <summary>Recoil added to the pitch, in degrees; recovers toward 0.</summary>
    public float RecoilY;
    /// <summary>Recoil recovery in degrees per second.</summary>
    public float RecoilRecovery = 9f;
    /// <summary>Time the player last moved while the camera orbited (set by the camera).</summary>
    public float PlayerMovedTime;
    /// <summary>The third-person camera is in charge of the pivot's rotation.</summary>
    public bool ThirdPerson;
    /// <summary>The third-person camera idles (orbits without following the look).</summary>
    public bool IdleOrbit;
    /// <summary>The yaw rotation of the last frame.</summary>
    public Quaternion XQuat = Quaternion.Identity;
    /// <summary>The pitch rotation of the last frame.</summary>
    public Quaternion YQuat = Quaternion.Identity;
    /// <summary>The rotation yaw and pitch are applied to.</summary>
    public Quaternion BaseRotation = Quaternion.Identity;

    /// <summary>The input state read for look input; found in the scene when not set.</summary>
    public PlayerInput? Input;
    public PlayerController? Player;

    public override void Start()
    {
        Input ??= FindObjectOfType<PlayerInput>();
        Player ??= Input?.GetComponent<PlayerController>();
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        HorizontalDelta = 0f;
        if (Time.TimeScale > 0f && Input != null && !(Player?.IsDead ?? false))
        {
            float sens = Sensitivity;
            if (Player != null && Player.Zoomed && Player.CurrentWeapon != null) sens *= Player.CurrentWeapon.AimSensitivityFactor;
            HorizontalDelta = Input.Look.X * sens;
            TurnedDegrees += MathF.Abs(HorizontalDelta);
            Yaw = Mathf.Repeat(Yaw + HorizontalDelta + 180f, 360f) - 180f;
            Pitch = Mathf.Clamp(Pitch + Input.Look.Y * (InvertPitch ? -sens : sens), MinimumPitch, MaximumPitch);
        }
        RecoilY = Mathf.MoveTowards(RecoilY, 0f, RecoilRecovery * dt * (1f + MathF.Abs(RecoilY) * 0.5f));
        RecoilX = Mathf.MoveTowards(RecoilX, 0f, RecoilRecovery * dt);
        if (!ThirdPerson) ApplyRotation();
    }

    /// <summary>Writes yaw, pitch and recoil into the pivot's rotation.</summary>
    public void ApplyRotation()
    {
        XQuat = QuaternionExt.AngleAxis(Yaw + RecoilX, Vector3.UnitY);
        YQuat = QuaternionExt.AngleAxis(-Mathf.Clamp(Pitch + RecoilY, MinimumPitch, MaximumPitch), Vector3.UnitX);
        Transform.Rotation = BaseRotation * XQuat * YQuat;
    }

    /// <summary>Kicks the view: vertical degrees up, horizontal degrees sideways.</summary>
    public void AddRecoil(float vertical, float horizontal)
    {
        RecoilY = MathF.Min(RecoilY + vertical, 25f);
        RecoilX = Mathf.Clamp(RecoilX + horizontal, -10f, 10f);
    }

    /// <summary>Turns the view to a heading and elevation, clearing recoil.</summary>
    public void SetView(float yaw, float pitch)
    {
        Yaw = yaw; Pitch = Mathf.Clamp(pitch, MinimumPitch, MaximumPitch);
        RecoilX = RecoilY = 0f;
        ApplyRotation();
    }
}
