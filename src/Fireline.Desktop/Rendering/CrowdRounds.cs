using System.Numerics;
using Fireline.Engine;
using Color = Fireline.Engine.Color;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// One frame's round pieces of the models (a crowd's faces, helmets, necks and rifle barrels), written out on this
/// thread into one indexed mesh instead of drawn as instances: the software renderer's price for each instance it is
/// handed was most of what they cost. Each piece is its shape's mesh at the detail chosen for its size on screen,
/// moved into the mirrored world as the instanced shader would place it (normals by the cofactors, unnormalised, as
/// the shader interpolates them), so the look is the same. Only plain, lit pieces come here (their texture needs no
/// coordinates). Arrays only grow.
/// </summary>
internal sealed class CrowdRounds
{
    struct Piece
    {
        public Matrix4x4 World;
        public uint Rgba;
        public int Mesh;
    }

    /// <summary>The round shapes' unit meshes by mesh id (null for the others): positions and normals, three floats a
    /// corner, and triangles.</summary>
    static readonly UnitMesh?[] Units = BuildUnits();

    sealed record UnitMesh(float[] Positions, float[] Normals, ushort[] Indices)
    {
        public int Vertices => Positions.Length / 3;
    }

    Piece[] _pieces = new Piece[128];
    float[] _keys = new float[128];
    int[] _order = new int[128];
    int _count;

    public readonly RoundStream Stream = new();

    public int Count => _count;

    /// <summary>Whether a shape drawn with this mesh id can come here.</summary>
    public static bool Takes(int mesh) => (uint)mesh < (uint)Units.Length && Units[mesh] != null;

    public void Clear()
    {
        _count = 0;
        Stream.Clear();
    }

    /// <summary>Adds a piece under its world matrix (the engine's space), drawn with the round mesh <paramref name="mesh"/>
    /// (see <see cref="Takes"/>); pieces go out by <paramref name="depth"/>, nearest first.</summary>
    public void Add(in Matrix4x4 world, Color color, int mesh, float depth)
    {
        if (_count == _pieces.Length)
        {
            Array.Resize(ref _pieces, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _pieces[_count] = new Piece { World = world, Rgba = CrowdBoxes.Pack(color), Mesh = mesh };
        _keys[_count] = depth;
        _order[_count] = _count;
        _count++;
    }

    /// <summary>Writes the pieces' corners and the triangles seen from <paramref name="eye"/> (the engine's space),
    /// nearest piece first. The pass culls the triangles facing away (their winding is reversed by the mirror), so
    /// only the others are handed over: about half, and the corners they leave out are never shaded.</summary>
    public void Build(Vector3 eye)
    {
        Stream.Clear();
        if (_count > 1) Array.Sort(_keys, _order, 0, _count);
        var e = new Vector3(eye.X, eye.Y, -eye.Z);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var piece = ref _pieces[_order[i]];
            Emit(piece.World, piece.Rgba, Units[piece.Mesh]!, e);
        }
    }

    void Emit(in Matrix4x4 w, uint rgba, UnitMesh unit, Vector3 eye)
    {
        CrowdBoxes.Axes(w, out var a, out var b, out var c, out var t);
        Vector3 bc = Vector3.Cross(b, c), ca = Vector3.Cross(c, a), ab = Vector3.Cross(a, b);
        float sign = MathF.Sign(Vector3.Dot(a, bc));
        if (sign == 0f) return;
        bc *= sign; ca *= sign; ab *= sign;
        // The contact shade of a shape on the ground: from 0 up to half its height, at most 0.9 m (as the instanced
        // shader works it out).
        var tangent = new Vector4(0f, MathF.Min(ChunkMeshData.ContactMax, b.Length() * ChunkMeshData.ContactShare), 0f, 0f);
        int n = unit.Vertices;
        int v = Stream.Reserve(n, unit.Indices.Length, out int local, out int at);
        var pos = unit.Positions;
        var nor = unit.Normals;
        var outPos = Stream.Positions;
        var outNor = Stream.Normals;
        var outTan = Stream.Tangents;
        var outCol = Stream.Colors;
        for (int k = 0; k < n; k++)
        {
            int s = 3 * k, d = 3 * (v + k);
            var p = t + a * pos[s] + b * pos[s + 1] + c * pos[s + 2];
            var q = bc * nor[s] + ca * nor[s + 1] + ab * nor[s + 2];
            outPos[d] = p.X; outPos[d + 1] = p.Y; outPos[d + 2] = p.Z;
            outNor[d] = q.X; outNor[d + 1] = q.Y; outNor[d + 2] = q.Z;
            int e = 4 * (v + k);
            outTan[e] = tangent.X; outTan[e + 1] = tangent.Y; outTan[e + 2] = tangent.Z; outTan[e + 3] = tangent.W;
            outCol[v + k] = rgba;
        }
        var idx = unit.Indices;
        var outIdx = Stream.Indices;
        int kept = at;
        for (int k = 0; k < idx.Length; k += 3)
        {
            int i0 = 3 * (v + idx[k]), i1 = 3 * (v + idx[k + 1]), i2 = 3 * (v + idx[k + 2]);
            var p0 = new Vector3(outPos[i0], outPos[i0 + 1], outPos[i0 + 2]);
            var e1 = new Vector3(outPos[i1], outPos[i1 + 1], outPos[i1 + 2]) - p0;
            var e2 = new Vector3(outPos[i2], outPos[i2 + 1], outPos[i2 + 2]) - p0;
            // Wound clockwise as the eye sees it: a face the pass draws (it culls the front faces).
            if (Vector3.Dot(Vector3.Cross(e1, e2), eye - p0) >= 0f) continue;
            outIdx[kept] = (ushort)(local + idx[k]);
            outIdx[kept + 1] = (ushort)(local + idx[k + 1]);
            outIdx[kept + 2] = (ushort)(local + idx[k + 2]);
            kept += 3;
        }
        Stream.IndexCount = kept;
    }

    static UnitMesh?[] BuildUnits()
    {
        var units = new UnitMesh?[PrimitiveMeshes.Count];
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
            for (int detail = 0; detail < 3; detail++)
            {
                var (pos, nor, idx) = PrimitiveMeshes.Geometry(shape, detail);
                var p = new float[pos.Length * 3];
                var q = new float[pos.Length * 3];
                for (int i = 0; i < pos.Length; i++)
                {
                    p[3 * i] = pos[i].X; p[3 * i + 1] = pos[i].Y; p[3 * i + 2] = pos[i].Z;
                    q[3 * i] = nor[i].X; q[3 * i + 1] = nor[i].Y; q[3 * i + 2] = nor[i].Z;
                }
                units[PrimitiveMeshes.Id(shape, detail)] = new UnitMesh(p, q, idx);
            }
        return units;
    }
}

/// <summary>Corners in the merged meshes' layout (their texture coordinates stay 0: plain pieces read none) and
/// 16-bit triangles, cut into runs that each fit one mesh.</summary>
internal sealed class RoundStream
{
    /// <summary>Corners a run holds: 16-bit indices.</summary>
    public const int MaxRunVertices = ChunkMeshData.MaxVertices;
    public float[] Positions = new float[3 * 4096], Normals = new float[3 * 4096], Tangents = new float[4 * 4096];
    public uint[] Colors = new uint[4096];
    public ushort[] Indices = new ushort[3 * 8192];
    /// <summary>Where each run starts, in corners and in indices; a run ends where the next starts.</summary>
    public readonly List<(int Vertex, int Index)> Runs = new();
    public int Vertices, IndexCount;

    public void Clear()
    {
        Vertices = IndexCount = 0;
        Runs.Clear();
    }

    /// <summary>Makes room for a piece; returns its first corner, with its first corner within its run and its
    /// first index.</summary>
    public int Reserve(int vertices, int indices, out int local, out int at)
    {
        if (Runs.Count == 0 || Vertices - Runs[^1].Vertex + vertices > MaxRunVertices) Runs.Add((Vertices, IndexCount));
        int v = Vertices;
        local = v - Runs[^1].Vertex;
        at = IndexCount;
        if (3 * (v + vertices) > Positions.Length)
        {
            int size = Math.Max(2 * Colors.Length, v + vertices);
            Array.Resize(ref Positions, 3 * size);
            Array.Resize(ref Normals, 3 * size);
            Array.Resize(ref Tangents, 4 * size);
            Array.Resize(ref Colors, size);
        }
        if (at + indices > Indices.Length) Array.Resize(ref Indices, Math.Max(2 * Indices.Length, at + indices));
        Vertices += vertices;
        IndexCount += indices;
        return v;
    }

    /// <summary>The corners and indices of run <paramref name="run"/>.</summary>
    public (int Vertex, int Vertices, int Index, int Indices) Run(int run)
    {
        var (v, i) = Runs[run];
        var (nv, ni) = run + 1 < Runs.Count ? Runs[run + 1] : (Vertices, IndexCount);
        return (v, nv - v, i, ni - i);
    }
}
