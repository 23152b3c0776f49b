using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Weapon sway on the weapon object: the weapon view lags behind fast looks and drifts a little at rest.
/// The camera switches it off in third person and resets its offsets when it returns to first person.
/// </summary>
public class GunSway : Component
{
    /// <summary>Upward sway offset in metres (local to the view).</summary>
    public float LocalRaise;
    /// <summary>Sideways sway offset in metres.</summary>
    public float LocalSide;
    /// <summary>Sway turn of the weapon view.</summary>
    public Quaternion SwayRotation = Quaternion.Identity;
    public float Amount = 0.0025f, MaximumOffset = 0.05f, Smoothing = 10f, TurnAmount = 0.5f;

    public PlayerInput? Input;

    public override void Start() => Input ??= FindObjectOfType<PlayerInput>();

    public override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var look = Input?.Look ?? Vector2.Zero;
        float side = Mathf.Clamp(-look.X * Amount, -MaximumOffset, MaximumOffset);
        float raise = Mathf.Clamp(-look.Y * Amount, -MaximumOffset, MaximumOffset);
        float idle = MathF.Sin(Time.Time * 1.3f) * 0.002f;
        LocalSide = Mathf.Lerp(LocalSide, side, dt * Smoothing);
        LocalRaise = Mathf.Lerp(LocalRaise, raise + idle, dt * Smoothing);
        SwayRotation = QuaternionExt.Euler(LocalRaise * -100f * TurnAmount, LocalSide * 100f * TurnAmount, LocalSide * 120f * TurnAmount);
    }

    public override void OnDisable()
    {
        SwayRotation = Quaternion.Identity;
    }
}
