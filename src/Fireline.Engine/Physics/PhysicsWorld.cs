// The physics world: its state, layers and pairs, colliders, bodies, the step and its end.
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
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    readonly GameEngine _engine;
    internal readonly World World;
    readonly List<Collider> _colliders = new();
    // The colliders synced one by one each step: all but the parts of kinematic body groups, which sync their own.
    readonly List<Collider> _synced = new();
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
    readonly List<Collider> _overlapScratch = new(), _overlapResult = new(), _adoptScratch = new();
    Collider[] _triggerSnapshot = new Collider[16];
    readonly List<Collider> _triggerScratch = new(), _prevScratch = new();
    readonly CapsuleShape _queryCapsule = new(0.5f, 1f);
    readonly SphereShape _querySphere = new(1f);

    public PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        // Jitter's default solver order is not the same from one process to the next, even stepped on one
        // thread: two runs with one seed parted once bodies touched (a ragdoll on the ground), while two runs
        // inside one process agreed. The deterministic mode solves in creation order, so a seed replays exactly.
        World = new World { Gravity = new JVector(0, -9.81f, 0), SubstepCount = 4, SolveMode = SolveMode.Deterministic };
        World.BroadPhaseFilter = new PairFilter(this);
        // Pairs that can never make a contact stay out of the tree's pair table: a crowd of kinematic hit boxes
        // round the player would otherwise grow it past tens of thousands of entries. A body that changes its
        // motion refreshes its shapes so that its pairs are found again (see Rigidbody.ApplySettings).
        var treeFilter = World.DynamicTree.Filter;
        World.DynamicTree.Filter = (a, b) => PairFilter.CanTouch(a, b) && treeFilter(a, b);
        for (int i = 0; i < 32; i++) _layerCollides[i] = uint.MaxValue;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _rayAllPost = RayAllPost;
        _sweepPre = SweepPre;
        _sweepPost = SweepPost;
    }

    public GameEngine Engine => _engine;

    /// <summary>
    /// Whether contacts and joints are solved in a repeatable order (the default), so that a run of fixed steps
    /// with a seed replays exactly in any process. The window, whose steps follow the wall clock and so never
    /// replay, turns it off: the repeatable order cost ≈0.1–0.3 ms a frame in a wave fight with bodies down.
    /// </summary>
    public bool RepeatableOrder
    {
        get => World.SolveMode == SolveMode.Deterministic;
        set => World.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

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
    internal void Register(Collider c, RigidBodyShape? keptShape = null)
    {
        if (c.World == this && c.ListIndex >= 0) return;
        c.World = this;
        EnsureId(c);
        var rb = c.GameObject.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.Body == null && rb.Group == null) rb = null;
        if (c is CharacterController) rb = null; // a character moves itself
        var scale = c.Transform.LossyScale;
        var shape = keptShape != null && Vector3.DistanceSquared(scale, c.SyncedScale) <= 1e-10f && !c.ShapeDirty ? keptShape : c.BuildShape(scale);
        c.SyncedScale = scale;
        c.SyncedScaleVersion = c.Transform.ScaleVersion;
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
        if (c.Attached?.Group is { } group) group.AddPart(c);
        else { c.SyncIndex = _synced.Count; _synced.Add(c); }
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
        if (c.PartOf != null) c.PartOf.RemovePart(c);
        else if (c.SyncIndex >= 0) { RemoveAtSwap(_synced, c.SyncIndex, static (x, i) => x.SyncIndex = i); c.SyncIndex = -1; }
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
        c.KeptShape = (c.Shape as ColliderPartShape)?.OriginalShape;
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
        if (rb.Body != null || rb.Group != null) return;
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
        if (rb.IsKinematic && FindGroup(rb) is { } group)
        {
            Ride(rb, group);
            return;
        }
        _bodies.Add(rb);
        _bodiesSorted = false;
        AdoptColliders(rb);
    }

    /// <summary>Colliders already registered beneath a body that has just come now belong to it.</summary>
    void AdoptColliders(Rigidbody rb)
    {
        // A kept list: a soldier going limp gives each of its parts a body at once.
        var cols = _adoptScratch;
        rb.GameObject.GetComponentsInChildren(cols);
        foreach (var c in cols)
            if (c.ListIndex >= 0 && c is not CharacterController && c.GameObject.GetComponentInParent<Rigidbody>() == rb) Rebind(c);
        cols.Clear();
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (rb.Group != null)
        {
            for (int i = _joints.Count - 1; i >= 0; i--)
                if (_joints[i].Involves(rb)) _joints[i].DestroyConstraints();
            var waiting = rb.Body;
            rb.Body = null;
            Unride(rb);
            if (waiting != null) World.Remove(waiting);
            return;
        }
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
        _stepCount++;
        SyncTransforms(dt, inStep: true);
        for (int i = 0; i < _joints.Count; i++) _joints[i].EnsureConstraints();
        World.Step(dt, false);
        JoinNearGroups();
        WriteBack();
        _syncedFrame = _engine.FrameCount;
        RunTriggers();
    }

    /// <summary>Copies moved transforms into the world now (done before each step and each frame's first query).</summary>
    public void SyncTransforms() => SyncTransforms(_engine.Time.FixedDeltaTime, inStep: false);

    void SyncTransforms(float dt, bool inStep)
    {
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].SyncIn(dt);
        if (inStep) SyncGroupsIn(dt);
        for (int i = 0; i < _synced.Count; i++)
        {
            var c = _synced[i];
            if (c.ShapeDirty) { Rebind(c); continue; }
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            // The scale is walked up the parents only when one of them was scaled (or the object moved under another).
            if (t.ScaleVersion != c.SyncedScaleVersion)
            {
                c.SyncedScaleVersion = t.ScaleVersion;
                if (Vector3.DistanceSquared(t.LossyScale, c.SyncedScale) > 1e-10f) { Rebind(c); continue; }
            }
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
        SyncGroupsOut();
    }

    void BeforeQuery()
    {
        if (AutoSyncTransforms || _syncedFrame != _engine.FrameCount)
        {
            _syncedFrame = _engine.FrameCount;
            SyncTransforms(_engine.Time.FixedDeltaTime, inStep: false);
        }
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
        public static bool CanTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => Moves(proxyA) || Moves(proxyB);

        static bool Moves(IDynamicTreeProxy p) => p is IColliderShape s ? s.Dynamic : p is not KinematicGroupProxy;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            // A moving body near a group's box: its parts join the body for contacts after this step.
            if (proxyA is KinematicGroupProxy ga) { owner.Near(ga.Group, proxyB); return false; }
            if (proxyB is KinematicGroupProxy gb) { owner.Near(gb.Group, proxyA); return false; }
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
