using System.Numerics;
using Fireline.Engine;

namespace Fireline.Desktop.Rendering;

/// <summary>Per-instance data for the lit shader: the drawn (mirrored) world matrix in raylib's layout with
/// the colour in its bottom row, which an affine matrix leaves as (0, 0, 0, 1); alpha also holds the unlit flag,
/// the surface and how the contact shade finds its base.</summary>
internal static class InstancePacking
{
    /// <summary>Added to alpha to mark an unlit instance; alpha itself stays within 0..1.</summary>
    public const float UnlitFlag = 2f;
    /// <summary>Alpha also carries the surface: this many times its number is added.</summary>
    public const float SurfaceStep = 4f;
    /// <summary>And this many times the contact mode (<see cref="StaticGeometry.ContactMode"/>).</summary>
    public const float ContactStep = 64f;
    /// <summary>An unlit instance has no surface texture: this surface number marks it as fading at its outline.</summary>
    public const Surface SoftEdges = (Surface)1;

    /// <summary>The surface number a renderer is drawn with: its own when lit; when unlit none, or the soft-edge mark.</summary>
    public static Surface DrawnSurface(MeshRenderer r) => r.Unlit ? (r.SoftEdges ? SoftEdges : Surface.Plain) : r.Surface;

    public static Matrix4x4 Pack(in Matrix4x4 world, Color color, bool unlit, Surface surface = Surface.Plain,
        StaticGeometry.ContactMode contact = StaticGeometry.ContactMode.Ground)
    {
        // Mirrored (world × scale(1, 1, -1) negates the Z column) and transposed by hand: raylib's matrices are
        // the transpose of System.Numerics'. Spelt out, as this runs for every shape drawn.
        ref readonly var m = ref world;
        return new Matrix4x4(
            m.M11, m.M21, m.M31, m.M41,
            m.M12, m.M22, m.M32, m.M42,
            -m.M13, -m.M23, -m.M33, -m.M43,
            Math.Clamp(color.R, 0f, 1f), Math.Clamp(color.G, 0f, 1f), Math.Clamp(color.B, 0f, 1f),
            Math.Clamp(color.A, 0f, 1f) + (unlit ? UnlitFlag : 0f) + SurfaceStep * (int)surface + ContactStep * (int)contact);
    }

    /// <summary>Radius of a sphere around the unit shape under this world matrix (its centre is the translation).</summary>
    public static float BoundingRadius(in Matrix4x4 world, PrimitiveShape shape)
    {
        // Half extents of the unit shapes: the cylinder and capsule are 2 tall.
        float hy = shape switch { PrimitiveShape.Cylinder or PrimitiveShape.Capsule => 1f, PrimitiveShape.Plane => 0f, _ => 0.5f };
        float sx = new Vector3(world.M11, world.M12, world.M13).Length() * 0.5f;
        float sy = new Vector3(world.M21, world.M22, world.M23).Length() * hy;
        float sz = new Vector3(world.M31, world.M32, world.M33).Length() * 0.5f;
        return MathF.Sqrt(sx * sx + sy * sy + sz * sz);
    }
}
