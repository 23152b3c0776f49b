// The parts of a group kept out of the physics tree: posed where their objects are when a query reaches them.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

public sealed partial class KinematicBodyGroup
{
    internal KinematicGroupProxy? Proxy;
    /// <summary>Whether the parts are shapes of the body (and in the tree), as they must be while a moving body is near.</summary>
    internal bool Joined;
    internal bool JoinQueued;
    /// <summary>The physics step in which a moving body last came within the group's box.</summary>
    internal int LastNear;
    /// <summary>How far the parts have reached from this object: sideways, up and down (with a margin).</summary>
    internal float ReachSide, ReachUp, ReachDown;
    // Where the tree's box was last centred: it follows the object only once it has gone half a metre, so that a
    // walking figure makes the tree move it (and search its neighbours for pairs) a few times a second, not every
    // step. The slack is kept small: every ray through a crowd meets the boxes, and a crowd standing round the
    // player, with rays of a thousand soldiers aimed at him, costs far more in wide boxes than in moves of the tree.
    Vector3 _boxAnchor;
    bool _boxPlaced;
    /// <summary>The collider a query of the parts found nearest.</summary>
    internal Collider? HitCollider;
    internal bool Rescaled;

    const float ReachMargin = 0.2f, BoxSlack = 0.5f, BoxSlackUp = 0.5f;

    internal void PartScaled() { Rescaled = true; PoseStamp++; }

    /// <summary>Bumped when a part's transform (or a leaf part's parent) is marked moved: the kept part poses are then stale.</summary>
    internal int PoseStamp;

    // The top of the hierarchy marks nothing when it moves: its version counts too (a new top bumps the stamp).
    long CurrentStamp => ((long)PoseStamp << 32) | (uint)Transform.TopVersion;

    // A part's transform is marked when it or anything above it moves, unless it is a leaf: then its parent is.
    void Watch(Transform t, bool on)
    {
        if (on) { t.Watcher = this; if (t.ChildCount == 0 && t.Parent != null && t.Parent.Watcher == null) t.Parent.Watcher = this; }
        else { if (t.Watcher == this) t.Watcher = null; if (t.Parent?.Watcher == this) t.Parent.Watcher = null; }
        PoseStamp++;
    }

    /// <summary>Where a part's centre is in the world now (kept until the figure moves).</summary>
    Vector3 PartCentre(ref Slot s)
    {
        if (s.Stamp != CurrentStamp) Repose(ref s);
        return s.WorldPosition;
    }

    void Repose(ref Slot s)
    {
        var t = s.Transform;
        // Read first: working out the pose refreshes the transforms, so that their next move marks them again.
        s.WorldPosition = t.TransformPoint(s.Center);
        s.WorldRotation = t.Rotation * s.ShapeRotation;
        s.Stamp = CurrentStamp;
    }

    /// <summary>A part's shape (the collider's own, without its place in the body) and its pose in the world now.</summary>
    internal RigidBodyShape PartPose(int index, out JVector position, out JQuaternion orientation)
    {
        ref var s = ref _slots[index];
        if (s.Stamp != CurrentStamp) Repose(ref s);
        Vector3 p = s.WorldPosition;
        position = p;
        orientation = s.WorldRotation;
        // A part seen beyond the box widens it at the tree's next update.
        var d = p - Position;
        float r = s.Bound + ReachMargin;
        float side = MathF.Sqrt(d.X * d.X + d.Z * d.Z) + r;
        if (side > ReachSide) ReachSide = side;
        if (d.Y + r > ReachUp) ReachUp = d.Y + r;
        if (r - d.Y > ReachDown) ReachDown = r - d.Y;
        return s.Part.OriginalShape;
    }

    /// <summary>Poses every part once, so that the box holds the figure's poses even where no query has looked.</summary>
    internal void MeasureReach()
    {
        for (int i = 0; i < _count; i++) PartPose(i, out _, out _);
    }

    /// <summary>The box the tree keeps for the figure: round the parts' reach, moved only half a metre at a time.</summary>
    internal JBoundingBox TreeBox()
    {
        var p = Position;
        var off = p - _boxAnchor;
        if (!_boxPlaced || MathF.Abs(off.X) > BoxSlack || MathF.Abs(off.Y) > BoxSlackUp || MathF.Abs(off.Z) > BoxSlack)
        {
            _boxAnchor = p;
            _boxPlaced = true;
        }
        var a = _boxAnchor;
        float side = ReachSide + BoxSlack;
        return new JBoundingBox(new Vector3(a.X - side, a.Y - ReachDown - BoxSlackUp, a.Z - side),
            new Vector3(a.X + side, a.Y + ReachUp + BoxSlackUp, a.Z + side));
    }

    static float BoundOf(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        return ((Vector3)(box.Max - box.Min)).Length() / 2f;
    }

    internal void AddCollidersTo(List<Collider> found)
    {
        if (Joined) return;
        for (int i = 0; i < _count; i++) found.Add(_slots[i].Collider);
    }

    internal bool RayCastParts(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default; lambda = 0f; HitCollider = null;
        if (Joined || World == null) return false;
        var pre = World.ActiveRayPre;
        var post = World.ActiveRayPost;
        float max = World.ActiveMaxLambda;
        Vector3 o = origin, d = direction;
        float dd = Vector3.Dot(d, d);
        if (!(dd > 0f)) return false;
        // Most figures a ray reaches through their box (which has room to move in) it passes by: a sphere round
        // the parts' reach tells, then a sphere round each part, before any part's rotation is worked out.
        float reach = ReachRadius(out var centre);
        if (!RayNearSphere(o, d, dd, centre, reach)) return false;
        float best = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            var part = s.Part;
            Vector3 p = PartCentre(ref s);
            if (!RayNearSphere(o, d, dd, p, s.Bound) || (pre != null && !pre(part))) continue;
            var shape = PartPose(i, out _, out var jq);
            Quaternion inv = Quaternion.Conjugate(jq);
            JVector lo = Vector3.Transform(o - p, inv), ld = Vector3.Transform(d, inv);
            if (!ShapeRays.Local(shape, lo, ld, out var ln, out var l) || !(l < max) || l >= best) continue;
            JVector n = Vector3.Transform((Vector3)ln, (Quaternion)jq);
            if (post != null && !post(new DynamicTree.RayCastResult { Entity = part, Lambda = l, Normal = n })) continue;
            best = l; normal = n; HitCollider = _slots[i].Collider;
        }
        if (HitCollider == null) return false;
        lambda = best;
        return true;
    }

    static bool RayNearSphere(Vector3 origin, Vector3 dir, float dirLengthSquared, Vector3 centre, float radius, float maxLambda = float.MaxValue)
    {
        float along = Math.Clamp(Vector3.Dot(centre - origin, dir) / dirLengthSquared, 0f, maxLambda);
        return Vector3.DistanceSquared(origin + dir * along, centre) <= radius * radius;
    }

    float ReachRadius(out Vector3 centre)
    {
        float halfHeight = (ReachUp + ReachDown) / 2f;
        centre = Position + new Vector3(0f, ReachUp - halfHeight, 0f);
        return MathF.Sqrt(ReachSide * ReachSide + halfHeight * halfHeight);
    }

    internal bool SweepParts<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointA = pointB = normal = default; lambda = 0f; HitCollider = null;
        if (Joined || World == null) return false;
        var pre = World.ActiveSweepPre;
        var post = World.ActiveSweepPost;
        float max = World.ActiveMaxLambda;
        // The swept shape's sphere along its path, against the figure's and then each part's.
        Vector3 from = position, path = sweep;
        float pp = Vector3.Dot(path, path), swept = World.ActiveSweepRadius;
        if (!(pp > 0f)) return false;
        float reach = ReachRadius(out var centre);
        if (!RayNearSphere(from, path, pp, centre, reach + swept, max)) return false;
        float best = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            var part = s.Part;
            if (!RayNearSphere(from, path, pp, PartCentre(ref s), s.Bound + swept, max) || (pre != null && !pre(part))) continue;
            var shape = PartPose(i, out var jp, out var jq);
            if (!NarrowPhase.Sweep(support, shape, orientation, jq, position, jp, sweep, JVector.Zero, out var a, out var b, out var n, out var l)
                || !(l < max) || l >= best) continue;
            if (post != null && !post(new DynamicTree.SweepCastResult { Entity = part, PointA = a, PointB = b, Normal = n, Lambda = l })) continue;
            best = l; pointA = a; pointB = b; normal = n; HitCollider = _slots[i].Collider;
        }
        if (HitCollider == null) return false;
        lambda = best;
        return true;
    }

    // ---- in and out of the tree ----------------------------------------------------------------------------

    /// <summary>The parts become shapes of the body, placed where their objects are, for contacts with moving bodies.</summary>
    internal void Join()
    {
        JoinQueued = false;
        if (Joined || Body == null) return;
        Joined = true;
        TakePose();
        // The body slept where the parts last left it: it wakes where the figure is, standing still.
        Follow = default;
        Body.Position = Position;
        Body.Orientation = Transform.Rotation;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(true);
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _slots[i];
            RelativeVersion(s.Transform, Transform, out s.RelativeVersion);
            PartPose(s.Transform, s.Center, s.ShapeRotation, out var offset, out var rot);
            s.Part.Translation = offset;
            s.Part.LocalRotation = rot;
            s.Part.Transformation = JMatrix.CreateFromQuaternion(rot);
            Body.AddShape(s.Part, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>The parts leave the body and the tree; the group's box answers for them.</summary>
    internal void Leave()
    {
        if (!Joined || Body == null) return;
        Joined = false;
        for (int i = 0; i < _count; i++) Body.RemoveShape(_slots[i].Part, MassInertiaUpdateMode.Preserve);
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(false);
    }

    void ProxyIn()
    {
        if (Proxy != null || World == null) return;
        Proxy = new KinematicGroupProxy(this);
        _boxPlaced = false;
        Proxy.UpdateWorldBoundingBox(0f);
        World.World.DynamicTree.AddProxy(Proxy, true);
    }

    void ProxyOut()
    {
        if (Proxy == null) return;
        World?.World.DynamicTree.RemoveProxy(Proxy);
        Proxy = null;
    }
}
