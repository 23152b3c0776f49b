using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// Kinematic rigid bodies beneath this object share one physics body that follows this object while they stay
/// kinematic: their colliders become parts of it, moved inside it as the figure is posed. A body that turns
/// dynamic (a ragdoll) leaves for a body of its own and comes back when it turns kinematic again. A posed
/// figure with six animated hit boxes then costs the step one body, not six. While no moving body is near, the
/// parts are not even shapes of it: the physics tree holds one box for the figure, and a query that reaches it
/// poses the parts where their objects are then (see the Queries file).
/// </summary>
public sealed partial class KinematicBodyGroup : Component
{
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int SyncedVersion = int.MinValue;
    internal int ListIndex = -1;
    internal KinematicFollow Follow;
    internal int Riders;
    internal bool ShapeChanged;
    int _syncedScaleVersion;
    // This object's pose as the body will hold it after the step, for placing the parts inside it.
    internal Vector3 Position;
    internal Quaternion InverseRotation = Quaternion.Identity;

    /// <summary>
    /// A rider's collider and what its sync needs, side by side: a step reads every slot, and a figure that was not
    /// posed since costs it the slot and the objects up to this one, not the collider and its part as well.
    /// </summary>
    struct Slot
    {
        public Collider Collider;
        public Transform Transform;
        public ColliderPartShape Part;
        public Vector3 Center;
        public Quaternion ShapeRotation;
        public int RelativeVersion;
        public float Bound;
        // The pose in the world last worked out, good while the group's pose stamp stays at Stamp.
        public Vector3 WorldPosition;
        public Quaternion WorldRotation;
        public long Stamp;
    }

    Slot[] _slots = Array.Empty<Slot>();
    int _count;

    /// <summary>How many rigid bodies ride on the group now.</summary>
    public int RiderCount => Riders;

    public override void OnEnable() => Physics.Of(Engine).RegisterGroup(this);
    public override void OnDisable() => World?.UnregisterGroup(this);
    public override void OnDestroy() => World?.UnregisterGroup(this);

    public override void OnCopied(Component original)
    {
        World = null; Body = null; SyncedVersion = int.MinValue; ListIndex = -1; Follow = default; Riders = 0;
        _slots = Array.Empty<Slot>(); _count = 0; ShapeChanged = false;
        Proxy = null; Joined = false; JoinQueued = false; LastNear = 0; HitCollider = null; Rescaled = false;
        ReachSide = ReachUp = ReachDown = 0f; _boxPlaced = false;
    }

    internal void TakePose()
    {
        Position = Transform.Position;
        InverseRotation = Quaternion.Inverse(Transform.Rotation);
    }

    /// <summary>A collider's part inside the group's body, placed by its pose relative to this object.</summary>
    internal ColliderPartShape MakePart(Collider c, RigidBodyShape inner)
    {
        // Relative to where this object is now, which is where the next step takes the body.
        TakePose();
        PartPose(c.Transform, c.Center, c.ShapeRotation, out var offset, out var rot);
        return new ColliderPartShape(c, inner, offset, JMatrix.CreateFromQuaternion(rot)) { LocalRotation = rot };
    }

    internal void AddPart(Collider c)
    {
        if (_count == _slots.Length) Array.Resize(ref _slots, Math.Max(8, _count * 2));
        var t = c.Transform;
        RelativeVersion(t, Transform, out int v);
        var part = (ColliderPartShape)c.Shape!;
        _slots[_count] = new Slot
        {
            Collider = c, Transform = t, Part = part,
            Center = c.Center, ShapeRotation = c.ShapeRotation, RelativeVersion = v, Bound = BoundOf(part.OriginalShape),
        };
        c.PartOf = this;
        c.SyncIndex = _count++;
        c.SyncedScaleVersion = t.ScaleVersion;
        Watch(t, true);
        PartPose(c.SyncIndex, out _, out _);
        if (_count == 1) ProxyIn();
    }

    internal void RemovePart(Collider c)
    {
        int last = --_count;
        if (c.SyncIndex != last)
        {
            _slots[c.SyncIndex] = _slots[last];
            _slots[c.SyncIndex].Collider.SyncIndex = c.SyncIndex;
        }
        _slots[last] = default;
        c.PartOf = null;
        c.SyncIndex = -1;
        Watch(c.Transform, false);
        if (_count == 0) { ProxyOut(); Joined = false; }
    }

    /// <summary>
    /// The sum of the local versions from a part's object up to the group's: it changes only when the figure between
    /// is posed, not when the whole moves. False when the object is no longer beneath the group's.
    /// </summary>
    static bool RelativeVersion(Transform t, Transform group, out int version)
    {
        int v = 0;
        for (var x = t; x != group; x = x.Parent)
        {
            if (x == null) { version = int.MinValue; return false; }
            v += x.LocalVersion;
        }
        version = v;
        return true;
    }

    /// <summary>Moves the parts whose figure was posed since the last step; those whose shape changed are listed to be rebuilt.</summary>
    internal void SyncParts(List<Collider> rebuild)
    {
        var self = Transform;
        if (ShapeChanged)
        {
            ShapeChanged = false;
            for (int i = 0; i < _count; i++) if (_slots[i].Collider.ShapeDirty) rebuild.Add(_slots[i].Collider);
        }
        if (!Joined)
        {
            // Out of the tree the parts are posed when asked; only a new size needs new shapes.
            if (!Rescaled) return;
            Rescaled = false;
            for (int i = 0; i < _count; i++)
            {
                var c = _slots[i].Collider;
                var t = _slots[i].Transform;
                if (t.ScaleVersion == c.SyncedScaleVersion) continue;
                c.SyncedScaleVersion = t.ScaleVersion;
                if (Vector3.DistanceSquared(t.LossyScale, c.SyncedScale) > 1e-10f && !rebuild.Contains(c)) rebuild.Add(c);
            }
            return;
        }
        bool scaled = self.ScaleVersion != _syncedScaleVersion;
        _syncedScaleVersion = self.ScaleVersion;
        Rescaled = false;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            var t = s.Transform;
            if (RelativeVersion(t, self, out int v) && v == s.RelativeVersion && !scaled) continue;
            s.RelativeVersion = v;
            var c = s.Collider;
            if (t.ScaleVersion != c.SyncedScaleVersion)
            {
                c.SyncedScaleVersion = t.ScaleVersion;
                if (Vector3.DistanceSquared(t.LossyScale, c.SyncedScale) > 1e-10f) { rebuild.Add(c); continue; }
            }
            PartPose(t, s.Center, s.ShapeRotation, out var offset, out var rot);
            var part = s.Part;
            if (Vector3.DistanceSquared(offset, part.Translation) > 1e-10f) part.Translation = offset;
            if (rot != part.LocalRotation)
            {
                part.LocalRotation = rot;
                part.Transformation = JMatrix.CreateFromQuaternion(rot);
            }
        }
    }

    void PartPose(Transform t, Vector3 center, Quaternion shapeRotation, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Transform(t.TransformPoint(center) - Position, InverseRotation);
        rotation = InverseRotation * (t.Rotation * shapeRotation);
    }
}
