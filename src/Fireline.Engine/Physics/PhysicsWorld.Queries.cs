// Rays, line casts and sweeps against layer masks, nearest first.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fireline.Engine;

public sealed partial class PhysicsWorld
{
    // The query under way, for a group's box to test its parts by the same rules.
    internal DynamicTree.RayCastFilterPre? ActiveRayPre;
    internal DynamicTree.RayCastFilterPost? ActiveRayPost;
    internal DynamicTree.SweepCastFilterPre? ActiveSweepPre;
    internal DynamicTree.SweepCastFilterPost? ActiveSweepPost;
    internal float ActiveMaxLambda;
    /// <summary>The radius of a sphere round the swept shape, for cheap rejections.</summary>
    internal float ActiveSweepRadius;

    bool TreeRay(Vector3 origin, Vector3 dir, float maxLambda, DynamicTree.RayCastFilterPre pre, DynamicTree.RayCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        ActiveRayPre = pre; ActiveRayPost = post; ActiveMaxLambda = maxLambda;
        return World.DynamicTree.RayCast(origin, dir, maxLambda, pre, post, out proxy, out normal, out lambda);
    }

    void SweepQuery(float maxLambda, float radius, DynamicTree.SweepCastFilterPre pre, DynamicTree.SweepCastFilterPost post)
    {
        ActiveSweepPre = pre; ActiveSweepPost = post; ActiveMaxLambda = maxLambda; ActiveSweepRadius = radius;
    }

    /// <summary>The collider a query's proxy stands for: a group's box answers with the part it found.</summary>
    static Collider ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is KinematicGroupProxy g ? g.Group.HitCollider! : ((IColliderShape)proxy).Collider;

    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is KinematicGroupProxy) return true; // its parts are filtered one by one
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        if (c == _queryExclude) return false;
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        return !c.IsTrigger || QueriesHitTriggers;
    }

    bool RayPre(IDynamicTreeProxy proxy) => AcceptProxy(proxy);
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Entity is KinematicGroupProxy;
    bool SweepPre(IDynamicTreeProxy proxy) => AcceptProxy(proxy);
    static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f || r.Entity is KinematicGroupProxy;

    bool RayAllPost(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f || r.Entity is KinematicGroupProxy) return false; // a group's box hands in its parts itself
        var collider = ((IColliderShape)r.Entity!).Collider;
        var buffer = _allBuffer;
        if (buffer == null)
        {
            _allList.Add(new RaycastHit { Collider = collider, Distance = r.Lambda, Normal = r.Normal });
            return false;
        }
        int slot = _allCount;
        if (slot == buffer.Length)
        {
            // Full: the farthest kept hit gives way to a nearer one.
            if (slot == 0) return false;
            int far = 0;
            for (int k = 1; k < slot; k++) if (buffer[k].Distance > buffer[far].Distance) far = k;
            if (buffer[far].Distance <= r.Lambda) return false;
            slot = far;
        }
        else _allCount++;
        ref var hit = ref buffer[slot];
        hit.Collider = collider;
        hit.Distance = r.Lambda;
        hit.Normal = r.Normal;
        return false;
    }

    /// <summary>Sorts hits by distance (insertion sort: there are few) and fills in their points.</summary>
    void FinishAll(Span<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Length; i++)
        {
            var h = hits[i];
            int j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = h;
        }
        for (int i = 0; i < hits.Length; i++) hits[i].Point = _allOrigin + _allDir * hits[i].Distance;
    }

    static float Lambda(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e9f;

    static bool Normalize(Vector3 direction, out Vector3 dir)
    {
        float len = direction.Length();
        if (!(len > 1e-9f) || !float.IsFinite(len)) { dir = default; return false; }
        dir = direction / len;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => Raycast(origin, direction, out hit, maxDistance, Physics.DefaultRaycastLayers);

    /// <summary>The nearest hit of a ray against the layers in the mask, up to a distance.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask)
    {
        hit = default;
        if (!(maxDistance > 0f) || !Normalize(direction, out var dir)) return false;
        BeforeQuery();
        _queryMask = mask.Value;
        if (!TreeRay(origin, dir, Lambda(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit.Collider = ColliderOf(proxy!);
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    /// <summary>A nearest-hit ray that skips one collider and triggers (the character controller's own probes).</summary>
    internal bool RaycastExcluding(Vector3 origin, Vector3 dir, float maxDistance, int mask, Collider exclude, out RaycastHit hit)
    {
        hit = default;
        _queryMask = mask;
        _queryExclude = exclude;
        bool hitTriggers = QueriesHitTriggers;
        QueriesHitTriggers = false;
        bool found = TreeRay(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        QueriesHitTriggers = hitTriggers;
        _queryExclude = null;
        if (!found) return false;
        hit.Collider = ColliderOf(proxy!);
        hit.Distance = lambda;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        return true;
    }

    /// <summary>Whether a ray hits anything on the layers in the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask) => Raycast(origin, direction, out _, maxDistance, mask);

    /// <summary>Every hit of a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity)
        => RaycastAll(origin, direction, maxDistance, Physics.DefaultRaycastLayers);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask)
    {
        _allList.Clear();
        _allBuffer = null;
        CastAll(origin, direction, maxDistance, mask);
        if (_allList.Count == 0) return Array.Empty<RaycastHit>();
        var result = _allList.ToArray();
        _allList.Clear();
        FinishAll(result);
        return result;
    }

    /// <summary>Every hit of a ray, nearest first, into the caller's buffer without allocating; returns the count.
    /// When there are more hits than room, the nearest ones are kept.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, LayerMask mask)
    {
        _allBuffer = results;
        _allCount = 0;
        CastAll(origin, direction, maxDistance, mask);
        _allBuffer = null;
        FinishAll(results.AsSpan(0, _allCount));
        return _allCount;
    }

    void CastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask)
    {
        if (!(maxDistance > 0f) || !Normalize(direction, out var dir)) return;
        BeforeQuery();
        _queryMask = mask.Value;
        _allOrigin = origin;
        _allDir = dir;
        TreeRay(origin, dir, Lambda(maxDistance), _rayPre, _rayAllPost, out _, out _, out _);
    }

    /// <summary>The nearest hit on the straight line between two points.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, LayerMask mask)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1e-9f) { hit = default; return false; }
        return Raycast(from, d, out hit, len, mask);
    }

    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit) => Linecast(from, to, out hit, Physics.DefaultRaycastLayers);
    public bool Linecast(Vector3 from, Vector3 to) => Linecast(from, to, out _, Physics.DefaultRaycastLayers);
    public bool Linecast(Vector3 from, Vector3 to, LayerMask mask) => Linecast(from, to, out _, mask);

    /// <summary>Sweeps a sphere along a direction; volumes it already overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask)
        => SweepSphere(origin, radius, direction, out hit, maxDistance, mask, null);

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
        => SphereCast(origin, radius, direction, out hit, maxDistance, Physics.DefaultRaycastLayers);

    internal bool SweepSphere(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, Collider? exclude)
    {
        hit = default;
        if (!(maxDistance > 0f) || !(radius > 0f) || !Normalize(direction, out var dir)) return false;
        BeforeQuery();
        _queryMask = mask.Value;
        _queryExclude = exclude;
        JVector pos = origin, jdir = dir;
        SweepQuery(Lambda(maxDistance), radius, _sweepPre, _sweepPost);
        bool found = World.DynamicTree.SweepCastSphere(radius, pos, jdir, Lambda(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _queryExclude = null;
        if (!found) return false;
        hit.Collider = ColliderOf(proxy!);
        hit.Distance = lambda;
        hit.Point = pointB;
        hit.Normal = -(Vector3)normal;
        return true;
    }

    /// <summary>Sweeps an upright capsule (centre, radius, straight half length) for the character controller.</summary>
    internal bool SweepCapsule(Vector3 centre, float radius, float halfLength, Vector3 dir, float distance, int mask, Collider self, out RaycastHit hit)
    {
        hit = default;
        _queryMask = mask;
        _queryExclude = self;
        JVector pos = centre, jdir = dir;
        JQuaternion ori = JQuaternion.Identity;
        _sweepDir = dir;
        _sweepCentre = centre; _sweepRadius = radius; _sweepStraight = halfLength * 2f;
        SweepQuery(distance, radius + halfLength, _capsulePre ??= CapsulePre, _capsulePost ??= CapsulePost);
        bool found = World.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, jdir, distance, _capsulePre ??= CapsulePre, _capsulePost ??= CapsulePost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _queryExclude = null;
        if (!found) return false;
        hit.Collider = ColliderOf(proxy!);
        hit.Distance = lambda;
        hit.Point = pointB;
        hit.Normal = lambda > 0f ? -(Vector3)normal : _touchNormal;
        return true;
    }

    DynamicTree.SweepCastFilterPre? _capsulePre;
    DynamicTree.SweepCastFilterPost? _capsulePost;
    Vector3 _sweepDir;

    Vector3 _sweepCentre, _touchNormal;
    float _sweepRadius, _sweepStraight;

    // A surface the capsule only grazes (sliding along a wall it keeps its skin from) does not block it;
    // one it already touches blocks it only when the move goes into it.
    bool CapsulePost(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is KinematicGroupProxy) return true; // its parts passed this one by one
        if (r.Lambda > 0f) return Vector3.Dot(r.Normal, _sweepDir) > 0.02f;
        if (r.Entity is not RigidBodyShape touched) return false;
        var shape = _queryCapsule;
        shape.Radius = _sweepRadius; shape.Length = _sweepStraight;
        var other = PoseOf(touched, out var posB, out var oriB);
        JVector posA = _sweepCentre;
        JQuaternion oriA = JQuaternion.Identity;
        if (!NarrowPhase.MprEpa(shape, other, oriA, oriB, posA, posB, out _, out _, out var n, out _, 0.01f)) return false;
        Vector3 normal = n; // from the capsule into the other shape
        if (Vector3.Dot(normal, _sweepDir) < 0.02f) return false;
        _touchNormal = -normal;
        return true;
    }

    bool CapsulePre(IDynamicTreeProxy proxy)
    {
        if (proxy is KinematicGroupProxy) return true;
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        if (c == _queryExclude || c.IsTrigger) return false;
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(c.Id, _queryExclude!.Id));
    }
}
