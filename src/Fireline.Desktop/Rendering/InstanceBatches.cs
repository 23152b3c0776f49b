using System.Numerics;
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// One frame's instances, grouped for few draw calls: opaque ones per shape (nearest first, so hidden pixels
/// are rejected before shading), transparent ones back to front across shapes. Arrays only grow, so a steady
/// scene allocates nothing.
/// </summary>
internal sealed unsafe class InstanceBatches
{
    readonly Matrix4x4[][] _opaque = new Matrix4x4[PrimitiveMeshes.Count][];
    readonly float[][] _opaqueKeys = new float[PrimitiveMeshes.Count][];
    readonly int[] _opaqueCount = new int[PrimitiveMeshes.Count];
    Matrix4x4[] _transparent = new Matrix4x4[64];
    float[] _transparentKeys = new float[64];
    int[] _transparentOrder = new int[64];
    int[] _transparentShape = new int[64];
    Matrix4x4[] _run = new Matrix4x4[64];
    int _transparentCount;
    int[] _order = new int[256];
    Matrix4x4[] _gather = new Matrix4x4[256];

    public InstanceBatches()
    {
        for (int i = 0; i < PrimitiveMeshes.Count; i++) { _opaque[i] = new Matrix4x4[256]; _opaqueKeys[i] = new float[256]; }
    }

    public int OpaqueCount { get { int n = 0; foreach (var c in _opaqueCount) n += c; return n; } }
    public int TransparentCount => _transparentCount;
    /// <summary>Triangles drawn from these batches since they were last cleared.</summary>
    public long Triangles { get; private set; }

    public void Clear()
    {
        Array.Clear(_opaqueCount);
        _transparentCount = 0;
        Triangles = 0;
    }

    public void AddOpaque(int mesh, in Matrix4x4 packed, float depth)
    {
        int s = mesh;
        int n = _opaqueCount[s];
        if (n == _opaque[s].Length)
        {
            Array.Resize(ref _opaque[s], n * 2);
            Array.Resize(ref _opaqueKeys[s], n * 2);
        }
        _opaque[s][n] = packed;
        _opaqueKeys[s][n] = depth;
        _opaqueCount[s] = n + 1;
    }

    /// <summary>A shape's opaque instances as they stand.</summary>
    internal ReadOnlySpan<Matrix4x4> Opaque(int mesh) => _opaque[mesh].AsSpan(0, _opaqueCount[mesh]);

    public void AddTransparent(int mesh, in Matrix4x4 packed, float depth)
    {
        int n = _transparentCount;
        if (n == _transparent.Length)
        {
            Array.Resize(ref _transparent, n * 2);
            Array.Resize(ref _transparentKeys, n * 2);
            Array.Resize(ref _transparentOrder, n * 2);
            Array.Resize(ref _transparentShape, n * 2);
            Array.Resize(ref _run, n * 2);
        }
        _transparent[n] = packed;
        _transparentShape[n] = mesh;
        // Negated so an ascending sort puts the farthest first.
        _transparentKeys[n] = -depth;
        _transparentOrder[n] = n;
        _transparentCount = n + 1;
    }

    /// <summary>Puts each shape's opaque instances nearest first. The sort moves indices, not the instances'
    /// 64-byte matrices, which are then gathered once in order.</summary>
    public void SortOpaque()
    {
        for (int s = 0; s < _opaqueCount.Length; s++)
        {
            int n = _opaqueCount[s];
            if (n < 2) continue;
            if (_order.Length < n) { _order = new int[_opaque[s].Length]; _gather = new Matrix4x4[_opaque[s].Length]; }
            for (int i = 0; i < n; i++) _order[i] = i;
            Array.Sort(_opaqueKeys[s], _order, 0, n);
            var from = _opaque[s];
            for (int i = 0; i < n; i++) _gather[i] = from[_order[i]];
            Array.Copy(_gather, from, n);
        }
    }

    /// <summary>Draws the opaque instances; returns the number of draw calls. With <paramref name="turnedBoxes"/>
    /// (the lit pass), boxes are drawn as the turned box, whose faces all face the eye; with
    /// <paramref name="flatMaterial"/>, boxes and planes are drawn with it (its shader is the turned boxes' one).
    /// With <paramref name="flushAfterBoxes"/> the boxes (most of a crowd of soldiers) go to the GL's drawing
    /// threads before the round shapes are sent, so they are shaded meanwhile instead of after the frame is sent.</summary>
    public int DrawOpaque(PrimitiveMeshes meshes, Material material, bool twoSidedPlanes = false, LitShader? turnedBoxes = null,
        Material? flatMaterial = null, bool flushAfterBoxes = false, Func<int>? afterBoxes = null)
    {
        int calls = 0;
        bool boxesDone = false;
        // Boxes first: they are most of a level and hide most of what comes after.
        foreach (int s in DrawOrder)
        {
            if (!boxesDone && s != (int)PrimitiveShape.Box)
            {
                boxesDone = true;
                if (afterBoxes != null) calls += afterBoxes();
            }
            int n = _opaqueCount[s];
            if (n == 0) continue;
            bool turned = turnedBoxes != null && s == (int)PrimitiveShape.Box;
            bool twoSided = turned || twoSidedPlanes && s == (int)PrimitiveShape.Plane;
            if (twoSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
            if (turned) turnedBoxes!.TurnBoxes(true);
            var mesh = turned ? meshes.TurnedBox : meshes[s];
            bool flat = flatMaterial != null && s is (int)PrimitiveShape.Box or (int)PrimitiveShape.Plane;
            fixed (Matrix4x4* p = _opaque[s]) Raylib.DrawMeshInstanced(mesh, flat ? flatMaterial!.Value : material, p, n);
            Triangles += (long)mesh.TriangleCount * n;
            if (turned) turnedBoxes!.TurnBoxes(false);
            if (twoSided) Rlgl.EnableBackfaceCulling();
            calls++;
            if (flushAfterBoxes && s == (int)PrimitiveShape.Box) GlNative.Flush();
        }
        if (!boxesDone && afterBoxes != null) calls += afterBoxes();
        return calls;
    }

    static readonly int[] DrawOrder = Order(PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Sphere, PrimitiveShape.Plane);

    static int[] Order(params PrimitiveShape[] shapes)
    {
        var ids = new List<int>();
        foreach (var s in shapes)
        {
            for (int detail = 0; detail < 3; detail++)
            {
                int id = PrimitiveMeshes.Id(s, detail);
                if (!ids.Contains(id)) ids.Add(id);
            }
        }
        return ids.ToArray();
    }

    /// <summary>Draws the transparent instances back to front, one call per run of the same shape.</summary>
    public int DrawTransparent(PrimitiveMeshes meshes, Material material)
    {
        int n = _transparentCount;
        if (n == 0) return 0;
        Array.Sort(_transparentKeys, _transparentOrder, 0, n);
        int calls = 0, i = 0;
        while (i < n)
        {
            var shape = _transparentShape[_transparentOrder[i]];
            int len = 0;
            while (i < n && _transparentShape[_transparentOrder[i]] == shape) _run[len++] = _transparent[_transparentOrder[i++]];
            fixed (Matrix4x4* p = _run) Raylib.DrawMeshInstanced(meshes[shape], material, p, len);
            Triangles += (long)meshes[shape].TriangleCount * len;
            calls++;
        }
        return calls;
    }
}
