using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// The game's physics: every enabled collider lives in one Jitter world. Colliders without a rigid body get a
/// static body of their own that follows their transform; rigid bodies carry the colliders beneath them.
/// Each physics step syncs moved transforms in, steps the world, writes dynamic bodies back and then diffs
/// trigger overlaps against the step before (enter / stay / leave). Queries ignore triggers unless
/// <see cref="QueriesHitTriggers"/> is set, and a ray or sweep that starts inside a volume does not hit it.
/// Main thread only: queries share scratch state.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly GameEngine _engine;
    internal readonly World World;
    readonly List<Collider> _colliders = new();
    readonly List<Collider> _triggers = new();
    readonly List<Rigidbody> _bodies = new();
    readonly List<CharacterJoint> _joints = new();
    readonly HashSet<long> _ignoredPairs = new();
    readonly uint[] _layerCollides = new uint[32];
    readonly List<(Collider trigger, Collider other)> _pendingExits = new();
    int _nextId = 1;
    int _syncedFrame = -1;
    bool _bodiesSorted = true;

    // Cached query delegates and their state: a lambda per call would allocate.
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost, _rayAllPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    int _queryMask;
    Collider? _queryExclude;
    RaycastHit[]? _allBuffer;
    int _allCount;
    Vector3 _allOrigin, _allDir;
    readonly List<RaycastHit> _allList = new();
    readonly List<Collider> _overlapScratch = new(), _overlapResult = new();
    Collider[] _triggerSnapshot = new Collider[16];
    readonly List<Collider> _triggerScratch = new(), _prevScratch = new();
    readonly CapsuleShape _queryCapsule = new(0.5f, 1f);
    readonly SphereShape _querySphere = new(1f);

    public PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        World = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 4 };
        World.BroadPhaseFilter = new PairFilter(this);
        // Pairs that can never make a contact stay out of the tree's pair table: a crowd of kinematic hit boxes
        // round the player would otherwise grow it past tens of thousands of entries. A body that changes its
        // motion refreshes its shapes so that its pairs are found again (see Rigidbody.ApplySettings).
        var treeFilter = World.DynamicTree.Filter;
        World.DynamicTree.Filter = (a, b) => treeFilter(a, b) && PairFilter.CanTouch(a, b);
        for (int i = 0; i < 32; i++) _layerCollides[i] = uint.MaxValue;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _rayAllPost = RayAllPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    public GameEngine Engine => _engine;

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether rays, sweeps and overlap queries report trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Sync moved transforms before every query, not only once per frame and per step.</summary>
    public bool AutoSyncTransforms { get; set; }

    public int ColliderCount => _colliders.Count;
    public IReadOnlyList<Collider> Colliders => _colliders;

    // ---- layers and pairs -------------------------------------------------------------------------------
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA > 31 || (uint)layerB > 31) throw new ArgumentOutOfRangeException(nameof(layerA), "layers are 0 to 31");
        if (ignore) { _layerCollides[layerA] &= ~(1u << layerB); _layerCollides[layerB] &= ~(1u << layerA); }
        else { _layerCollides[layerA] |= 1u << layerB; _layerCollides[layerB] |= 1u << layerA; }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerCollides[layerA] & (1u << layerB)) == 0;

    /// <summary>The layers that collide with the given layer.</summary>
    public LayerMask GetCollisionMask(int layer) => new((int)_layerCollides[layer]);

    /// <summary>Stops (or restores) contacts and trigger events between two colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == b) return;
        EnsureId(a); EnsureId(b);
        long key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            if (_ignoredPairs.Add(key)) RemoveContacts(a, b);
        }
        else _ignoredPairs.Remove(key);
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    void EnsureId(Collider c) { if (c.Id == 0) c.Id = _nextId++; }
    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal bool PairAllowed(Collider a, Collider b)
    {
        if ((_layerCollides[a.GameObject.Layer] & (1u << b.GameObject.Layer)) == 0) return false;
        if (_ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id))) return false;
        return true;
    }

    void RemoveContacts(Collider a, Collider b)
    {
        if (a.Shape == null || b.Shape == null) return;
        ulong ia = a.Shape.ShapeId, ib = b.Shape.ShapeId;
        if (World.GetArbiter(Math.Min(ia, ib), Math.Max(ia, ib), out var arb) && arb != null) World.Remove(arb);
    }

    // ---- colliders ------------------------------------------------------------------------------------
    internal void Register(Collider c)
    {
        if (c.World == this && c.ListIndex >= 0) return;
        c.World = this;
        EnsureId(c);
        var rb = c.GameObject.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.Body == null) rb = null;
        if (c is CharacterController) rb = null; // a character moves itself
        var scale = c.Transform.LossyScale;
        var shape = c.BuildShape(scale);
        c.SyncedScale = scale;
        c.ShapeDirty = false;
        if (rb != null)
        {
            c.Attached = rb;
            rb.Attach(c, shape);
        }
        else
        {
            var body = World.CreateRigidBody();
            body.Position = c.WorldCenter;
            body.Orientation = c.WorldShapeRotation;
            c.SyncedRotation = c.WorldShapeRotation;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.OwnBody = body;
            c.Shape = shape;
        }
        c.SyncedVersion = c.Transform.Version;
        c.ListIndex = _colliders.Count;
        _colliders.Add(c);
        if (c.IsTrigger)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
            c.Overlaps ??= new List<Collider>();
        }
    }

    internal void Unregister(Collider c)
    {
        if (c.ListIndex < 0) return;
        // Whoever it was inside hears it leave; its own overlaps end silently.
        if (!c.IsTrigger || c.TriggerIndex < 0)
        {
            for (int i = 0; i < _triggers.Count; i++)
            {
                var t = _triggers[i];
                if (t.Overlaps != null && t.Overlaps.Remove(c)) _pendingExits.Add((t, c));
            }
        }
        if (c.TriggerIndex >= 0)
        {
            RemoveAtSwap(_triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
            c.TriggerIndex = -1;
            c.Overlaps?.Clear();
        }
        RemoveAtSwap(_colliders, c.ListIndex, static (x, i) => x.ListIndex = i);
        c.ListIndex = -1;
        if (c.Attached != null)
        {
            c.Attached.Detach(c);
            c.Attached = null;
        }
        else if (c.OwnBody != null)
        {
            World.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        c.Shape = null;
    }

    /// <summary>Rebuilds a registered collider (its trigger flag, shape or body changed).</summary>
    internal void Rebind(Collider c)
    {
        if (c.ListIndex < 0) return;
        Unregister(c);
        Register(c);
    }

    static void RemoveAtSwap(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- rigid bodies ----------------------------------------------------------------------------------
    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = World.CreateRigidBody();
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.Tag = rb;
        rb.Body = body;
        rb.World = this;
        rb.ApplySettings();
        rb.SyncedVersion = rb.Transform.Version;
        int depth = 0;
        for (var t = rb.Transform.Parent; t != null; t = t.Parent) depth++;
        rb.Depth = depth;
        _bodies.Add(rb);
        _bodiesSorted = false;
        // Colliders already registered beneath it now belong to it.
        var cols = rb.GameObject.GetComponentsInChildren<Collider>();
        foreach (var c in cols)
            if (c.ListIndex >= 0 && c is not CharacterController && c.GameObject.GetComponentInParent<Rigidbody>() == rb) Rebind(c);
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        _bodies.Remove(rb);
        for (int i = _joints.Count - 1; i >= 0; i--)
            if (_joints[i].Involves(rb)) _joints[i].DestroyConstraints();
        var attached = rb.AttachedColliders.ToArray();
        foreach (var c in attached) Unregister(c);
        World.Remove(rb.Body);
        rb.Body = null;
        // Colliders still switched on fall back to static volumes (or a parent body).
        foreach (var c in attached)
            if (c.IsActiveAndEnabled) Register(c);
    }

    internal void RegisterJoint(CharacterJoint j) { if (!_joints.Contains(j)) _joints.Add(j); }
    internal void UnregisterJoint(CharacterJoint j) { j.DestroyConstraints(); _joints.Remove(j); }

    // ---- the step --------------------------------------------------------------------------------------
    public void OnPhysicsStep(float dt)
    {
        SyncTransforms(dt);
        for (int i = 0; i < _joints.Count; i++) _joints[i].EnsureConstraints();
        World.Step(dt, false);
        WriteBack();
        _syncedFrame = _engine.FrameCount;
        RunTriggers();
    }

    /// <summary>Copies moved transforms into the world now (done before each step and each frame's first query).</summary>
    public void SyncTransforms() => SyncTransforms(_engine.Time.FixedDeltaTime);

    void SyncTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncIn(dt);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.ShapeDirty) { Rebind(c); continue; }
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            var scale = t.LossyScale;
            if (Vector3.DistanceSquared(scale, c.SyncedScale) > 1e-10f) { Rebind(c); continue; }
            if (c.OwnBody != null)
            {
                // Each pose write costs Jitter a bounding-box update: write only what changed.
                var body = c.OwnBody;
                var rot = c.WorldShapeRotation;
                if (rot != c.SyncedRotation) { body.Orientation = rot; c.SyncedRotation = rot; }
                body.Position = c.WorldCenter;
            }
            else c.Attached?.RefreshPart(c);
        }
    }

    void WriteBack()
    {
        if (!_bodiesSorted)
        {
            _bodies.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            _bodiesSorted = true;
        }
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncOut();
    }

    void BeforeQuery()
    {
        if (AutoSyncTransforms || _syncedFrame != _engine.FrameCount)
        {
            _syncedFrame = _engine.FrameCount;
            SyncTransforms(_engine.Time.FixedDeltaTime);
        }
    }

    // ---- triggers --------------------------------------------------------------------------------------
    void RunTriggers()
    {
        if (_pendingExits.Count > 0)
        {
            for (int i = 0; i < _pendingExits.Count; i++)
            {
                var (t, o) = _pendingExits[i];
                if (t.ListIndex < 0 || t.TriggerIndex < 0) continue;
                Dispatch(t, o, 2);
            }
            _pendingExits.Clear();
        }
        int n = _triggers.Count;
        if (n == 0) return;
        if (_triggerSnapshot.Length < n) _triggerSnapshot = new Collider[Math.Max(n, _triggerSnapshot.Length * 2)];
        _triggers.CopyTo(_triggerSnapshot);
        for (int i = 0; i < n; i++)
        {
            var t = _triggerSnapshot[i];
            _triggerSnapshot[i] = null!;
            if (t.TriggerIndex < 0 || t.Shape == null) continue;
            UpdateTrigger(t);
        }
    }

    void UpdateTrigger(Collider t)
    {
        var now = _triggerScratch;
        now.Clear();
        CollectOverlaps(t.Shape!, t, now, -1, includeTriggers: false);
        now.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var before = t.Overlaps!;
        // Merge the two id-sorted lists: new ids enter, common ones stay, vanished ones leave.
        int i = 0, j = 0;
        var prev = _prevScratch;
        prev.Clear();
        prev.AddRange(before);
        before.Clear();
        before.AddRange(now);
        while (i < prev.Count || j < now.Count)
        {
            if (t.TriggerIndex < 0) break; // switched off by a callback: no further events
            if (j >= now.Count || (i < prev.Count && prev[i].Id < now[j].Id)) { Dispatch(t, prev[i], 2); i++; }
            else if (i >= prev.Count || now[j].Id < prev[i].Id) { Dispatch(t, now[j], 0); j++; }
            else { Dispatch(t, now[j], 1); i++; j++; }
        }
        prev.Clear();
    }

    /// <summary>kind 0 enter, 1 stay, 2 leave; both objects' components hear it.</summary>
    void Dispatch(Collider trigger, Collider other, int kind)
    {
        Send(trigger.GameObject, other, kind);
        if (other.GameObject != trigger.GameObject) Send(other.GameObject, trigger, kind);
    }

    void Send(GameObject obj, Collider about, int kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.OnTriggerEnter(about); break;
                    case 1: c.OnTriggerStay(about); break;
                    default: c.OnTriggerExit(about); break;
                }
            }
            catch (Exception e) { _engine.ReportException(c, kind == 0 ? "OnTriggerEnter" : kind == 1 ? "OnTriggerStay" : "OnTriggerExit", e); }
        }
    }

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<Collider> Found;
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is IColliderShape cs) Found.Add(cs.Collider);
        }
    }

    /// <summary>Colliders whose volumes overlap the given shape (posed by its body), filtered by layer rules or a mask.</summary>
    void CollectOverlaps(RigidBodyShape shape, Collider? self, List<Collider> result, int mask, bool includeTriggers)
    {
        var box = shape.WorldBoundingBox;
        var candidates = _overlapScratch;
        candidates.Clear();
        var sink = new ProxySink { Found = candidates };
        World.DynamicTree.Query(ref sink, in box);
        var body = shape.RigidBody;
        JVector posA = body.Position;
        JQuaternion oriA = body.Orientation;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = candidates[k];
            if (o == self || o.Shape == null) continue;
            if (o.IsTrigger && !includeTriggers) continue;
            if (self != null)
            {
                if (!PairAllowed(self, o)) continue;
                if (self.Attached != null && self.Attached == o.Attached) continue;
            }
            else if ((mask & (1 << o.GameObject.Layer)) == 0) continue;
            var other = o.Shape;
            var ob = other.RigidBody;
            JVector posB = ob.Position;
            JQuaternion oriB = ob.Orientation;
            if (NarrowPhase.Overlap(shape, other, oriA, oriB, posA, posB)) result.Add(o);
        }
        candidates.Clear();
    }

    // ---- queries -------------------------------------------------------------------------------------
    bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        if (c == _queryExclude) return false;
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        return !c.IsTrigger || QueriesHitTriggers;
    }

    bool RayPre(IDynamicTreeProxy proxy) => AcceptProxy(proxy);
    static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;
    bool SweepPre(IDynamicTreeProxy proxy) => AcceptProxy(proxy);
    static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    bool RayAllPost(DynamicTree.RayCastResult r)
    {
        if (r.Lambda <= 0f) return false;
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
        if (!World.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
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
        bool found = World.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        QueriesHitTriggers = hitTriggers;
        _queryExclude = null;
        if (!found) return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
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
        World.DynamicTree.RayCast(origin, dir, Lambda(maxDistance), _rayPre, _rayAllPost, out _, out _, out _);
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
        bool found = World.DynamicTree.SweepCastSphere(radius, pos, jdir, Lambda(maxDistance), _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _queryExclude = null;
        if (!found) return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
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
        bool found = World.DynamicTree.SweepCastCapsule(radius, halfLength, ori, pos, jdir, distance, _capsulePre ??= CapsulePre, _capsulePost ??= CapsulePost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _queryExclude = null;
        if (!found) return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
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
        if (r.Lambda > 0f) return Vector3.Dot(r.Normal, _sweepDir) > 0.02f;
        if (r.Entity is not RigidBodyShape other) return false;
        var shape = _queryCapsule;
        shape.Radius = _sweepRadius; shape.Length = _sweepStraight;
        var ob = other.RigidBody;
        JVector posA = _sweepCentre, posB = ob.Position;
        JQuaternion oriA = JQuaternion.Identity, oriB = ob.Orientation;
        if (!NarrowPhase.MprEpa(shape, other, oriA, oriB, posA, posB, out _, out _, out var n, out _, 0.01f)) return false;
        Vector3 normal = n; // from the capsule into the other shape
        if (Vector3.Dot(normal, _sweepDir) < 0.02f) return false;
        _touchNormal = -normal;
        return true;
    }

    bool CapsulePre(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Collider;
        if (c == _queryExclude || c.IsTrigger) return false;
        if ((_queryMask & (1 << c.GameObject.Layer)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(c.Id, _queryExclude!.Id));
    }

    /// <summary>Colliders overlapping a sphere, on the layers in the mask.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, mask);
        return list.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 center, float radius) => OverlapSphere(center, radius, LayerMask.Everything);

    /// <summary>Colliders overlapping a sphere into the caller's buffer; returns the count (at most the buffer's length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask)
    {
        var list = _overlapResult;
        list.Clear();
        OverlapSphere(center, radius, list, mask);
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    void OverlapSphere(Vector3 center, float radius, List<Collider> into, LayerMask mask)
    {
        if (!(radius > 0f)) return;
        BeforeQuery();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var candidates = _overlapScratch;
        candidates.Clear();
        var sink = new ProxySink { Found = candidates };
        World.DynamicTree.Query(ref sink, in box);
        _querySphere.Radius = radius;
        JVector posA = center;
        JQuaternion oriA = JQuaternion.Identity;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = candidates[k];
            if (o.Shape == null || (mask.Value & (1 << o.GameObject.Layer)) == 0) continue;
            if (o.IsTrigger && !QueriesHitTriggers) continue;
            var ob = o.Shape.RigidBody;
            JVector posB = ob.Position;
            JQuaternion oriB = ob.Orientation;
            if (NarrowPhase.Overlap(_querySphere, o.Shape, oriA, oriB, posA, posB)) into.Add(o);
        }
        candidates.Clear();
    }

    /// <summary>Whether anything solid (besides the given collider) overlaps an upright capsule.</summary>
    internal bool CheckCapsule(Vector3 centre, float radius, float straightLength, int mask, Collider self)
    {
        var shape = _queryCapsule;
        shape.Radius = radius; shape.Length = straightLength;
        float half = straightLength / 2 + radius;
        var box = new JBoundingBox(centre - new Vector3(radius, half, radius), centre + new Vector3(radius, half, radius));
        var candidates = _overlapScratch;
        candidates.Clear();
        var sink = new ProxySink { Found = candidates };
        World.DynamicTree.Query(ref sink, in box);
        JVector posA = centre;
        JQuaternion oriA = JQuaternion.Identity;
        bool any = false;
        for (int k = 0; k < candidates.Count && !any; k++)
        {
            var o = candidates[k];
            if (o == self || o.Shape == null || o.IsTrigger || (mask & (1 << o.GameObject.Layer)) == 0) continue;
            if (!PairAllowed(self, o)) continue;
            var ob = o.Shape.RigidBody;
            JVector posB = ob.Position;
            JQuaternion oriB = ob.Orientation;
            any = NarrowPhase.Overlap(shape, o.Shape, oriA, oriB, posA, posB);
        }
        candidates.Clear();
        return any;
    }

    /// <summary>Pushes an upright capsule out of the solids it overlaps; returns the correction.</summary>
    internal Vector3 Depenetrate(Vector3 centre, float radius, float straightLength, int mask, Collider self)
    {
        var shape = _queryCapsule;
        shape.Radius = radius; shape.Length = straightLength;
        Vector3 total = Vector3.Zero;
        for (int iter = 0; iter < 4; iter++)
        {
            float half = straightLength / 2 + radius;
            var c = centre + total;
            var box = new JBoundingBox(c - new Vector3(radius, half, radius), c + new Vector3(radius, half, radius));
            var candidates = _overlapScratch;
            candidates.Clear();
            var sink = new ProxySink { Found = candidates };
            World.DynamicTree.Query(ref sink, in box);
            bool moved = false;
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (o == self || o.Shape == null || o.IsTrigger || (mask & (1 << o.GameObject.Layer)) == 0) continue;
                if (!PairAllowed(self, o)) continue;
                var ob = o.Shape.RigidBody;
                JVector posA = centre + total, posB = ob.Position;
                JQuaternion oriA = JQuaternion.Identity, oriB = ob.Orientation;
                if (NarrowPhase.MprEpa(shape, o.Shape, oriA, oriB, posA, posB, out _, out _, out var normal, out var depth, 0.01f)
                    && depth > 1e-4f)
                {
                    // The normal points from ours into the other shape: back out against it.
                    total -= (Vector3)normal * (depth + 1e-3f);
                    moved = true;
                }
            }
            candidates.Clear();
            if (!moved) break;
        }
        return total;
    }

    // ---- scene changes -----------------------------------------------------------------------------------
    public void OnSceneUnloading(Scene scene) => _pendingExits.Clear();

    public void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
        GC.SuppressFinalize(this);
    }

    // Jitter keeps its bodies in unmanaged memory and has no finalizer: free it when the game is dropped.
    ~PhysicsWorld()
    {
        try { if (!World.IsDisposed) World.Dispose(); }
        catch (Exception) { /* nothing to report to at finalization */ }
    }

    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        static bool IsDynamic(Collider c) => c.Attached is { } rb && !rb.IsKinematic;

        /// <summary>False for two shapes of which neither is moved by the solver.</summary>
        public static bool CanTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not IColliderShape a || proxyB is not IColliderShape b || IsDynamic(a.Collider) || IsDynamic(b.Collider);

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Collider; var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            // Static and kinematic bodies never make contacts with each other: a crowd of animated hit boxes
            // would otherwise fill the pair set with pairs that do nothing.
            if (!IsDynamic(ca) && !IsDynamic(cb)) return false;
            return owner.PairAllowed(ca, cb);
        }
    }
}
