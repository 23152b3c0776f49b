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
    /// <summary>Half the side of the box round this object that holds every part in any pose.</summary>
    internal float Extent;
    /// <summary>The collider a query of the parts found nearest.</summary>
    internal Collider? HitCollider;
    internal bool Rescaled;

    // Room round the parts as they stood when they joined: a figure reaches farther when it leans, kneels or lies.
    const float ExtentMargin = 0.5f;

    internal void PartScaled() => Rescaled = true;

    /// <summary>A part's shape (the collider's own, without its place in the body) and its pose in the world now.</summary>
    internal RigidBodyShape PartPose(int index, out JVector position, out JQuaternion orientation)
    {
        ref var s = ref _slots[index];
        var t = s.Transform;
        Vector3 p = t.TransformPoint(s.Center);
        position = p;
        orientation = t.Rotation * s.ShapeRotation;
        float reach = Vector3.Distance(p, Position) + s.Bound + ExtentMargin;
        if (reach > Extent) Extent = reach; // the tree's box grows at its next update
        return s.Part.OriginalShape;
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
        float best = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            var part = _slots[i].Part;
            if (pre != null && !pre(part)) continue;
            var shape = PartPose(i, out var jp, out var jq);
            Vector3 p = jp;
            // Most parts a ray reaches through the figure's box it passes by: a sphere round each tells.
            float along = MathF.Max(Vector3.Dot(p - o, d) / dd, 0f);
            float r = _slots[i].Bound;
            if (Vector3.DistanceSquared(o + d * along, p) > r * r) continue;
            Quaternion inv = Quaternion.Conjugate(jq);
            JVector lo = Vector3.Transform(o - p, inv), ld = Vector3.Transform(d, inv);
            if (!shape.LocalRayCast(lo, ld, out var ln, out var l) || !(l < max) || l >= best) continue;
            JVector n = Vector3.Transform((Vector3)ln, (Quaternion)jq);
            if (post != null && !post(new DynamicTree.RayCastResult { Entity = part, Lambda = l, Normal = n })) continue;
            best = l; normal = n; HitCollider = _slots[i].Collider;
        }
        if (HitCollider == null) return false;
        lambda = best;
        return true;
    }

    internal bool SweepParts<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
    {
        pointA = pointB = normal = default; lambda = 0f; HitCollider = null;
        if (Joined || World == null) return false;
        var pre = World.ActiveSweepPre;
        var post = World.ActiveSweepPost;
        float max = World.ActiveMaxLambda;
        float best = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            var part = _slots[i].Part;
            if (pre != null && !pre(part)) continue;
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
    }

    void ProxyIn()
    {
        if (Proxy != null || World == null) return;
        Proxy = new KinematicGroupProxy(this);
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
