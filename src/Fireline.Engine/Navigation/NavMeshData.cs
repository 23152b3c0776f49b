using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A baked navigation mesh: a 2.5D grid of walkable cells (one ground surface per cell, eroded by the agent
/// radius), merged into axis-aligned rectangles that share portals with their neighbours. Paths are searched
/// over the rectangles and pulled tight through the portals.
/// </summary>
internal sealed class NavMeshData
{
    public float MinX, MinZ, CellSize;
    public int Width, Height;
    /// <summary>Surface height per cell; NaN where there is none.</summary>
    public float[] Surface = Array.Empty<float>();
    /// <summary>Rectangle index per walkable cell, -1 elsewhere.</summary>
    public int[] RectOf = Array.Empty<int>();
    public float MaxClimb;

    // Rectangles in cells: [X0, X1) x [Z0, Z1).
    public int[] RectX0 = Array.Empty<int>(), RectX1 = Array.Empty<int>(), RectZ0 = Array.Empty<int>(), RectZ1 = Array.Empty<int>();
    public int[] Region = Array.Empty<int>();
    public int RectCount;

    // Portals, grouped by the rectangle they leave (compressed rows): a search reads one record per neighbour.
    public int[] EdgeStart = Array.Empty<int>();
    public Portal[] Portals = Array.Empty<Portal>();

    /// <summary>A shared edge as seen from the rectangle it leaves: where it leads, and its ends to the left and right of the way across.</summary>
    public struct Portal
    {
        public int To;
        public Vector2 Left, Right;
    }

    public int CellIndex(int x, int z) => z * Width + x;

    public bool CellAt(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - MinX) / CellSize);
        cz = (int)MathF.Floor((z - MinZ) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Height;
    }

    public bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Height && RectOf[z * Width + x] >= 0;

    public Vector2 CellCentre(int x, int z) => new(MinX + (x + 0.5f) * CellSize, MinZ + (z + 0.5f) * CellSize);

    public Vector2 RectCentre(int r) => new(MinX + (RectX0[r] + RectX1[r]) * 0.5f * CellSize, MinZ + (RectZ0[r] + RectZ1[r]) * 0.5f * CellSize);

    /// <summary>The surface height under a point, from the cell it lies in (or the nearest walkable one beside it).</summary>
    public float HeightAt(float x, float z, float fallback)
    {
        if (CellAt(x, z, out int cx, out int cz))
        {
            float h = Surface[cz * Width + cx];
            if (!float.IsNaN(h)) return h;
        }
        return fallback;
    }

    /// <summary>The nearest walkable cell to a point within a distance (3D), and the nearest point of that cell.</summary>
    public bool Nearest(Vector3 p, float maxDistance, int region, out Vector3 point, out int cell)
    {
        point = default; cell = -1;
        if (Width == 0) return false;
        int cx = (int)MathF.Floor((p.X - MinX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - MinZ) / CellSize);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        float best = maxDistance * maxDistance;
        bool found = false;
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away.
            float ringMin = MathF.Max(0, ring - 1) * CellSize;
            if (found && ringMin * ringMin > best) break;
            if (ringMin > maxDistance) break;
            int z0 = cz - ring, z1 = cz + ring;
            for (int z = z0; z <= z1; z++)
            {
                if (z < 0 || z >= Height) continue;
                bool edgeRow = z == z0 || z == z1;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= Width) continue;
                    int i = z * Width + x;
                    int r = RectOf[i];
                    if (r < 0 || (region >= 0 && Region[r] != region)) continue;
                    float x0 = MinX + x * CellSize, zz0 = MinZ + z * CellSize;
                    float qx = Math.Clamp(p.X, x0, x0 + CellSize), qz = Math.Clamp(p.Z, zz0, zz0 + CellSize);
                    var q = new Vector3(qx, Surface[i], qz);
                    float d = Vector3.DistanceSquared(p, q);
                    if (d <= best) { best = d; point = q; cell = i; found = true; }
                }
            }
        }
        return found;
    }
}
