using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>Where each still shape meets what it stands on, for the contact shade on its sides: the ground
/// (y = 0) or the top of another still shape under its foot, a crate on a platform or a roof as much as one on
/// the street. A shape whose foot touches nothing (an awning, a lamp) gets no shade.</summary>
internal static class ContactSupport
{
    /// <summary>How far a foot may hover above a top, or sink below it, and still stand on it.</summary>
    public const float Tolerance = 0.08f;
    /// <summary>The base of a shape that stands on nothing: far below anything, so its sides never darken.</summary>
    public const float NoBase = -10000f;
    const float Cell = 4f;
    /// <summary>Supports wider than this many cells are checked against every shape instead of being binned.</summary>
    const int MaxCells = 64;

    /// <summary>World bounds of a shape and whether its top can carry another (boxes, planes, upright cylinders).</summary>
    public readonly record struct Part(Vector3 Min, Vector3 Max, bool CanSupport);

    /// <summary>Fills <paramref name="bases"/> with the height of the surface each part stands on, or <see cref="NoBase"/>.</summary>
    public static void Find(IReadOnlyList<Part> parts, float[] bases)
    {
        var bins = new Dictionary<long, List<int>>();
        var wide = new List<int>();
        for (int j = 0; j < parts.Count; j++)
        {
            var p = parts[j];
            if (!p.CanSupport) continue;
            int x0 = CellOf(p.Min.X), x1 = CellOf(p.Max.X), z0 = CellOf(p.Min.Z), z1 = CellOf(p.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells) { wide.Add(j); continue; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long key = Key(x, z);
                    if (!bins.TryGetValue(key, out var list)) bins[key] = list = new List<int>(4);
                    list.Add(j);
                }
        }
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            float best = StandsOn(p, 0f) ? 0f : NoBase;
            foreach (int j in wide) best = Better(parts, i, j, best);
            // The foot's middle picks the cell; a support under any part of the foot shares a cell with it
            // unless the foot spans cells, so all of them are looked at.
            int x0 = CellOf(p.Min.X), x1 = CellOf(p.Max.X), z0 = CellOf(p.Min.Z), z1 = CellOf(p.Max.Z);
            if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCells) { x1 = x0; z1 = z0; }
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (bins.TryGetValue(Key(x, z), out var list))
                        foreach (int j in list) best = Better(parts, i, j, best);
            bases[i] = best;
        }
    }

    static float Better(IReadOnlyList<Part> parts, int i, int j, float best)
    {
        if (i == j) return best;
        var p = parts[i];
        var q = parts[j];
        float top = q.Max.Y;
        if (top <= best || !StandsOn(p, top) || top >= p.Max.Y - 1e-3f) return best;
        // The feet must overlap, not merely touch at an edge.
        const float overlap = 0.01f;
        if (MathF.Min(p.Max.X, q.Max.X) - MathF.Max(p.Min.X, q.Min.X) < overlap) return best;
        if (MathF.Min(p.Max.Z, q.Max.Z) - MathF.Max(p.Min.Z, q.Min.Z) < overlap) return best;
        return top;
    }

    /// <summary>Whether a part's foot is at a surface of this height: hovering just above it, or sunk into it by
    /// up to half the part's height.</summary>
    static bool StandsOn(in Part p, float top)
        => top >= p.Min.Y - Tolerance && top <= p.Min.Y + MathF.Max(Tolerance, (p.Max.Y - p.Min.Y) * 0.5f);

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);
    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
