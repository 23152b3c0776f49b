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
        _meshes.Clear();
    }
}
