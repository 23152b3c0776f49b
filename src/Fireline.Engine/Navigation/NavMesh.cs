using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The navigation mesh of the loaded scene, baked from its solid static colliders (those without a rigid body
/// or a navigation agent above them) when the scene loads, or on the first query after
/// <see cref="RequestRebake"/>. Paths are searched over merged walkable rectangles and pulled tight through
/// their shared edges; queries allocate nothing once warmed up. Main thread only.
/// </summary>
public sealed class NavMesh : IEngineSystem
{
    readonly GameEngine _engine;
    NavMeshData _data = new();
    bool _dirty = true;

    // Search scratch, sized to the mesh. The marks are apart from the rest: most neighbours looked at are
    // already closed, and a dense array of marks keeps those looks in cache.
    struct SearchNode
    {
        public float G;
        public int ParentEdge;
        public Vector2 Entry;
    }
    /// <summary>2 × the search's stamp once opened, one more once closed; older stamps mean neither.</summary>
    int[] _marks = Array.Empty<int>();
    SearchNode[] _nodes = Array.Empty<SearchNode>();
    int[] _parentRect = Array.Empty<int>();
    HeapEntry[] _heap = Array.Empty<HeapEntry>();
    int _heapCount, _stamp;
    int[] _chain = new int[64];
    Vector2[] _left = new Vector2[64], _right = new Vector2[64];

    public NavMesh(GameEngine engine) => _engine = engine;

    /// <summary>The agents on this mesh, kept apart from each other.</summary>
    internal AgentCrowd Crowd { get; } = new();

    // An inflated heuristic expands a fraction of the nodes for paths about 1.5 % longer (tightened afterwards).
    const float HeuristicWeight = 1.5f;

    public static NavMesh Of(GameEngine engine) => engine.GetService(static e => new NavMesh(e));

    /// <summary>Grid cell size of the bake in metres.</summary>
    public float CellSize { get; set; } = 0.5f;
    /// <summary>The agents' radius: walkable ground keeps this far from walls and drops.</summary>
    public float AgentRadius { get; set; } = 0.5f;
    /// <summary>Headroom an agent needs.</summary>
    public float AgentHeight { get; set; } = 2f;
    /// <summary>Highest step between neighbouring cells an agent walks up.</summary>
    public float MaxClimb { get; set; } = 0.4f;
    public float MaxSlope { get; set; } = 45f;
    /// <summary>How far from the mesh a path's end points may be asked for.</summary>
    public float EndpointSearchDistance { get; set; } = 3f;
    /// <summary>How far around an unreachable goal a partial path looks for the nearest reachable point.</summary>
    public float PartialSearchDistance { get; set; } = 30f;

    public bool IsBaked => !_dirty;
    public int BakeCount { get; private set; }
    /// <summary>Walkable rectangles of the last bake.</summary>
    public int PolygonCount => Data.RectCount;

    internal NavMeshData Data
    {
        get
        {
            if (_dirty) Bake();
            return _data;
        }
    }

    /// <summary>Bakes the mesh from the colliders active now (objects being removed this frame are left out).</summary>
    public void Bake()
    {
        BakeCount++;
        _data = NavMeshBaker.Bake(_engine, this, BakeCount);
        _dirty = false;
        int rc = _data.RectCount;
        if (_nodes.Length < rc)
        {
            _nodes = new SearchNode[rc];
            _marks = new int[rc];
            _parentRect = new int[rc];
            _stamp = 0;
        }
        int heap = _data.Portals.Length + rc + 1;
        if (_heap.Length < heap) _heap = new HeapEntry[heap];
    }

    /// <summary>The level changed (an environment was removed): bake again before the next query.</summary>
    public void RequestRebake() => _dirty = true;

    /// <summary>
    /// Rebake (before the next query) by itself when level geometry is switched on or off: a collider that was
    /// baked goes, or a new static solid one comes. Turn off where small props come and go during play.
    /// </summary>
    public bool AutoRebake { get; set; } = true;

    internal void ColliderSwitched(Collider c, bool on)
    {
        if (!AutoRebake || _dirty) return;
        if (on ? c.NavBake != BakeCount && NavMeshBaker.Counts(c) : c.NavBake == BakeCount && BakeCount > 0) _dirty = true;
    }

    public void OnSceneUnloading(Scene scene) { _dirty = true; _data = new NavMeshData(); }
    public void OnSceneLoaded(Scene scene) { if (_dirty) Bake(); }

    // ---- point queries --------------------------------------------------------------------------------
    /// <summary>The nearest point on the mesh within a distance of a position.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!Data.Nearest(position, maxDistance, -1, out var p, out _)) return false;
        hit.Position = p;
        hit.Distance = Vector3.Distance(p, position);
        hit.Hit = true;
        return true;
    }

    /// <summary>Whether a position stands on the mesh (within a small height tolerance).</summary>
    public bool IsOnMesh(Vector3 position, float tolerance = 0.5f)
    {
        var d = Data;
        if (!d.CellAt(position.X, position.Z, out int cx, out int cz)) return false;
        int i = d.CellIndex(cx, cz);
        return d.RectOf[i] >= 0 && MathF.Abs(d.Surface[i] - position.Y) <= tolerance;
    }

    internal float HeightAt(Vector3 p) => Data.HeightAt(p.X, p.Z, p.Y);

    /// <summary>Walks the mesh in a straight line; true (with the stopping point) when an edge of the mesh is in the way.</summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        hit = default;
        var d = Data;
        if (!d.CellAt(source.X, source.Z, out int cx, out int cz) || !d.Walkable(cx, cz))
        {
            hit.Position = source; hit.Hit = true;
            return true;
        }
        float cs = d.CellSize;
        float dx = target.X - source.X, dz = target.Z - source.Z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        if (!d.CellAt(target.X, target.Z, out int tx, out int tz)) { tx = int.MinValue; tz = int.MinValue; }
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float invX = MathF.Abs(dx) > 1e-9f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float invZ = MathF.Abs(dz) > 1e-9f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0 ? (d.MinX + (cx + 1) * cs - source.X) : (source.X - (d.MinX + cx * cs));
        float nextZ = dz > 0 ? (d.MinZ + (cz + 1) * cs - source.Z) : (source.Z - (d.MinZ + cz * cs));
        float tMaxX = nextX * invX, tMaxZ = nextZ * invZ, tDeltaX = cs * invX, tDeltaZ = cs * invZ;
        float h = d.Surface[d.CellIndex(cx, cz)];
        int guard = d.Width + d.Height + 4;
        while (!(cx == tx && cz == tz) && guard-- > 0)
        {
            float t;
            if (tMaxX < tMaxZ) { t = tMaxX; tMaxX += tDeltaX; cx += stepX; }
            else { t = tMaxZ; tMaxZ += tDeltaZ; cz += stepZ; }
            if (t >= 1f) break;
            if (!d.Walkable(cx, cz) || MathF.Abs(d.Surface[d.CellIndex(cx, cz)] - h) > d.MaxClimb)
            {
                var p = new Vector3(source.X + dx * t, h, source.Z + dz * t);
                hit.Position = p; hit.Distance = len * t; hit.Hit = true;
                return true;
            }
            h = d.Surface[d.CellIndex(cx, cz)];
        }
        hit.Position = new Vector3(target.X, h, target.Z);
        hit.Distance = len;
        return false;
    }

    // ---- paths ------------------------------------------------------------------------------------------
    /// <summary>
    /// A path from one point to another into the given path object. True when a path was found: complete, or
    /// partial (ending at the reachable point nearest the goal) when the goal is cut off.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.CornerList.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        var d = Data;
        if (!d.Nearest(from, EndpointSearchDistance, -1, out var start, out int startCell)) return false;
        int rs = d.RectOf[startCell];
        int region = d.Region[rs];
        var status = NavMeshPathStatus.PathComplete;
        if (!d.Nearest(to, EndpointSearchDistance, -1, out var goal, out int goalCell) || d.Region[d.RectOf[goalCell]] != region)
        {
            if (!d.Nearest(to, PartialSearchDistance, region, out goal, out goalCell)) return false;
            status = NavMeshPathStatus.PathPartial;
        }
        int re = d.RectOf[goalCell];
        path.CornerList.Add(start);
        if (rs != re)
        {
            var s2 = new Vector2(start.X, start.Z);
            var g2 = new Vector2(goal.X, goal.Z);
            if (!Search(d, rs, re, s2, g2)) { path.CornerList.Clear(); return false; }
            Funnel(d, rs, re, s2, g2, start.Y, path.CornerList);
        }
        if (Vector3.DistanceSquared(path.CornerList[^1], goal) > 1e-8f) path.CornerList.Add(goal);
        if (path.CornerList.Count == 1) path.CornerList.Add(goal);
        path.Status = status;
        return true;
    }

    bool Search(NavMeshData d, int rs, int re, Vector2 start, Vector2 goal)
    {
        if (++_stamp == int.MaxValue / 2)
        {
            Array.Clear(_marks);
            _stamp = 1;
        }
        int open = 2 * _stamp, closed = open + 1;
        _heapCount = 0;
        var nodes = _nodes; var marks = _marks; var parents = _parentRect;
        ref var first = ref nodes[rs];
        first.G = 0f; first.Entry = start; first.ParentEdge = -1; parents[rs] = -1; marks[rs] = open;
        Push(rs, HeuristicWeight * Vector2.Distance(start, goal));
        var edgeStart = d.EdgeStart; var portals = d.Portals;
        while (_heapCount > 0)
        {
            int r = Pop();
            if (marks[r] == closed) continue;
            marks[r] = closed;
            ref var node = ref nodes[r];
            if (r == re) return true;
            var p = node.Entry;
            float gr = node.G;
            for (int e = edgeStart[r], end = edgeStart[r + 1]; e < end; e++)
            {
                ref readonly var portal = ref portals[e];
                int t = portal.To;
                int mark = marks[t];
                if (mark == closed) continue;
                // Portals run along x or z, so the nearest point on one is a clamp.
                var q = Vector2.Clamp(p, Vector2.Min(portal.Left, portal.Right), Vector2.Max(portal.Left, portal.Right));
                float ng = gr + Vector2.Distance(p, q);
                ref var next = ref nodes[t];
                if (mark != open || ng < next.G)
                {
                    marks[t] = open;
                    next.G = ng; next.Entry = q; next.ParentEdge = e; parents[t] = r;
                    Push(t, ng + HeuristicWeight * Vector2.Distance(q, goal));
                }
            }
        }
        return false;
    }

    // The open list: a binary heap of (key, rectangle) records, stale entries skipped when popped.
    struct HeapEntry
    {
        public float Key;
        public int Node;
    }

    void Push(int node, float key)
    {
        int i = _heapCount++;
        if (i >= _heap.Length) Array.Resize(ref _heap, _heap.Length * 2 + 16);
        var heap = _heap;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (heap[parent].Key <= key) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i].Key = key; heap[i].Node = node;
    }

    int Pop()
    {
        var heap = _heap;
        int top = heap[0].Node;
        int n = --_heapCount;
        if (n > 0)
        {
            var last = heap[n];
            int i = 0;
            while (true)
            {
                int c = 2 * i + 1;
                if (c >= n) break;
                if (c + 1 < n && heap[c + 1].Key < heap[c].Key) c++;
                if (heap[c].Key >= last.Key) break;
                heap[i] = heap[c];
                i = c;
            }
            heap[i] = last;
        }
        return top;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    /// <summary>Pulls the path tight through the portals of the rectangle chain (the "simple stupid funnel").</summary>
    void Funnel(NavMeshData d, int rs, int re, Vector2 start, Vector2 goal, float startY, List<Vector3> corners)
    {
        // The chain of portals, walked back from the goal in one pass.
        int count = 0;
        for (int r = re; r != rs;)
        {
            if (count == _chain.Length) Array.Resize(ref _chain, count * 2);
            _chain[count++] = _nodes[r].ParentEdge;
            r = _parentRect[r];
        }
        int n = count + 2;
        if (_left.Length < n) { _left = new Vector2[n * 2]; _right = new Vector2[n * 2]; }
        _left[0] = _right[0] = start;
        var portals = d.Portals;
        for (int i = 0; i < count; i++)
        {
            ref readonly var portal = ref portals[_chain[count - 1 - i]];
            _left[i + 1] = portal.Left;
            _right[i + 1] = portal.Right;
        }
        _left[n - 1] = _right[n - 1] = goal;

        var apex = start; var left = start; var right = start;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        float lastY = startY;
        for (int i = 1; i < n; i++)
        {
            var L = _left[i]; var R = _right[i];
            if (Cross(apex, right, R) >= 0f)
            {
                if (apex == right || Cross(apex, left, R) < 0f) { right = R; rightIndex = i; }
                else
                {
                    lastY = AddCorner(d, left, lastY, corners);
                    apex = left; apexIndex = leftIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, left, L) <= 0f)
            {
                if (apex == left || Cross(apex, right, L) > 0f) { left = L; leftIndex = i; }
                else
                {
                    lastY = AddCorner(d, right, lastY, corners);
                    apex = right; apexIndex = rightIndex;
                    left = right = apex; leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
    }

    /// <summary>
    /// A path bends at a corner of the walkable area, which lies only just clear of the obstacle at cell
    /// precision: move the bend half a cell out into the open so agents do not brush what they walk round.
    /// </summary>
    static Vector2 AwayFromEdge(NavMeshData d, Vector2 p)
    {
        float cs = d.CellSize;
        float fx = (p.X - d.MinX) / cs, fz = (p.Y - d.MinZ) / cs;
        int vx = (int)MathF.Round(fx), vz = (int)MathF.Round(fz);
        if (MathF.Abs(fx - vx) > 1e-3f || MathF.Abs(fz - vz) > 1e-3f) return p;
        var push = Vector2.Zero;
        for (int dz = -1; dz <= 0; dz++)
            for (int dx = -1; dx <= 0; dx++)
                if (!d.Walkable(vx + dx, vz + dz)) push += new Vector2(-(dx + 0.5f), -(dz + 0.5f));
        if (push.LengthSquared() < 1e-6f) return p;
        var q = p + Vector2.Normalize(push) * (cs * 0.5f);
        return d.CellAt(q.X, q.Y, out int cx, out int cz) && d.Walkable(cx, cz) ? q : p;
    }

    static float AddCorner(NavMeshData d, Vector2 p, float lastY, List<Vector3> corners)
    {
        p = AwayFromEdge(d, p);
        float y = d.HeightAt(p.X, p.Y, lastY);
        var c = new Vector3(p.X, y, p.Y);
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[^1], c) > 1e-8f) corners.Add(c);
        return y;
    }
}
