/*
 * Holds two rigid bodies together with three Jitter constraints: a ball socket, a swing cone and a
 * twist range. Enabling only registers the joint with the physics world. EnsureConstraints builds
 * the three once both bodies exist and returns early until then, so it can be called repeatedly.
 * DestroyConstraints removes them and clears the fields, which lets a later call rebuild from the
 * current pose.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// A ball joint for ragdolls: holds this object's rigid body to <see cref="ConnectedBody"/> (or to the world)
/// at <see cref="Anchor"/>, with the swing about <see cref="Axis"/> and the twist around it limited.
/// </summary>
public sealed class CharacterJoint : Component
{
    public Rigidbody? ConnectedBody { get; set; }
    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }
    /// <summary>The twist axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    /// <summary>
    /// In degrees, like the twist limits; read only while the constraints are built, so a later
    /// change waits for a rebuild.
    /// </summary>
    public float SwingLimit { get; set; } = 45f;
    public float LowTwistLimit { get; set; } = -30f;
    public float HighTwistLimit { get; set; } = 30f;

    PhysicsWorld? _world;
    BallSocket? _socket;
    ConeLimit? _cone;
    TwistAngle? _twist;
    Rigidbody? _body;

    public bool IsConnected => _socket != null;

    public override void OnEnable()
    {
        _world = Physics.Of(Engine);
        _world.RegisterJoint(this);
    }

    public override void OnDisable() => _world?.UnregisterJoint(this);
    public override void OnDestroy() => _world?.UnregisterJoint(this);

    public override void OnCopied(Component original)
    {
        // Only forgets the references, leaving the original's constraints in the world.
        _world = null; _socket = null; _cone = null; _twist = null; _body = null;
    }

    internal bool Involves(Rigidbody rb) => _body == rb || ConnectedBody == rb;

    internal void EnsureConstraints()
    {
        if (_socket != null || _world == null) return;
        _body = GetComponent<Rigidbody>();
        var a = _body?.Body;
        if (a == null) return;
        var b = ConnectedBody != null ? ConnectedBody.Body : _world.World.NullBody;
        // A connected body not yet created means waiting, not pinning to the world.
        if (b == null || b == a) return;
        var w = _world.World;
        JVector anchor = Transform.TransformPoint(Anchor);
        // Normalizing a zero axis would give NaN, hence the fallback to Y.
        var axisWorld = Vector3.Normalize(Transform.TransformDirection(Axis.LengthSquared() > 0 ? Axis : Vector3.UnitY));
        JVector axis = axisWorld;
        _socket = w.CreateConstraint<BallSocket>(a, b);
        _socket.Initialize(anchor);
        _cone = w.CreateConstraint<ConeLimit>(a, b);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, MathF.Max(0.1f, SwingLimit)));
        _twist = w.CreateConstraint<TwistAngle>(a, b);
        // Swapped limits are put in order: low 30 and high -30 still give -30 to 30.
        _twist.Initialize(axis, axis, AngularLimit.FromDegree(MathF.Min(LowTwistLimit, HighTwistLimit), MathF.Max(LowTwistLimit, HighTwistLimit)));
    }

    internal void DestroyConstraints()
    {
        if (_world == null) return;
        var w = _world.World;
        // Jitter removes a body's constraints along with the body, so this one may already be
        // gone.
        if (_socket != null && _socket.IsValid) w.Remove(_socket);
        if (_cone != null && _cone.IsValid) w.Remove(_cone);
        if (_twist != null && _twist.IsValid) w.Remove(_twist);
        _socket = null; _cone = null; _twist = null;
    }
}
