// Cutting the walkable cells into as few, as large rectangles as a quick greedy pass finds.
namespace Fireline.Engine;

internal static partial class NavMeshBaker
{
    const int MaxRectSide = 128;

    /// <summary>
    /// Walks the cells in rows; each cell not yet taken starts the largest rectangle that has it as its corner
    /// (every height tried, each with the widest run all its rows allow). Then neighbours that share a whole
    /// side are merged until none do. A search crosses a few large rectangles instead of many strips.
    /// </summary>
    static void BuildRects(NavMeshData g, float climb)
    {
        int w = g.Width, h = g.Height;
        var rectOf = g.RectOf;
        var x0s = new List<int>(); var x1s = new List<int>(); var z0s = new List<int>(); var z1s = new List<int>();
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                if (rectOf[z * w + x] != -2) continue;
                LargestAt(g, x, z, climb, out int xe, out int ze);
                int id = x0s.Count;
                for (int zz = z; zz < ze; zz++)
                    for (int xx = x; xx < xe; xx++) rectOf[zz * w + xx] = id;
                x0s.Add(x); x1s.Add(xe); z0s.Add(z); z1s.Add(ze);
            }
        var x0 = x0s.ToArray(); var x1 = x1s.ToArray(); var z0 = z0s.ToArray(); var z1 = z1s.ToArray();
        int count = MergeNeighbours(g, climb, x0, x1, z0, z1);
        Array.Resize(ref x0, count); Array.Resize(ref x1, count); Array.Resize(ref z0, count); Array.Resize(ref z1, count);
        g.RectX0 = x0; g.RectX1 = x1; g.RectZ0 = z0; g.RectZ1 = z1;
        g.RectCount = count;
        NumberAlongCurve(g);
    }

    /// <summary>
    /// Renumbers the rectangles along a Z-order curve of their corners, so neighbours on the ground are near
    /// each other in memory: a search is bound by fetching its neighbours' records, not by arithmetic.
    /// </summary>
    static void NumberAlongCurve(NavMeshData g)
    {
        int n = g.RectCount;
        var keys = new ulong[n];
        var order = new int[n];
        for (int r = 0; r < n; r++)
        {
            keys[r] = Spread((uint)g.RectX0[r]) | (Spread((uint)g.RectZ0[r]) << 1);
            order[r] = r;
        }
        Array.Sort(keys, order);
        var newId = new int[n];
        var x0 = new int[n]; var x1 = new int[n]; var z0 = new int[n]; var z1 = new int[n];
        for (int k = 0; k < n; k++)
        {
            int r = order[k];
            newId[r] = k;
            x0[k] = g.RectX0[r]; x1[k] = g.RectX1[r]; z0[k] = g.RectZ0[r]; z1[k] = g.RectZ1[r];
        }
        g.RectX0 = x0; g.RectX1 = x1; g.RectZ0 = z0; g.RectZ1 = z1;
        var rectOf = g.RectOf;
        for (int i = 0; i < rectOf.Length; i++)
            if (rectOf[i] >= 0) rectOf[i] = newId[rectOf[i]];
    }

    /// <summary>The bits of a 32-bit number spread to the even bits of a 64-bit one.</summary>
    static ulong Spread(uint v)
    {
        ulong x = v;
        x = (x | (x << 16)) & 0x0000FFFF0000FFFFUL;
        x = (x | (x << 8)) & 0x00FF00FF00FF00FFUL;
        x = (x | (x << 4)) & 0x0F0F0F0F0F0F0F0FUL;
        x = (x | (x << 2)) & 0x3333333333333333UL;
        x = (x | (x << 1)) & 0x5555555555555555UL;
        return x;
    }

    /// <summary>The largest free rectangle with its corner at (x, z), as its far ends [x, xe) × [z, ze).</summary>
    static void LargestAt(NavMeshData g, int x, int z, float climb, out int xe, out int ze)
    {
        int width = Math.Min(MaxRectSide, g.Width - x);
        int best = 0;
        xe = x + 1; ze = z + 1;
        for (int zz = z; zz < g.Height && zz - z < MaxRectSide; zz++)
        {
            int run = 0;
            while (run < width && Free(g, x + run, zz, x, z, climb)) run++;
            if (run == 0) break;
            width = run;
            int area = run * (zz - z + 1);
            if (area > best) { best = area; xe = x + run; ze = zz + 1; }
        }
    }

    /// <summary>Whether a free cell joins the rectangle: free, and level enough with its neighbours inside it.</summary>
    static bool Free(NavMeshData g, int x, int z, int x0, int z0, float climb)
    {
        int w = g.Width;
        int i = z * w + x;
        if (g.RectOf[i] != -2) return false;
        var s = g.Surface;
        if (x > x0 && MathF.Abs(s[i] - s[i - 1]) > climb) return false;
        if (z > z0 && MathF.Abs(s[i] - s[i - w]) > climb) return false;
        return true;
    }

    /// <summary>
    /// Merges rectangles with the neighbour that shares a whole side with them (right or below), while the seam
    /// is level enough and the result stays within the side limit; renumbers what is left. Returns the count.
    /// </summary>
    static int MergeNeighbours(NavMeshData g, float climb, int[] x0, int[] x1, int[] z0, int[] z1)
    {
        int w = g.Width, n = x0.Length;
        var rectOf = g.RectOf;
        var s = g.Surface;
        var alive = new bool[n];
        Array.Fill(alive, true);
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int r = 0; r < n; r++)
            {
                if (!alive[r]) continue;
                // Right: the rectangle at the top cell beyond the right side.
                while (x1[r] < g.Width && x1[r] - x0[r] < MaxRectSide)
                {
                    int q = rectOf[z0[r] * w + x1[r]];
                    if (q < 0 || q == r || z0[q] != z0[r] || z1[q] != z1[r] || x1[q] - x0[r] > MaxRectSide) break;
                    bool level = true;
                    for (int z = z0[r]; z < z1[r] && level; z++)
                    {
                        int i = z * w + x1[r];
                        level = MathF.Abs(s[i] - s[i - 1]) <= climb;
                    }
                    if (!level) break;
                    Relabel(rectOf, w, q, r, x0[q], x1[q], z0[q], z1[q]);
                    x1[r] = x1[q];
                    alive[q] = false;
                    changed = true;
                }
                // Below: the rectangle at the left cell under the bottom side.
                while (z1[r] < g.Height && z1[r] - z0[r] < MaxRectSide)
                {
                    int q = rectOf[z1[r] * w + x0[r]];
                    if (q < 0 || q == r || x0[q] != x0[r] || x1[q] != x1[r] || z1[q] - z0[r] > MaxRectSide) break;
                    bool level = true;
                    for (int x = x0[r]; x < x1[r] && level; x++)
                    {
                        int i = z1[r] * w + x;
                        level = MathF.Abs(s[i] - s[i - w]) <= climb;
                    }
                    if (!level) break;
                    Relabel(rectOf, w, q, r, x0[q], x1[q], z0[q], z1[q]);
                    z1[r] = z1[q];
                    alive[q] = false;
                    changed = true;
                }
            }
        }
        var newId = new int[n];
        int count = 0;
        for (int r = 0; r < n; r++)
        {
            if (!alive[r]) { newId[r] = -1; continue; }
            newId[r] = count;
            x0[count] = x0[r]; x1[count] = x1[r]; z0[count] = z0[r]; z1[count] = z1[r];
            count++;
        }
        for (int i = 0; i < rectOf.Length; i++)
            if (rectOf[i] >= 0) rectOf[i] = newId[rectOf[i]];
        return count;
    }

    static void Relabel(int[] rectOf, int w, int from, int to, int x0, int x1, int z0, int z1)
    {
        for (int z = z0; z < z1; z++)
            for (int x = x0; x < x1; x++)
                if (rectOf[z * w + x] == from) rectOf[z * w + x] = to;
    }
}
