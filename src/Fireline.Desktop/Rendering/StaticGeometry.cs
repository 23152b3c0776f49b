using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using Color = Fireline.Engine.Color;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The level's still shapes. Each frame the renderer notes every shape that has stood still for a while;
/// boxes and planes of a moderate size are merged into one mesh per square of ground (<see cref="CellSize"/>),
/// drawn with one call and skipped whole when off screen, because a software renderer pays a fixed price for
/// every shape it is handed, however small. A shape that moves, changes, is switched off or removed leaves
/// its mesh, which is rebuilt at the end of the frame; until then it is drawn on its own. Every still shape
/// also learns what it stands on, for the contact shade (<see cref="ContactSupport"/>).
/// </summary>
internal sealed unsafe class StaticGeometry : IDisposable
{
    public const float CellSize = 32f;
    /// <summary>Shapes wider than this (the ground, the perimeter walls) stay apart: they would stretch a
    /// square's bounds over the whole level.</summary>
    public const float MaxMergedRadius = 24f;

    /// <summary>How a shape drawn on its own finds the base of its contact shade (packed with its colour).</summary>
    public enum ContactMode { Ground = 0, None = 1, OwnBottom = 2, OwnBottomTall = 3 }

    internal sealed class Part
    {
        public MeshRenderer Renderer = null!;
        public int Version, Seen;
        public Matrix4x4 World;
        public Color Color;
        public Surface Surface;
        public PrimitiveShape Shape;
        public float Radius;
        public Chunk? Chunk;
        /// <summary>Drawn by its square's mesh (not on its own).</summary>
        public bool InMesh;
        public float Base = ContactSupport.NoBase;
        public ContactMode Mode;
    }

    internal sealed class Chunk
    {
        public readonly List<Part> Parts = new();
        /// <summary>The faces the sun lights, and those turned away from it (drawn without the shadow lookup).</summary>
        public readonly List<Mesh> Meshes = new(), AwayMeshes = new();
        public bool Dirty;
        public Vector3 Centre;
        public float Radius;
        public long Triangles;
    }

    readonly Dictionary<MeshRenderer, Part> _parts = new(4096);
    readonly Dictionary<long, Chunk> _chunks = new();
    readonly List<Chunk> _visible = new();
    readonly List<float> _visibleDepth = new();
    readonly List<ContactSupport.Part> _bounds = new();
    readonly List<Part> _order = new();
    readonly ChunkMeshData _data = new(), _awayData = new();
    readonly UnitShape _box, _plane;
    bool _supportStale;

    public StaticGeometry(UnitShape box, UnitShape plane)
    {
        _box = box;
        _plane = plane;
    }

    /// <summary>Shapes merged into meshes, and the meshes' triangles drawn in the last frame.</summary>
    public int MergedShapes { get; private set; }
    public long LastTriangles { get; private set; }
    public int ChunkCount => _chunks.Count;

    /// <summary>Towards the sun, in the mirrored world the meshes are in.</summary>
    public Vector3 TowardsSun => _data.TowardsSun;

    /// <summary>Sorts every square's faces by the sun anew when it moves (in the mirrored world the meshes are in).</summary>
    public void SetTowardsSun(Vector3 towards)
    {
        if (towards == _data.TowardsSun) return;
        _data.TowardsSun = _awayData.TowardsSun = towards;
        foreach (var chunk in _chunks.Values) chunk.Dirty = true;
    }

    public static bool Mergeable(PrimitiveShape shape, float radius, int renderLayer)
        => shape is PrimitiveShape.Box or PrimitiveShape.Plane && radius <= MaxMergedRadius && renderLayer == 0;

    /// <summary>Notes a still, opaque, lit shape this frame; returns its record (whether its mesh draws it, how its
    /// contact shade finds its base).</summary>
    public Part Note(MeshRenderer r, int version, in Matrix4x4 world, float radius, int frame)
    {
        if (!_parts.TryGetValue(r, out var p))
        {
            p = new Part { Renderer = r };
            _parts[r] = p;
            Take(p, version, world, radius);
        }
        else if (p.Version != version || p.Color != r.Color || p.Surface != r.Surface || p.Shape != r.Shape)
        {
            Leave(p);
            Take(p, version, world, radius);
        }
        p.Seen = frame;
        return p;
    }

    void Take(Part p, int version, in Matrix4x4 world, float radius)
    {
        var r = p.Renderer;
        p.Version = version; p.World = world; p.Radius = radius;
        p.Color = r.Color; p.Surface = r.Surface; p.Shape = r.Shape;
        p.InMesh = false;
        p.Mode = ContactMode.Ground;
        _supportStale = true;
        if (!Mergeable(p.Shape, radius, r.RenderLayer)) return;
        var t = world.Translation;
        long key = ((long)(int)MathF.Floor(t.X / CellSize) << 32) ^ (uint)(int)MathF.Floor(t.Z / CellSize);
        if (!_chunks.TryGetValue(key, out var chunk)) _chunks[key] = chunk = new Chunk();
        chunk.Parts.Add(p);
        chunk.Dirty = true;
        p.Chunk = chunk;
    }

    void Leave(Part p)
    {
        _supportStale = true;
        if (p.Chunk is not { } chunk) return;
        chunk.Parts.Remove(p);
        chunk.Dirty = true;
        p.Chunk = null;
        p.InMesh = false;
    }

    /// <summary>Drops shapes not noted this frame, works out what each stands on when the set changed, and
    /// rebuilds the meshes that changed.</summary>
    public void EndFrame(int frame)
    {
        foreach (var (r, p) in _parts)
        {
            if (p.Seen == frame) continue;
            Leave(p);
            _parts.Remove(r);
        }
        if (_supportStale) FindSupports();
        MergedShapes = 0;
        foreach (var (key, chunk) in _chunks)
        {
            if (chunk.Dirty) Rebuild(chunk);
            if (chunk.Parts.Count == 0) { _chunks.Remove(key); continue; }
            MergedShapes += chunk.Parts.Count;
        }
    }

    void FindSupports()
    {
        _supportStale = false;
        _bounds.Clear();
        _order.Clear();
        foreach (var p in _parts.Values)
        {
            var (min, max) = Bounds(p.World, p.Shape);
            bool upright = MathF.Abs(p.World.M22) > 0.95f * new Vector3(p.World.M21, p.World.M22, p.World.M23).Length();
            bool carries = p.Shape is PrimitiveShape.Box or PrimitiveShape.Plane || (p.Shape == PrimitiveShape.Cylinder && upright);
            _bounds.Add(new ContactSupport.Part(min, max, carries));
            _order.Add(p);
        }
        var bases = new float[_order.Count];
        ContactSupport.Find(_bounds, bases);
        for (int i = 0; i < _order.Count; i++)
        {
            var p = _order[i];
            float old = p.Base;
            p.Base = bases[i];
            // Drawn on its own, the shader can only take the ground or the shape's own bottom as the base.
            p.Mode = p.Base == ContactSupport.NoBase ? ContactMode.None
                : p.Base == 0f ? ContactMode.Ground
                : p.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? ContactMode.OwnBottomTall : ContactMode.OwnBottom;
            if (old != p.Base && p.Chunk != null) p.Chunk.Dirty = true;
        }
    }

    /// <summary>The world box around a unit shape under a matrix.</summary>
    internal static (Vector3 Min, Vector3 Max) Bounds(in Matrix4x4 world, PrimitiveShape shape)
    {
        float hy = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 1f : shape == PrimitiveShape.Plane ? 0f : 0.5f;
        var ext = new Vector3(
            MathF.Abs(world.M11) * 0.5f + MathF.Abs(world.M21) * hy + MathF.Abs(world.M31) * 0.5f,
            MathF.Abs(world.M12) * 0.5f + MathF.Abs(world.M22) * hy + MathF.Abs(world.M32) * 0.5f,
            MathF.Abs(world.M13) * 0.5f + MathF.Abs(world.M23) * hy + MathF.Abs(world.M33) * 0.5f);
        var c = world.Translation;
        return (c - ext, c + ext);
    }

    void Rebuild(Chunk chunk)
    {
        chunk.Dirty = false;
        foreach (var m in chunk.Meshes) Raylib.UnloadMesh(m);
        foreach (var m in chunk.AwayMeshes) Raylib.UnloadMesh(m);
        chunk.Meshes.Clear();
        chunk.AwayMeshes.Clear();
        chunk.Triangles = 0;
        if (chunk.Parts.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        _data.Clear();
        _awayData.Clear();
        foreach (var p in chunk.Parts)
        {
            var shape = p.Shape == PrimitiveShape.Plane ? _plane : _box;
            if (!_data.Fits(shape)) Upload(chunk, _data, chunk.Meshes, ref min, ref max);
            if (!_awayData.Fits(shape)) Upload(chunk, _awayData, chunk.AwayMeshes, ref min, ref max);
            _data.Add(shape, p.World, p.Color, p.Surface, p.Base, ChunkMeshData.Faces.Sunward);
            _awayData.Add(shape, p.World, p.Color, p.Surface, p.Base, ChunkMeshData.Faces.Away);
            p.InMesh = true;
        }
        Upload(chunk, _data, chunk.Meshes, ref min, ref max);
        Upload(chunk, _awayData, chunk.AwayMeshes, ref min, ref max);
        chunk.Centre = (min + max) * 0.5f;
        chunk.Radius = (max - min).Length() * 0.5f;
    }

    static void Upload(Chunk chunk, ChunkMeshData d, List<Mesh> meshes, ref Vector3 min, ref Vector3 max)
    {
        if (d.IndexCount == 0) { d.Clear(); return; }
        var mesh = NewMergedMesh(d.VertexCount, d.IndexCount / 3);
        fixed (float* p = d.Positions) Buffer.MemoryCopy(p, mesh.Vertices, d.VertexCount * 12L, d.VertexCount * 12L);
        fixed (float* p = d.Normals) Buffer.MemoryCopy(p, mesh.Normals, d.VertexCount * 12L, d.VertexCount * 12L);
        fixed (float* p = d.TexCoords) Buffer.MemoryCopy(p, mesh.TexCoords, d.VertexCount * 8L, d.VertexCount * 8L);
        fixed (float* p = d.Tangents) Buffer.MemoryCopy(p, mesh.Tangents, d.VertexCount * 16L, d.VertexCount * 16L);
        fixed (byte* p = d.Colors) Buffer.MemoryCopy(p, mesh.Colors, d.VertexCount * 4L, d.VertexCount * 4L);
        fixed (ushort* p = d.Indices) Buffer.MemoryCopy(p, mesh.Indices, d.IndexCount * 2L, d.IndexCount * 2L);
        Raylib.UploadMesh(ref mesh, false);
        meshes.Add(mesh);
        chunk.Triangles += d.IndexCount / 3;
        min = Vector3.Min(min, d.Min);
        max = Vector3.Max(max, d.Max);
        d.Clear();
    }

    /// <summary>A mesh with room for the merged shapes' vertex data and indices (raylib frees them with it).</summary>
    internal static Mesh NewMergedMesh(int vertices, int triangles)
    {
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        mesh.AllocColors();
        mesh.AllocIndices();
        return mesh;
    }

    /// <summary>Draws the squares in view, nearest first, closer than <paramref name="cutoff"/> metres; returns the draw calls.</summary>
    public int Draw(in ViewFrustum frustum, Vector3 camPos, float cutoff, Material material, Material awayMaterial)
    {
        _visible.Clear();
        _visibleDepth.Clear();
        foreach (var chunk in _chunks.Values)
        {
            if (chunk.Meshes.Count + chunk.AwayMeshes.Count == 0 || !frustum.Contains(chunk.Centre, chunk.Radius, out _)) continue;
            float near = MathF.Max(0f, Vector3.Distance(chunk.Centre, camPos) - chunk.Radius);
            if (near > cutoff) continue;
            int at = _visible.Count;
            while (at > 0 && _visibleDepth[at - 1] > near) at--;
            _visible.Insert(at, chunk);
            _visibleDepth.Insert(at, near);
        }
        int calls = 0;
        LastTriangles = 0;
        foreach (var chunk in _visible)
        {
            foreach (var m in chunk.Meshes)
            {
                Raylib.DrawMesh(m, material, Matrix4x4.Identity);
                calls++;
            }
            foreach (var m in chunk.AwayMeshes)
            {
                Raylib.DrawMesh(m, awayMaterial, Matrix4x4.Identity);
                calls++;
            }
            LastTriangles += chunk.Triangles;
        }
        return calls;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks.Values)
        {
            foreach (var m in chunk.Meshes) Raylib.UnloadMesh(m);
            foreach (var m in chunk.AwayMeshes) Raylib.UnloadMesh(m);
        }
        _chunks.Clear();
        _parts.Clear();
    }
}
