using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// Carries a kinematic Jitter body to its transform's pose over a step by velocity (so dynamic bodies feel the
/// push) and puts it exactly there after the step.
/// </summary>
internal struct KinematicFollow
{
    Vector3 _target;
    Quaternion _rotation;
    bool _moved;

    /// <summary>Farther than this in one step a kinematic body is put in place rather than moved there.</summary>
    const float MaxStep = 2f;


    public void In(RigidBody body, Vector3 pos, Quaternion rot, float dt)
    {
        // A pose write costs Jitter a bounds update and a contact purge, so only a jump is written directly.
        Vector3 from = body.Position;
        var q0 = (Quaternion)body.Orientation;
        if (Vector3.DistanceSquared(pos, from) > MaxStep * MaxStep || dt <= 0f)
        {
            body.Position = pos;
            body.Orientation = rot;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.Velocity = (pos - from) / dt;
            body.AngularVelocity = AngularVelocityBetween(q0, rot, dt);
        }
        _target = pos;
        _rotation = rot;
        _moved = true;
    }

    // A move synced in by a query in a frame without a step is still owed to the next step, which must also
    // stop the body: only this settles it, whether or not the transform moved again in between.
    public void Out(RigidBody body)
    {
        if (!_moved) return;
        _moved = false;
        // Integration lands within rounding of the target; a pose write is needed only past that.
        if (Vector3.DistanceSquared(body.Position, _target) > 1e-8f) body.Position = _target;
        var q = (Quaternion)body.Orientation;
        if (MathF.Abs(Quaternion.Dot(q, _rotation)) < 0.9999999f) body.Orientation = _rotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    static JVector AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float sinHalf = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sinHalf < 1e-7f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sinHalf * (angle / dt);
    }
}
