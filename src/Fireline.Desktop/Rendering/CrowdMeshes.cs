using System.Numerics;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The GPU meshes a <see cref="QuadStream"/> is written into each frame: made once at their largest
/// (16-bit indices, the same for every frame), their corners replaced and only the faces written drawn.</summary>
internal sealed unsafe class CrowdMeshes : IDisposable
{
    /// <summary>Faces a mesh holds: its corners must stay within 16-bit indices.</summary>
    public const int MaxQuads = ChunkMeshData.MaxVertices / 4;
    readonly List<Mesh> _meshes = new();
    /// <summary>The meshes of the round pieces, whose triangles are written each frame too.</summary>
    readonly List<Mesh> _indexed = new();

    /// <summary>Sends the faces and draws them with the material; returns the draw calls. With
    /// <paramref name="positionsOnly"/> only the corners are sent (the shadow pass reads nothing else).</summary>
    public int Draw(QuadStream stream, Material material, bool positionsOnly = false)
    {
        int calls = 0;
        for (int first = 0, n = 0; first < stream.Quads; first += MaxQuads, n++)
        {
            int quads = Math.Min(MaxQuads, stream.Quads - first);
            if (n == _meshes.Count) _meshes.Add(Create());
            var mesh = _meshes[n];
            int v = first * 4, count = quads * 4;
            fixed (float* p = stream.Positions) Raylib.UpdateMeshBuffer(mesh, 0, p + 3 * v, count * 12, 0);
            if (!positionsOnly) SendRest(stream, mesh, v, count);
            // Only the faces written this frame.
            mesh.TriangleCount = quads * 2;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    /// <summary>Sends the round pieces' corners and triangles and draws them with the material; returns the draw calls.</summary>
    public int Draw(RoundStream stream, Material material)
    {
        for (int run = 0; run < stream.Runs.Count; run++)
        {
            var (v, count, first, indices) = stream.Run(run);
            if (run == _indexed.Count) _indexed.Add(CreateIndexed());
            var mesh = _indexed[run];
            fixed (float* p = stream.Positions) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p + 3 * v, count * 12, 0);
            fixed (float* p = stream.Normals) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, p + 3 * v, count * 12, 0);
            fixed (uint* p = stream.Colors) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, p + v, count * 4, 0);
            fixed (float* p = stream.Tangents) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, p + 4 * v, count * 16, 0);
            fixed (ushort* p = stream.Indices) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, p + first, indices * 2, 0);
            mesh.TriangleCount = indices / 3;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }
        return stream.Runs.Count;
    }

    static Mesh CreateIndexed()
    {
        // A round mesh has fewer than two triangles a corner.
        var mesh = StaticGeometry.NewMergedMesh(RoundStream.MaxRunVertices, 2 * RoundStream.MaxRunVertices);
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    static void SendRest(QuadStream stream, Mesh mesh, int v, int count)
    {
        fixed (float* p = stream.TexCoords) Raylib.UpdateMeshBuffer(mesh, 1, p + 2 * v, count * 8, 0);
        fixed (float* p = stream.Normals) Raylib.UpdateMeshBuffer(mesh, 2, p + 3 * v, count * 12, 0);
        fixed (uint* p = stream.Colors) Raylib.UpdateMeshBuffer(mesh, 3, p + v, count * 4, 0);
        fixed (float* p = stream.Tangents) Raylib.UpdateMeshBuffer(mesh, 4, p + 4 * v, count * 16, 0);
    }

    static Mesh Create()
    {
        var mesh = StaticGeometry.NewMergedMesh(MaxQuads * 4, MaxQuads * 2);
        var idx = CrowdBoxes.QuadIndices(MaxQuads);
        fixed (ushort* p = idx) Buffer.MemoryCopy(p, mesh.Indices, idx.Length * 2L, idx.Length * 2L);
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var m in _indexed) Raylib.UnloadMesh(m);
        _meshes.Clear();
        _indexed.Clear();
    }
}
