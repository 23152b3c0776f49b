using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The unit primitives as GPU meshes, each centred on its object: a 1 m cube, a sphere of diameter
/// 1, a cylinder and a capsule 1 wide and 2 high, a 1×1 plane facing +Y. The round shapes also come coarse,
/// for far or small objects and for shadows, and tiny, for things a few pixels across; a mesh id is the shape
/// plus <see cref="Shapes"/> times the detail (0 fine, 1 coarse, 2 tiny).</summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    public const int Shapes = 5;
    /// <summary>Mesh ids: the fine shapes, then the coarse ones, then the tiny ones.</summary>
    public const int Count = Shapes * 3;
    /// <summary>Below these sizes on screen, in pixels across, round shapes use their coarse and then their tiny mesh.
    /// The size is of the bounding sphere, which is wider than a ball by √3: below 18 a head is some 10 pixels
    /// across, where six sides read as round (a crowd's heads were a third of its triangles).</summary>
    public const float CoarseBelowPixels = 48f, TinyBelowPixels = 18f;
    readonly Mesh[] _meshes = new Mesh[Count];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        TurnedBox = Upload(TurnedBoxGeometry());
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
            for (int detail = 0; detail < 3; detail++)
                _meshes[Id(shape, detail)] = Upload(Geometry(shape, detail));
    }

    /// <summary>Id of the fine or coarse mesh of a shape; boxes and planes have only one.</summary>
    public static int Id(PrimitiveShape shape, bool coarse) => Id(shape, coarse ? 1 : 0);

    /// <summary>Id of a shape's mesh at a detail (0 fine, 1 coarse, 2 tiny); boxes and planes have only one.</summary>
    public static int Id(PrimitiveShape shape, int detail)
        => detail > 0 && shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? Math.Min(detail, 2) * Shapes + (int)shape : (int)shape;

    /// <summary>The detail for a shape this many pixels across on screen.</summary>
    public static int DetailFor(float pixels) => pixels < TinyBelowPixels ? 2 : pixels < CoarseBelowPixels ? 1 : 0;

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>A fine shape's vertices as uploaded (raylib keeps them), to merge into other meshes.</summary>
    public UnitShape Unit(PrimitiveShape shape)
    {
        var m = _meshes[(int)shape];
        var pos = new Vector3[m.VertexCount];
        var nor = new Vector3[m.VertexCount];
        for (int i = 0; i < pos.Length; i++)
        {
            pos[i] = new Vector3(m.Vertices[3 * i], m.Vertices[3 * i + 1], m.Vertices[3 * i + 2]);
            nor[i] = new Vector3(m.Normals[3 * i], m.Normals[3 * i + 1], m.Normals[3 * i + 2]);
        }
        var idx = new ushort[m.TriangleCount * 3];
        for (int i = 0; i < idx.Length; i++) idx[i] = m.Indices != null ? m.Indices[i] : (ushort)i;
        return new UnitShape(pos, nor, idx);
    }

    /// <summary>Half a box: its faces on the +X, +Y and +Z sides, which the lit pass turns to the sides the eye
    /// is on and folds away where it sees neither (see the lit vertex shader).</summary>
    public Mesh TurnedBox { get; }

    /// <summary>The three faces of the turned box: four corners each with the face's normal, two triangles.</summary>
    internal static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) TurnedBoxGeometry()
    {
        var pos = new Vector3[12];
        var nor = new Vector3[12];
        var idx = new List<ushort>();
        for (int axis = 0; axis < 3; axis++)
        {
            var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
            // The face's two other axes, in the order that winds it round its normal.
            var u = axis switch { 0 => Vector3.UnitY, 1 => Vector3.UnitZ, _ => Vector3.UnitX };
            var v = Vector3.Cross(n, u);
            int first = axis * 4;
            for (int k = 0; k < 4; k++)
            {
                float su = k is 1 or 2 ? 0.5f : -0.5f, sv = k >= 2 ? 0.5f : -0.5f;
                pos[first + k] = n * 0.5f + u * su + v * sv;
                nor[first + k] = n;
            }
            Triangle(idx, pos, nor, first, first + 1, first + 2);
            Triangle(idx, pos, nor, first, first + 2, first + 3);
        }
        return (pos, nor, idx.ToArray());
    }
    public Mesh this[int id] => _meshes[id];

    /// <summary>A point of a lathe profile: radius, height and the profile normal (radial, vertical).</summary>
    readonly record struct Ring(float Radius, float Y, float NormalRadial, float NormalY);

    static Ring[][] Cylinder() =>
    [
        [new(0f, -1f, 0f, -1f), new(0.5f, -1f, 0f, -1f)],
        [new(0.5f, -1f, 1f, 0f), new(0.5f, 1f, 1f, 0f)],
        [new(0.5f, 1f, 0f, 1f), new(0f, 1f, 0f, 1f)],
    ];

    /// <summary>Two hemispheres of radius 0.5 half a metre above and below the centre; the band between
    /// their equators is the straight part.</summary>
    static Ring[][] Capsule(int steps)
    {
        var rings = new Ring[2 * (steps + 1)];
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / steps;
            rings[i] = new(0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
            float b = MathF.PI / 2 * i / steps;
            rings[steps + 1 + i] = new(0.5f * MathF.Cos(b), 0.5f + 0.5f * MathF.Sin(b), MathF.Cos(b), MathF.Sin(b));
        }
        return [rings];
    }

    /// <summary>A sphere of diameter 1 in <paramref name="stacks"/> bands from pole to pole.</summary>
    static Ring[][] Sphere(int stacks)
    {
        var rings = new Ring[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / stacks;
            rings[i] = new(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        return [rings];
    }

    /// <summary>Turns profile strips around the Y axis into an indexed mesh; triangles are wound to face
    /// along their normals.</summary>
    static Mesh Upload((Vector3[] Positions, Vector3[] Normals, ushort[] Indices) geometry)
    {
        var (pos, nor, indices) = geometry;
        var mesh = new Mesh(pos.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        for (int i = 0; i < pos.Length; i++)
        {
            mesh.Vertices[i * 3] = pos[i].X; mesh.Vertices[i * 3 + 1] = pos[i].Y; mesh.Vertices[i * 3 + 2] = pos[i].Z;
            mesh.Normals[i * 3] = nor[i].X; mesh.Normals[i * 3 + 1] = nor[i].Y; mesh.Normals[i * 3 + 2] = nor[i].Z;
            mesh.TexCoords[i * 2] = 0; mesh.TexCoords[i * 2 + 1] = 0;
        }
        for (int i = 0; i < indices.Length; i++) mesh.Indices[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The indexed round shapes as the GPU gets them: positions, normals, triangles. A sphere is mostly a
    /// soldier's face or helmet, some 30 pixels across at 5 m: sixteen sides read as round there (twenty-four cost a
    /// two and a half times the triangles).</summary>
    internal static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) Geometry(PrimitiveShape shape, int detail) => shape switch
    {
        PrimitiveShape.Sphere => LatheGeometry(Sphere(detail switch { 0 => 10, 1 => 4, _ => 3 }), detail switch { 0 => 16, 1 => 8, _ => 6 }),
        PrimitiveShape.Cylinder => LatheGeometry(Cylinder(), detail switch { 0 => 24, 1 => 9, _ => 6 }),
        PrimitiveShape.Capsule => LatheGeometry(Capsule(detail switch { 0 => 8, 1 => 3, _ => 2 }), detail switch { 0 => 24, 1 => 9, _ => 6 }),
        _ => throw new ArgumentException($"{shape} is not a round shape", nameof(shape)),
    };

    /// <summary>Turns profile strips around the Y axis into shared vertices and triangles, each vertex shaded once
    /// however many triangles meet there (a software renderer's vertex work is its slowest part).</summary>
    static (Vector3[] Positions, Vector3[] Normals, ushort[] Indices) LatheGeometry(Ring[][] strips, int slices)
    {
        int vertices = 0;
        foreach (var s in strips) vertices += s.Length * (slices + 1);
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        var indices = new List<ushort>();
        int v = 0;
        foreach (var strip in strips)
        {
            int first = v;
            foreach (var ring in strip)
                for (int j = 0; j <= slices; j++)
                {
                    float a = MathF.Tau * j / slices;
                    float cx = MathF.Cos(a), sz = MathF.Sin(a);
                    pos[v] = new Vector3(ring.Radius * cx, ring.Y, ring.Radius * sz);
                    nor[v] = Vector3.Normalize(new Vector3(ring.NormalRadial * cx, ring.NormalY, ring.NormalRadial * sz));
                    v++;
                }
            for (int r = 0; r + 1 < strip.Length; r++)
                for (int j = 0; j < slices; j++)
                {
                    int a = first + r * (slices + 1) + j, b = a + 1, c = a + slices + 1, d = c + 1;
                    Triangle(indices, pos, nor, a, c, b);
                    Triangle(indices, pos, nor, b, c, d);
                }
        }
        return (pos, nor, indices.ToArray());
    }

    /// <summary>Adds a triangle wound to face along its normals; the slivers at a pole, with no area, are left out.</summary>
    static void Triangle(List<ushort> indices, Vector3[] pos, Vector3[] nor, int a, int b, int c)
    {
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, nor[a] + nor[b] + nor[c]) < 0) (b, c) = (c, b);
        indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
        Raylib.UnloadMesh(TurnedBox);
    }
}
