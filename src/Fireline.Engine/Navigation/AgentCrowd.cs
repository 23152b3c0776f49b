using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// Keeps navigation agents from standing inside one another: each frame the agents are binned into a grid,
/// and an agent that overlaps a neighbour steps aside by part of the overlap, as long as the new spot is
/// still on the mesh. Without it, soldiers who all run at one point end up stacked on it.
/// Main thread only; allocates nothing once its tables have grown.
/// </summary>
internal sealed class AgentCrowd
{
    const float Cell = 2f;
    readonly List<NavMeshAgent> _agents = new();
    // The cells in use, found by open addressing (a dictionary's look-ups were most of a crowd's cost): a cell's
    // key and the first agent in it; the agents of a cell are chained through _next.
    long[] _cellKeys = Array.Empty<long>();
    int[] _cellHeads = Array.Empty<int>();
    int _cellMask;
    const long NoCell = long.MinValue;
    int[] _next = Array.Empty<int>();
    Vector3[] _positions = Array.Empty<Vector3>();
    float[] _radii = Array.Empty<float>();
    int _builtFrame = -1;

    public int Count => _agents.Count;

    public void Add(NavMeshAgent a)
    {
        if (a.CrowdIndex >= 0) return;
        a.CrowdIndex = _agents.Count;
        _agents.Add(a);
        _builtFrame = -1;
    }

    public void Remove(NavMeshAgent a)
    {
        int i = a.CrowdIndex;
        if (i < 0) return;
        int last = _agents.Count - 1;
        if (i != last)
        {
            _agents[i] = _agents[last];
            _agents[i].CrowdIndex = i;
        }
        _agents.RemoveAt(last);
        a.CrowdIndex = -1;
        _builtFrame = -1;
    }

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    int Slot(long key)
    {
        int h = (int)((uint)((int)(key >> 32) * 73856093 ^ (int)key * 19349663) & (uint)_cellMask);
        while (_cellKeys[h] != NoCell && _cellKeys[h] != key) h = (h + 1) & _cellMask;
        return h;
    }

    int FirstIn(long key)
    {
        if (_cellKeys.Length == 0) return -1;
        int h = Slot(key);
        return _cellKeys[h] == key ? _cellHeads[h] : -1;
    }

    void Build(int frame)
    {
        _builtFrame = frame;
        int n = _agents.Count;
        if (_next.Length < n)
        {
            int size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _positions = new Vector3[size];
            _radii = new float[size];
        }
        int cells = 16;
        while (cells < 2 * n) cells *= 2;
        if (_cellKeys.Length != cells) { _cellKeys = new long[cells]; _cellHeads = new int[cells]; _cellMask = cells - 1; }
        Array.Fill(_cellKeys, NoCell);
        for (int i = 0; i < n; i++)
        {
            var p = _agents[i].Transform.Position;
            _positions[i] = p;
            _radii[i] = _agents[i].Radius;
            long k = Key((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
            int h = Slot(k);
            if (_cellKeys[h] == NoCell) { _cellKeys[h] = k; _cellHeads[h] = -1; }
            _next[i] = _cellHeads[h];
            _cellHeads[h] = i;
        }
    }

    /// <summary>How far an agent at <paramref name="p"/> should step to clear the agents around it (positions as of this frame's start).</summary>
    public Vector3 Separation(NavMeshAgent a, Vector3 p, int frame)
    {
        if (_builtFrame != frame) Build(frame);
        int self = a.CrowdIndex;
        var push = Vector3.Zero;
        int cx = (int)MathF.Floor(p.X / Cell), cz = (int)MathF.Floor(p.Z / Cell);
        for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int j = FirstIn(Key(cx + dx, cz + dz)); j >= 0; j = _next[j])
                {
                    if (j == self) continue;
                    var o = _positions[j];
                    float minDist = a.Radius + _radii[j];
                    float ddx = p.X - o.X, ddz = p.Z - o.Z;
                    if (MathF.Abs(p.Y - o.Y) > 1.5f) continue;
                    float d2 = ddx * ddx + ddz * ddz;
                    if (d2 >= minDist * minDist) continue;
                    float d = MathF.Sqrt(d2);
                    // Two agents on the same spot part along a direction fixed by their order.
                    var dir = d > 1e-4f ? new Vector3(ddx / d, 0, ddz / d) : (self < j ? Vector3.UnitX : -Vector3.UnitX);
                    push += dir * ((minDist - d) * 0.5f);
                }
            }
        return push;
    }
}
