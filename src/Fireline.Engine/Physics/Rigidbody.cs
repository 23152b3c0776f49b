using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// A body the physics moves (dynamic) or that follows its transform and pushes others (kinematic). The
/// colliders on its object and beneath it (down to the next rigid body) are its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    float _mass = 1f;
    bool _isKinematic, _useGravity = true, _freezeRotation;
    float _drag, _angularDrag = 0.05f;
    Vector3 _velocity, _angularVelocity;

    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int SyncedVersion, Depth;
    internal List<Collider> AttachedColliders = new();
    /// <summary>The group whose body carries this one's colliders while it is kinematic (its own <see cref="Body"/> then waits, shapeless).</summary>
    internal KinematicBodyGroup? Group;
    /// <summary>It rode on a group and went limp (a fallen figure's limb): living figures' parts let it through.</summary>
    internal bool FellFromGroup;
    KinematicFollow _follow;

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); if (Body != null && !_isKinematic) Body.SetMassInertia(_mass); }
    }

    /// <summary>A kinematic body is moved only by its transform; forces and gravity leave it alone.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (World != null && World.Regroup(this)) return;
            ApplySettings();
            RefreshPairs();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Keeps the body upright: it moves but never turns.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (Body != null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>Share of linear velocity lost per second.</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0, value); ApplyDamping(); } }
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); ApplyDamping(); } }

    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _velocity;
        set { _velocity = value; if (Body != null && !_isKinematic) Body.Velocity = value; }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set { _angularVelocity = value; if (Body != null && !_isKinematic) Body.AngularVelocity = value; }
    }

    public Vector3 Position => Body != null && Group == null ? (Vector3)Body.Position : Transform.Position;
    public bool IsSleeping => Body != null && !_isKinematic && !Body.IsActive;
    public IReadOnlyList<Collider> Colliders => AttachedColliders;

    public void Sleep() { if (Body != null && !_isKinematic && Body.Island != null) World!.World.ForceSleepIsland(Body.Island); }
    public void WakeUp() { if (Body != null && !_isKinematic) Body.SetActivationState(true); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: { JVector f = force; Body.AddForce(f); break; }
            case ForceMode.Acceleration: { JVector f = force * _mass; Body.AddForce(f); break; }
            case ForceMode.Impulse: Body.Velocity += (JVector)(force / _mass); Body.SetActivationState(true); break;
            default: Body.Velocity += (JVector)force; Body.SetActivationState(true); break;
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || _isKinematic) return;
        JVector f = force, p = position;
        switch (mode)
        {
            case ForceMode.Force: Body.AddForce(f, p); break;
            case ForceMode.Acceleration: { JVector fm = force * _mass; Body.AddForce(fm, p); break; }
            case ForceMode.Impulse: Body.ApplyImpulse(f, p); break;
            default: { JVector im = force * _mass; Body.ApplyImpulse(im, p); break; }
        }
    }

    /// <summary>Moves the body (and its object) at once, without sweeping.</summary>
    public void MovePosition(Vector3 position)
    {
        Transform.Position = position;
        if (Body != null && !_isKinematic) { Body.Position = position; SyncedVersion = Transform.Version; }
    }

    public override void OnEnable() => Physics.Of(Engine).RegisterBody(this);
    public override void OnDisable() => World?.UnregisterBody(this);
    public override void OnDestroy() => World?.UnregisterBody(this);

    public override void OnCopied(Component original)
    {
        World = null; Body = null; Group = null; FellFromGroup = false; AttachedColliders = new List<Collider>(); _follow = default;
        _velocity = Vector3.Zero; _angularVelocity = Vector3.Zero;
    }

    // ---- world side ----------------------------------------------------------------------------------
    internal void ApplySettings()
    {
        if (Body == null) return;
        Body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        Body.AffectedByGravity = _useGravity;
        Body.AllowedMotion = _freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (!_isKinematic)
        {
            Body.SetMassInertia(_mass);
            Body.Velocity = _velocity;
            Body.AngularVelocity = _angularVelocity;
        }
        else
        {
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
        }
        ApplyDamping();
        SyncedVersion = Transform.Version;
    }

    // The tree leaves out pairs of bodies that cannot touch; a change of motion must find them again.
    void RefreshPairs()
    {
        if (World == null || Body == null) return;
        foreach (var c in AttachedColliders)
            if (c.Shape is { } shape && shape.RigidBody == Body)
            {
                ((IColliderShape)shape).Dynamic = !_isKinematic;
                World.World.DynamicTree.Update(shape);
            }
    }

    void ApplyDamping()
    {
        if (Body == null) return;
        float dt = Engine.Time.FixedDeltaTime;
        Body.Damping = (Math.Clamp(_drag * dt, 0.002f, 1f), Math.Clamp(_angularDrag * dt, 0.005f, 1f));
    }

    internal void Attach(Collider c, RigidBodyShape shape)
    {
        if (Group != null)
        {
            var riding = Group.MakePart(c, shape);
            c.Shape = riding;
            // Out of the tree the group's box answers for its parts (see KinematicBodyGroup.Join).
            if (Group.Joined) Group.Body!.AddShape(riding, MassInertiaUpdateMode.Preserve);
            AttachedColliders.Add(c);
            return;
        }
        var part = MakePart(c, shape);
        part.Dynamic = !_isKinematic;
        c.Shape = part;
        Body!.AddShape(part, MassInertiaUpdateMode.Preserve);
        AttachedColliders.Add(c);
        if (!_isKinematic) Body.SetMassInertia(_mass);
    }

    ColliderPartShape MakePart(Collider c, RigidBodyShape inner)
    {
        var inv = Quaternion.Inverse(Transform.Rotation);
        var offset = Vector3.Transform(c.WorldCenter - Transform.Position, inv);
        var rot = inv * c.WorldShapeRotation;
        var m = JMatrix.CreateFromQuaternion(rot);
        return new ColliderPartShape(c, inner, offset, m);
    }

    internal void Detach(Collider c)
    {
        AttachedColliders.Remove(c);
        var body = Group?.Body ?? Body;
        if (body != null && c.Shape != null && HasShape(body, c.Shape))
        {
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            if (body == Body && !_isKinematic && Body.Shapes.Count > 0) Body.SetMassInertia(_mass);
        }
    }

    // By index: the library's shape list is a struct, and a LINQ search would box it.
    static bool HasShape(RigidBody body, RigidBodyShape shape)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (ReferenceEquals(shapes[i], shape)) return true;
        return false;
    }

    /// <summary>A collider beneath the body moved relative to it (an animated part): rebuild its part.</summary>
    internal void RefreshPart(Collider c)
    {
        if (Body == null || c.Shape is not ColliderPartShape old || c.Transform == Transform) return;
        var inv = Quaternion.Inverse(Transform.Rotation);
        var offset = Vector3.Transform(c.WorldCenter - Transform.Position, inv);
        if (Vector3.DistanceSquared(offset, old.Translation) < 1e-8f) return;
        Body.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        var part = MakePart(c, old.OriginalShape);
        part.Dynamic = old.Dynamic;
        c.Shape = part;
        Body.AddShape(part, MassInertiaUpdateMode.Preserve);
    }

    internal void SyncIn(float dt)
    {
        if (Body == null) return;
        var t = Transform;
        // An unmoved kinematic body already stands still: the write-back after its last move stopped it.
        if (t.Version == SyncedVersion) return;
        SyncedVersion = t.Version;
        var pos = t.Position;
        var rot = t.Rotation;
        // The step carries the body to its new pose by velocity, which lets dynamic bodies feel the push.
        if (_isKinematic) _follow.In(Body, pos, rot, dt);
        else
        {
            Body.Position = pos;
            Body.Orientation = rot;
        }
    }

    internal void SyncOut()
    {
        if (Body == null) return;
        if (_isKinematic) { _follow.Out(Body); return; }
        if (!Body.IsActive) return;
        Transform.SetPositionAndRotation(Body.Position, Body.Orientation);
        SyncedVersion = Transform.Version;
        // Its own colliders moved with it; they need no sync of their own.
        for (int i = 0; i < AttachedColliders.Count; i++)
        {
            var c = AttachedColliders[i];
            if (c.Transform == Transform) c.SyncedVersion = Transform.Version;
        }
    }
}
