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
    /// <summary>Below these sizes on screen, in pixels across, round shapes use their coarse and then their tiny mesh.</summary>
    public const float CoarseBelowPixels = 48f, TinyBelowPixels = 12f;
    readonly Mesh[] _meshes = new Mesh[Count];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 24);
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)PrimitiveShape.Cylinder] = Lathe(Cylinder(), 24);
        _meshes[(int)PrimitiveShape.Capsule] = Lathe(Capsule(8), 24);
        _meshes[Shapes + (int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 7, 10);
        _meshes[Shapes + (int)PrimitiveShape.Cylinder] = Lathe(Cylinder(), 9);
        _meshes[Shapes + (int)PrimitiveShape.Capsule] = Lathe(Capsule(3), 9);
        _meshes[2 * Shapes + (int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 4, 6);
        _meshes[2 * Shapes + (int)PrimitiveShape.Cylinder] = Lathe(Cylinder(), 6);
        _meshes[2 * Shapes + (int)PrimitiveShape.Capsule] = Lathe(Capsule(2), 6);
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

    /// <summary>Turns profile strips around the Y axis into an indexed mesh; triangles are wound to face
    /// along their normals.</summary>
    static Mesh Lathe(Ring[][] strips, int slices)
    {
        int vertices = 0, triangles = 0;
        foreach (var s in strips) { vertices += s.Length * (slices + 1); triangles += (s.Length - 1) * slices * 2; }
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var pos = new Vector3[vertices];
        var nor = new Vector3[vertices];
        int v = 0, t = 0;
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
                    mesh.Vertices[v * 3] = pos[v].X; mesh.Vertices[v * 3 + 1] = pos[v].Y; mesh.Vertices[v * 3 + 2] = pos[v].Z;
                    mesh.Normals[v * 3] = nor[v].X; mesh.Normals[v * 3 + 1] = nor[v].Y; mesh.Normals[v * 3 + 2] = nor[v].Z;
                    mesh.TexCoords[v * 2] = j / (float)slices; mesh.TexCoords[v * 2 + 1] = ring.Y * 0.5f + 0.5f;
                    v++;
                }
            for (int r = 0; r + 1 < strip.Length; r++)
                for (int j = 0; j < slices; j++)
                {
                    int a = first + r * (slices + 1) + j, b = a + 1, c = a + slices + 1, d = c + 1;
                    Triangle(mesh.Indices, ref t, pos, nor, a, c, b);
                    Triangle(mesh.Indices, ref t, pos, nor, b, c, d);
                }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static void Triangle(ushort* indices, ref int t, Vector3[] pos, Vector3[] nor, int a, int b, int c)
    {
        var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
        if (Vector3.Dot(face, nor[a] + nor[b] + nor[c]) < 0) (b, c) = (c, b);
        indices[t * 3] = (ushort)a; indices[t * 3 + 1] = (ushort)b; indices[t * 3 + 2] = (ushort)c;
        t++;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) if (m.VertexCount > 0) Raylib.UnloadMesh(m);
    }
}
