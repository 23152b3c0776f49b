using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The sun's orthographic view for the shadow map: a box along the sunlight around the bounding sphere of
/// the camera's near view. The sphere does not change as the camera turns and its centre is snapped to
/// whole texels, so shadow edges stay still instead of crawling. All in the engine's space.
/// </summary>
internal readonly struct ShadowFit
{
    /// <summary>Light axes: across the map, up the map, and along the sunlight.</summary>
    public readonly Vector3 Right, Up, Dir;
    /// <summary>Half the width of the square the map covers, in metres.</summary>
    public readonly float HalfSize;
    /// <summary>Depth range of the box (from its sunward face).</summary>
    public readonly float Range;
    readonly float _centreRight, _centreUp, _eyeDepth;

    /// <summary>Metres one texel of the map covers.</summary>
    public float TexelSize(int mapSize) => 2f * HalfSize / mapSize;

    public ShadowFit(Vector3 camPos, Vector3 camForward, float tanHalfV, float tanHalfH, float near, float distance,
        Vector3 sunDirection, int mapSize, float sunwardMargin)
    {
        FrustumSlice(tanHalfV, tanHalfH, near, Math.Max(distance, near + 0.01f), out float centreDepth, out float radius);
        var centre = camPos + camForward * centreDepth;
        Dir = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var reference = MathF.Abs(Dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Right = Vector3.Normalize(Vector3.Cross(reference, Dir));
        Up = Vector3.Cross(Dir, Right);
        HalfSize = radius;
        float texel = 2f * radius / mapSize;
        _centreRight = MathF.Round(Vector3.Dot(centre, Right) / texel) * texel;
        _centreUp = MathF.Round(Vector3.Dot(centre, Up) / texel) * texel;
        _eyeDepth = Vector3.Dot(centre, Dir) - radius - sunwardMargin;
        Range = 2f * radius + sunwardMargin;
    }

    /// <summary>A fixed box around a world-space bounding box (the level's still casters), so its map can be drawn
    /// once and kept while the camera roams.</summary>
    public ShadowFit(Vector3 min, Vector3 max, Vector3 sunDirection, int mapSize)
    {
        Dir = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var reference = MathF.Abs(Dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Right = Vector3.Normalize(Vector3.Cross(reference, Dir));
        Up = Vector3.Cross(Dir, Right);
        float loR = float.MaxValue, hiR = float.MinValue, loU = float.MaxValue, hiU = float.MinValue, loD = float.MaxValue, hiD = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            float r = Vector3.Dot(c, Right), u = Vector3.Dot(c, Up), d = Vector3.Dot(c, Dir);
            loR = MathF.Min(loR, r); hiR = MathF.Max(hiR, r);
            loU = MathF.Min(loU, u); hiU = MathF.Max(hiU, u);
            loD = MathF.Min(loD, d); hiD = MathF.Max(hiD, d);
        }
        HalfSize = MathF.Max(MathF.Max(hiR - loR, hiU - loU) * 0.5f, 1f) + 0.5f;
        float texel = 2f * HalfSize / mapSize;
        _centreRight = MathF.Round((loR + hiR) * 0.5f / texel) * texel;
        _centreUp = MathF.Round((loU + hiU) * 0.5f / texel) * texel;
        _eyeDepth = loD - 1f;
        Range = hiD - loD + 2f;
    }

    /// <summary>The smallest sphere around the slice of a symmetric view frustum between two depths:
    /// its centre's depth along the view and its radius.</summary>
    public static void FrustumSlice(float tanHalfV, float tanHalfH, float near, float far, out float centreDepth, out float radius)
    {
        float k2 = tanHalfV * tanHalfV + tanHalfH * tanHalfH;
        // Equidistant from the near and far corners, unless that lies beyond the far plane.
        float z = 0.5f * (far + near) * (1f + k2);
        if (z >= far)
        {
            centreDepth = far;
            radius = far * MathF.Sqrt(k2);
        }
        else
        {
            centreDepth = z;
            radius = MathF.Sqrt(far * far * k2 + (far - z) * (far - z));
        }
    }

    /// <summary>Engine-space position to clip space (row vectors, as System.Numerics): x and y across the map,
    /// z from -1 at the sunward face to 1 at the far face.</summary>
    public Matrix4x4 WorldToClip()
    {
        float s = 1f / HalfSize, d = 2f / Range;
        return new Matrix4x4(
            Right.X * s, Up.X * s, Dir.X * d, 0,
            Right.Y * s, Up.Y * s, Dir.Y * d, 0,
            Right.Z * s, Up.Z * s, Dir.Z * d, 0,
            -_centreRight * s, -_centreUp * s, -_eyeDepth * d - 1f, 1);
    }

    /// <summary>The square this box covers, in texels of another box's map along the same sunlight (the level's):
    /// the part of that map moving casters are drawn into, a texel wider each way for the filter, within the map.</summary>
    public TexelRect RectIn(in ShadowFit map, int mapSize)
    {
        float texel = map.TexelSize(mapSize);
        float left = map._centreRight - map.HalfSize, bottom = map._centreUp - map.HalfSize;
        int x0 = Math.Clamp((int)MathF.Floor((_centreRight - HalfSize - left) / texel) - 1, 0, mapSize);
        int x1 = Math.Clamp((int)MathF.Ceiling((_centreRight + HalfSize - left) / texel) + 1, 0, mapSize);
        int y0 = Math.Clamp((int)MathF.Floor((_centreUp - HalfSize - bottom) / texel) - 1, 0, mapSize);
        int y1 = Math.Clamp((int)MathF.Ceiling((_centreUp + HalfSize - bottom) / texel) + 1, 0, mapSize);
        return new TexelRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether a sphere can throw a shadow into the box. Anything on the sunward side counts:
    /// the pass clamps depth, so tall casters above the box still land on its face.</summary>
    public bool MayCast(Vector3 centre, float radius)
    {
        float x = Vector3.Dot(centre, Right) - _centreRight;
        if (MathF.Abs(x) > HalfSize + radius) return false;
        float y = Vector3.Dot(centre, Up) - _centreUp;
        if (MathF.Abs(y) > HalfSize + radius) return false;
        float z = Vector3.Dot(centre, Dir) - _eyeDepth;
        return z <= Range + radius;
    }
}

/// <summary>A rectangle of a shadow map in whole texels, from its lower left corner (as GL counts).</summary>
internal readonly record struct TexelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;
}
