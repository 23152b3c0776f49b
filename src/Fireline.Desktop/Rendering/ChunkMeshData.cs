using System.Numerics;
using Fireline.Engine;

namespace Fireline.Desktop.Rendering;

/// <summary>A unit shape's vertices as the GPU mesh has them (raylib's winding), to copy into merged meshes.</summary>
internal sealed record UnitShape(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

/// <summary>
/// The vertices of many still shapes merged into one mesh, as the lit shader's merged form reads them: the
/// mirrored world position and normal, the colour, the surface texture's coordinates in the shape's own metres
/// (already projected on the face's axis), and per vertex (base, height, surface) for the contact shade and the
/// texture. Arrays only grow, so rebuilding a level's meshes reuses them.
/// </summary>
internal sealed class ChunkMeshData
{
    /// <summary>Which faces of a shape go in: all, those the sun lights, or those turned away from it (which
    /// need no shadow lookup).</summary>
    public enum Faces { All, Sunward, Away }

    /// <summary>16-bit indices: a mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;
    /// <summary>How high above its base a side darkens, as a share of the shape's height, and at most.</summary>
    public const float ContactShare = 0.5f, ContactMax = 0.9f;

    public float[] Positions = new float[3 * 1024], Normals = new float[3 * 1024], TexCoords = new float[2 * 1024], Tangents = new float[4 * 1024];
    public byte[] Colors = new byte[4 * 1024];
    public ushort[] Indices = new ushort[3 * 1024];
    public int VertexCount, IndexCount;
    public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    /// <summary>Towards the sun, in the mirrored world the vertices are stored in (for <see cref="Faces"/>).</summary>
    public Vector3 TowardsSun = Vector3.UnitY;

    public void Clear()
    {
        VertexCount = IndexCount = 0;
        Min = new Vector3(float.MaxValue);
        Max = new Vector3(float.MinValue);
    }

    /// <summary>Whether a shape of this many vertices still fits.</summary>
    public bool Fits(UnitShape shape) => VertexCount + shape.Positions.Length <= MaxVertices;

    /// <summary>Adds a shape's faces under its world matrix; <paramref name="contactBase"/> is the height it stands on.
    /// Only the corners of the faces taken are stored.</summary>
    public void Add(UnitShape shape, in Matrix4x4 world, Color color, Surface surface, float contactBase, Faces faces = Faces.All)
    {
        int first = VertexCount, n = shape.Positions.Length;
        Grow(first + n, IndexCount + shape.Indices.Length);
        // Mirrored in Z as every drawn shape is; the normal by the cofactor matrix, right under any scale.
        var m = world * Matrix4x4.CreateScale(1, 1, -1);
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        float sign = MathF.Sign(Vector3.Dot(a, Vector3.Cross(b, c)));
        Vector3 bc = Vector3.Cross(b, c) * sign, ca = Vector3.Cross(c, a) * sign, ab = Vector3.Cross(a, b) * sign;
        var scale = new Vector3(a.Length(), b.Length(), c.Length());
        float contactHeight = MathF.Min(ContactMax, scale.Y * ContactShare);
        byte r = ToByte(color.R), g = ToByte(color.G), bl = ToByte(color.B);
        // The triangles taken, and where each corner they use lands.
        Span<int> at = n <= 256 ? stackalloc int[n] : new int[n];
        int kept = 0, index = IndexCount;
        if (faces == Faces.All) for (kept = 0; kept < n; kept++) at[kept] = first + kept;
        else at.Fill(-1);
        for (int t = 0; t + 2 < shape.Indices.Length; t += 3)
        {
            if (faces != Faces.All)
            {
                var un = shape.Normals[shape.Indices[t]];
                bool sunward = Vector3.Dot(un.X * bc + un.Y * ca + un.Z * ab, TowardsSun) > 0f;
                if (sunward != (faces == Faces.Sunward)) continue;
            }
            for (int k = 0; k < 3; k++)
            {
                int i = shape.Indices[t + k];
                if (at[i] < 0) at[i] = first + kept++;
                Indices[index++] = (ushort)at[i];
            }
        }
        for (int i = 0; i < n; i++)
        {
            int v = at[i];
            if (v < 0) continue;
            var p = shape.Positions[i];
            var unitNormal = shape.Normals[i];
            var w = Vector3.Transform(p, m);
            var nn = unitNormal.X * bc + unitNormal.Y * ca + unitNormal.Z * ab;
            Positions[3 * v] = w.X; Positions[3 * v + 1] = w.Y; Positions[3 * v + 2] = w.Z;
            Normals[3 * v] = nn.X; Normals[3 * v + 1] = nn.Y; Normals[3 * v + 2] = nn.Z;
            var uv = SurfaceCoordinates(p * scale, unitNormal);
            TexCoords[2 * v] = uv.X; TexCoords[2 * v + 1] = uv.Y;
            Tangents[4 * v] = contactBase; Tangents[4 * v + 1] = contactHeight; Tangents[4 * v + 2] = (int)surface; Tangents[4 * v + 3] = 0f;
            Colors[4 * v] = r; Colors[4 * v + 1] = g; Colors[4 * v + 2] = bl; Colors[4 * v + 3] = 255;
            var unmirrored = new Vector3(w.X, w.Y, -w.Z);
            Min = Vector3.Min(Min, unmirrored);
            Max = Vector3.Max(Max, unmirrored);
        }
        VertexCount += kept;
        IndexCount = index;
    }

    /// <summary>The texture's coordinates on a face: the shape's own metres along the two axes across the face's
    /// main direction, as the lit shader picks them for a shape drawn alone.</summary>
    public static Vector2 SurfaceCoordinates(Vector3 local, Vector3 unitNormal)
    {
        var an = Vector3.Abs(unitNormal);
        if (an.X > an.Y && an.X > an.Z) return new Vector2(local.Z, local.Y);
        return an.Y > an.Z ? new Vector2(local.X, local.Z) : new Vector2(local.X, local.Y);
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    void Grow(int vertices, int indices)
    {
        if (vertices * 3 > Positions.Length)
        {
            int size = Math.Max(vertices, Positions.Length / 3 * 2);
            Array.Resize(ref Positions, size * 3);
            Array.Resize(ref Normals, size * 3);
            Array.Resize(ref TexCoords, size * 2);
            Array.Resize(ref Tangents, size * 4);
            Array.Resize(ref Colors, size * 4);
        }
        if (indices > Indices.Length) Array.Resize(ref Indices, Math.Max(indices, Indices.Length * 2));
    }
}
