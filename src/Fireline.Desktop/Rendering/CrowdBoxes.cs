using System.Numerics;
using Fireline.Engine;
using Color = Fireline.Engine.Color;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// One frame's boxes of the models (a crowd of soldiers is mostly boxes), written out as the merged meshes'
/// vertices instead of drawn as instances: a software renderer pays a fixed price for every instance it is
/// handed, which for thousands of twelve-corner boxes was most of the time spent sending a crowd. As the turned
/// box does, each box keeps only the faces on the sides the eye is on (at most three), and each face goes to the
/// faces the sun lights or to those turned away from it (drawn without the shadow lookup). Four corners a face,
/// so the indices are the same for every frame (<see cref="QuadIndices"/>). Arrays only grow.
/// </summary>
internal sealed class CrowdBoxes
{
    struct Box
    {
        public Matrix4x4 World;
        public Color Color;
        public Surface Surface;
        public bool Unlit;
        public int Hidden;
    }

    /// <summary>A face's least area on screen, in square metres at one metre away.</summary>
    float _sliver;
    Box[] _boxes = new Box[256];
    float[] _keys = new float[256];
    int[] _order = new int[256];
    int _count;
    Matrix4x4[] _casters = new Matrix4x4[256];
    int[] _casterHidden = new int[256];
    int _casterCount;

    /// <summary>The faces the sun lights, and those turned away from it.</summary>
    public readonly QuadStream Sunward = new(), Away = new();
    /// <summary>The shadow casters' faces towards the sun (positions only), which the shadow pass draws.</summary>
    public readonly QuadStream Casters = new();

    public int Count => _count;
    public int CasterCount => _casterCount;

    public void Clear()
    {
        _count = _casterCount = 0;
        Sunward.Clear();
        Away.Clear();
        Casters.Clear();
    }

    /// <summary>Adds a unit box casting a shadow, under its world matrix (the engine's space), less the faces set in
    /// <paramref name="hidden"/> (<see cref="MeshRenderer.FaceBit"/>): inside another box, they add no shadow.</summary>
    public void AddCaster(in Matrix4x4 world, int hidden = 0)
    {
        if (_casterCount == _casters.Length)
        {
            Array.Resize(ref _casters, _casterCount * 2);
            Array.Resize(ref _casterHidden, _casterCount * 2);
        }
        _casterHidden[_casterCount] = hidden;
        _casters[_casterCount++] = world;
    }

    /// <summary>Writes the casters' faces turned towards <paramref name="towardsSun"/> (in the mirrored world), wound as
    /// the lit faces are: the ones of a whole box that the shadow pass keeps (it culls the same faces as the lit
    /// pass, and the sun's projection turns the other way), at half the corners.</summary>
    public void BuildCasters(Vector3 towardsSun)
    {
        Casters.Clear();
        for (int i = 0; i < _casterCount; i++)
        {
            ref readonly var w = ref _casters[i];
            Axes(w, out var a, out var b, out var c, out var t);
            Vector3 bc = Vector3.Cross(b, c), ca = Vector3.Cross(c, a), ab = Vector3.Cross(a, b);
            float sign = MathF.Sign(Vector3.Dot(a, bc));
            if (sign == 0f) continue;
            for (int axis = 0; axis < 3; axis++)
            {
                var outward = (axis == 0 ? bc : axis == 1 ? ca : ab) * sign;
                float facing = Vector3.Dot(outward, towardsSun);
                // A face edge on to the sun covers nothing in its map.
                if (facing == 0f) continue;
                float s = facing > 0f ? 0.5f : -0.5f;
                if ((_casterHidden[i] & MeshRenderer.FaceBit(axis, s > 0f)) != 0) continue;
                Vector3 centre = t + (axis == 0 ? a : axis == 1 ? b : c) * s;
                Vector3 u = (axis == 0 ? b : a) * 0.5f, v = (axis == 2 ? b : c) * 0.5f;
                if (Vector3.Dot(Vector3.Cross(u, v), outward * s) > 0f) (u, v) = (v, u);
                Casters.Corners(centre - u - v, centre + u - v, centre + u + v, centre - u + v);
            }
        }
    }

    /// <summary>The images of a unit box's axes and its centre, mirrored in Z as every drawn shape is.</summary>
    internal static void Axes(in Matrix4x4 w, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 t)
    {
        a = new Vector3(w.M11, w.M12, -w.M13);
        b = new Vector3(w.M21, w.M22, -w.M23);
        c = new Vector3(w.M31, w.M32, -w.M33);
        t = new Vector3(w.M41, w.M42, -w.M43);
    }

    /// <summary>Adds a unit box under its world matrix (the engine's space); boxes go out by <paramref name="depth"/>, nearest first.
    /// An unlit box shows its colour alone; the faces set in <paramref name="hidden"/> (<see cref="MeshRenderer.FaceBit"/>) are left out.</summary>
    public void Add(in Matrix4x4 world, Color color, Surface surface, float depth, bool unlit = false, int hidden = 0)
    {
        if (_count == _boxes.Length)
        {
            Array.Resize(ref _boxes, _count * 2);
            Array.Resize(ref _keys, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }
        _boxes[_count] = new Box { World = world, Color = color, Surface = surface, Unlit = unlit, Hidden = hidden };
        _keys[_count] = depth;
        _order[_count] = _count;
        _count++;
    }

    /// <summary>A face that covers less than this many pixels (seen edge on, or far off) is left out: it could
    /// colour a pixel or two at most, and a software renderer pays as much for its two triangles as for a large face.</summary>
    public const float SliverPixels = 1f;

    /// <summary>Writes the faces seen from <paramref name="eye"/> (the engine's space), nearest box first, sorted by
    /// <paramref name="towardsSun"/> (in the mirrored world the vertices are in). <paramref name="pixelScale"/> is
    /// pixels per metre at one metre away, for the faces too small to draw.</summary>
    public void Build(Vector3 eye, Vector3 towardsSun, float pixelScale)
    {
        _sliver = SliverPixels / (pixelScale * pixelScale);
        Sunward.Clear();
        Away.Clear();
        if (_count > 1) Array.Sort(_keys, _order, 0, _count);
        var e = new Vector3(eye.X, eye.Y, -eye.Z);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var box = ref _boxes[_order[i]];
            Emit(box.World, box.Color, box.Surface, box.Unlit, box.Hidden, e, towardsSun);
        }
    }

    void Emit(in Matrix4x4 w, Color color, Surface surface, bool unlit, int hidden, Vector3 eye, Vector3 towardsSun)
    {
        Axes(w, out var a, out var b, out var c, out var t);
        Vector3 bc = Vector3.Cross(b, c), ca = Vector3.Cross(c, a), ab = Vector3.Cross(a, b);
        float det = Vector3.Dot(a, bc);
        if (MathF.Abs(det) < 1e-12f) return;
        // The eye in the unit box's own space, by the inverse the cofactors give.
        var d = eye - t;
        var local = new Vector3(Vector3.Dot(bc, d), Vector3.Dot(ca, d), Vector3.Dot(ab, d)) / det;
        float sign = MathF.Sign(det);
        var scale = new Vector3(a.Length(), b.Length(), c.Length());
        float contactHeight = MathF.Min(ChunkMeshData.ContactMax, scale.Y * ChunkMeshData.ContactShare);
        uint rgba = Pack(color);
        for (int axis = 0; axis < 3; axis++)
        {
            float side = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
            if (MathF.Abs(side) <= 0.5f) continue;
            float s = side > 0f ? 0.5f : -0.5f;
            if ((hidden & MeshRenderer.FaceBit(axis, s > 0f)) != 0) continue;
            // The face's centre and its two half edges, and its outward normal.
            Vector3 centre, u, v, normal;
            // The texture runs along the face's two other axes, in the box's own metres, from 0 at its centre.
            Vector2 uvU, uvV;
            switch (axis)
            {
                case 0:
                    centre = t + a * s; u = b * 0.5f; v = c * 0.5f; normal = bc * (sign * MathF.Sign(s));
                    uvU = new Vector2(0f, 0.5f * scale.Y); uvV = new Vector2(0.5f * scale.Z, 0f);
                    break;
                case 1:
                    centre = t + b * s; u = a * 0.5f; v = c * 0.5f; normal = ca * (sign * MathF.Sign(s));
                    uvU = new Vector2(0.5f * scale.X, 0f); uvV = new Vector2(0f, 0.5f * scale.Z);
                    break;
                default:
                    centre = t + c * s; u = a * 0.5f; v = b * 0.5f; normal = ab * (sign * MathF.Sign(s));
                    uvU = new Vector2(0.5f * scale.X, 0f); uvV = new Vector2(0f, 0.5f * scale.Y);
                    break;
            }
            // The normal is as long as the face is large: the face's area seen from the eye is its dot with the
            // way to the eye over the distance cubed.
            var toEye = eye - centre;
            float d2 = toEye.LengthSquared();
            if (Vector3.Dot(normal, toEye) < _sliver * d2 * MathF.Sqrt(d2)) continue;
            // Drawn with the front faces culled (the mirror reverses winding): the corners go round clockwise
            // seen from outside.
            if (Vector3.Dot(Vector3.Cross(u, v), normal) > 0f) { (u, v) = (v, u); (uvU, uvV) = (uvV, uvU); }
            var stream = Vector3.Dot(normal, towardsSun) > 0f ? Sunward : Away;
            var tangent = new Vector4(0f, contactHeight, (int)surface, unlit ? 1f : 0f);
            stream.Quad(centre - u - v, centre + u - v, centre + u + v, centre - u + v, normal,
                -uvU - uvV, uvU - uvV, uvU + uvV, -uvU + uvV, tangent, rgba);
        }
    }

    internal static uint Pack(Color color)
    {
        static uint B(float v) => (uint)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return B(color.R) | B(color.G) << 8 | B(color.B) << 16 | 255u << 24;
    }

    /// <summary>The indices of <paramref name="quads"/> faces of four corners each: two triangles a face.</summary>
    public static ushort[] QuadIndices(int quads)
    {
        var idx = new ushort[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4, i = q * 6;
            idx[i] = (ushort)v; idx[i + 1] = (ushort)(v + 1); idx[i + 2] = (ushort)(v + 2);
            idx[i + 3] = (ushort)v; idx[i + 4] = (ushort)(v + 2); idx[i + 5] = (ushort)(v + 3);
        }
        return idx;
    }
}

/// <summary>Faces of four corners in the merged meshes' layout: position, normal, texture coordinates, (contact
/// base, its height, surface, unlit) and colour per corner.</summary>
internal sealed class QuadStream
{
    public float[] Positions = new float[3 * 1024], Normals = new float[3 * 1024], TexCoords = new float[2 * 1024], Tangents = new float[4 * 1024];
    public uint[] Colors = new uint[1024];
    public int Quads;

    public int Vertices => Quads * 4;

    public void Clear() => Quads = 0;

    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3,
        Vector4 tangent, uint rgba)
    {
        int v = Quads * 4;
        if ((v + 4) * 3 > Positions.Length) Grow();
        Put3(Positions, v, p0); Put3(Positions, v + 1, p1); Put3(Positions, v + 2, p2); Put3(Positions, v + 3, p3);
        for (int k = 0; k < 4; k++)
        {
            Put3(Normals, v + k, normal);
            int at = 4 * (v + k);
            Tangents[at] = tangent.X; Tangents[at + 1] = tangent.Y; Tangents[at + 2] = tangent.Z; Tangents[at + 3] = tangent.W;
            Colors[v + k] = rgba;
        }
        TexCoords[2 * v] = t0.X; TexCoords[2 * v + 1] = t0.Y;
        TexCoords[2 * v + 2] = t1.X; TexCoords[2 * v + 3] = t1.Y;
        TexCoords[2 * v + 4] = t2.X; TexCoords[2 * v + 5] = t2.Y;
        TexCoords[2 * v + 6] = t3.X; TexCoords[2 * v + 7] = t3.Y;
        Quads++;
    }

    /// <summary>A face's corners alone, for a pass that reads nothing else.</summary>
    public void Corners(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        int v = Quads * 4;
        if ((v + 4) * 3 > Positions.Length) Grow();
        Put3(Positions, v, p0); Put3(Positions, v + 1, p1); Put3(Positions, v + 2, p2); Put3(Positions, v + 3, p3);
        Quads++;
    }

    static void Put3(float[] a, int v, Vector3 p) { a[3 * v] = p.X; a[3 * v + 1] = p.Y; a[3 * v + 2] = p.Z; }

    void Grow()
    {
        int size = Positions.Length / 3 * 2;
        Array.Resize(ref Positions, size * 3);
        Array.Resize(ref Normals, size * 3);
        Array.Resize(ref TexCoords, size * 2);
        Array.Resize(ref Tangents, size * 4);
        Array.Resize(ref Colors, size);
    }
}
