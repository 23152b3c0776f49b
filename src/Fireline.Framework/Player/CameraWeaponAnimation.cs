using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The walk cycle of the view on the camera pivot: position and angle animation values the camera
/// multiplies by the iron-sights bob amounts. Values swing with the footsteps while the player moves
/// and settle at rest.
/// </summary>
public class CameraWeaponAnimation : Component
{
    /// <summary>Camera position animation: sideways, upward.</summary>
    public float CameraPositionX, CameraPositionY;
    /// <summary>Camera angle animation (per-frame pushes of yaw, pitch and roll).</summary>
    public float CameraAngleX, CameraAngleY, CameraAngleZ;
    /// <summary>Step phase in radians; one step every half turn.</summary>
    public float Phase;
    /// <summary>Raised at every footstep with the step's loudness (0 to 1).</summary>
    public event Action<float>? Footstep;

    public MovementController? Movement;
    float _lastStepPhase;

    public override void Start() => Movement ??= FindObjectOfType<MovementController>();

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var m = Movement;
        bool moving = m != null && m.Moving && m.Grounded && !m.Swimming;
        if (moving)
        {
            float rate = m!.Sprinting ? 13f : m.Crouched || m.Prone ? 6f : 9.5f;
            Phase += dt * rate;
            if (Phase - _lastStepPhase >= MathF.PI)
            {
                _lastStepPhase += MathF.PI * MathF.Floor((Phase - _lastStepPhase) / MathF.PI);
                Footstep?.Invoke(m.Sprinting ? 1f : m.Crouched || m.Prone ? 0.35f : 0.7f);
            }
        }
        float k = moving ? 1f : 0f;
        float s = MathF.Sin(Phase), c = MathF.Cos(Phase);
        CameraPositionX = Mathf.Lerp(CameraPositionX, s * k, dt * 10f);
        CameraPositionY = Mathf.Lerp(CameraPositionY, -MathF.Abs(c) * k, dt * 10f);
        CameraAngleX = Mathf.Lerp(CameraAngleX, c * 0.5f * k, dt * 10f);
        CameraAngleY = Mathf.Lerp(CameraAngleY, MathF.Sin(Phase * 2f) * 0.5f * k, dt * 10f);
        CameraAngleZ = Mathf.Lerp(CameraAngleZ, c * 0.4f * k, dt * 10f);
        if (!moving) _lastStepPhase = Phase;
    }
}
