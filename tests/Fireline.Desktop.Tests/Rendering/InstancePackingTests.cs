/*
 * Checks how InstancePacking folds a world matrix, a colour and the drawing flags into one
 * instance matrix, and how it bounds a shape. The top three rows hold the transform, mirrored in Z
 * and laid out for column vectors; the bottom row holds red, green, blue and a packed alpha. That
 * last value is a sum of alpha, 2 when unlit, the surface times SurfaceStep and the contact mode
 * times ContactStep. Several tests take the sum apart again as the lit shader does, so the packing
 * and the shader must change together.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;

namespace Fireline.Desktop.Tests.Rendering;

public class InstancePackingTests
{
    [Theory]
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(true, 0.5f, 2.5f)]
    [InlineData(false, 1.7f, 1f)]
    [InlineData(true, -1f, 2f)]
    public void Pack_CarriesTheColourInTheBottomRow(bool unlit, float alpha, float packedAlpha)
    {
        var world = Matrix4x4.CreateScale(2, 3, 4) * Matrix4x4.CreateTranslation(1, 2, 3);
        var m = InstancePacking.Pack(world, new Color(0.25f, 0.5f, 1.5f, alpha), unlit);
        // Channels are clamped to 0..1 before packing: blue 1.5 becomes 1, alpha 1.7 becomes 1,
        // and an unlit alpha of -1 becomes 0 + 2 = 2. Without the clamp, alpha would spill into
        // the unlit flag.
        Assert.Equal(new Vector4(0.25f, 0.5f, 1f, packedAlpha), new Vector4(m.M41, m.M42, m.M43, m.M44));
    }

    [Theory]
    [InlineData(Surface.Plain, false, 1f, 1f)]
    [InlineData(Surface.Sand, false, 1f, 5f)]
    [InlineData(Surface.Paving, true, 0.25f, 54.25f)]
    public void Pack_AddsFourTimesTheSurfaceToAlpha(Surface surface, bool unlit, float alpha, float packedAlpha)
    {
        var m = InstancePacking.Pack(Matrix4x4.Identity, new Color(1, 1, 1, alpha), unlit, surface);
        // For Paving, unlit at alpha 0.25, the sum is 0.25 + 2 + 4 * 13 = 54.25.
        Assert.Equal(packedAlpha, m.M44, 4);
        // What the lit shader undoes.
        float s = MathF.Floor(m.M44 / InstancePacking.SurfaceStep), rest = m.M44 - s * InstancePacking.SurfaceStep;
        Assert.Equal((int)surface, (int)s);
        // What remains is at most 1 when lit and at least 2 when unlit, so 1.5 separates them for
        // every clamped alpha.
        Assert.Equal(unlit, rest > 1.5f);
        Assert.Equal(alpha, unlit ? rest - 2f : rest, 4);
    }

    [Theory]
    [InlineData(false, false, Surface.Brick, Surface.Brick)]
    [InlineData(false, true, Surface.Brick, Surface.Brick)]
    [InlineData(true, false, Surface.Brick, Surface.Plain)]
    [InlineData(true, true, Surface.Plain, InstancePacking.SoftEdges)]
    [InlineData(true, true, Surface.Wood, InstancePacking.SoftEdges)]
    public void DrawnSurface_IsTheRenderersOwnWhenLit_AndMarksSoftEdgesWhenUnlit(bool unlit, bool soft, Surface own, Surface drawn)
    {
        var engine = new GameEngine(seed: 1);
        // An empty load is enough to give the engine an active scene to create the renderer's
        // object in.
        engine.Scenes.LoadNow(_ => { });
        var r = MeshRenderer.Add(engine.Scenes.ActiveScene.Create("Puff"), PrimitiveShape.Sphere, Color.White);
        r.Unlit = unlit;
        r.SoftEdges = soft;
        r.Surface = own;
        // SoftEdges counts only when unlit, and an unlit renderer's own surface is dropped, so
        // Brick becomes Plain and Wood becomes SoftEdges.
        Assert.Equal(drawn, InstancePacking.DrawnSurface(r));
        // The lit shader reads surface 1 of an unlit instance as the soft edge.
        Assert.Equal(1, (int)InstancePacking.SoftEdges);
    }

    [Theory]
    [InlineData(0, Surface.Brick, false)]
    [InlineData(1, Surface.Plain, true)]
    [InlineData(2, Surface.Paving, false)]
    [InlineData(3, Surface.Wood, true)]
    public void Pack_AddsTheContactModeAboveTheSurface(int mode, Surface surface, bool unlit)
    {
        var m = InstancePacking.Pack(Matrix4x4.Identity, new Color(1, 1, 1, 0.5f), unlit, surface, (StaticGeometry.ContactMode)mode);
        // What the lit shader undoes.
        float c = MathF.Floor(m.M44 / InstancePacking.ContactStep), rest = m.M44 - c * InstancePacking.ContactStep;
        // The parts must come off from the largest step down: the contact mode first, then the
        // surface, leaving alpha plus the unlit 2.
        float s = MathF.Floor(rest / InstancePacking.SurfaceStep);
        Assert.Equal(mode, (int)c);
        Assert.Equal((int)surface, (int)s);
        Assert.Equal(unlit ? 2.5f : 0.5f, rest - s * InstancePacking.SurfaceStep, 4);
    }

    [Fact]
    public void Pack_GivesTheMirroredMatrixInRaylibLayout()
    {
        var world = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var m = InstancePacking.Pack(world, Color.White, false);
        // Column-vector use: the translation sits in the last column, Z mirrored.
        Assert.Equal(new Vector3(1, 2, -3), new Vector3(m.M14, m.M24, m.M34));
        var p = new Vector3(0.5f, -0.25f, 2f);
        var expected = Vector3.Transform(p, world) * new Vector3(1, 1, -1);
        // Multiplied out by hand because Vector3.Transform treats vectors as rows and would read
        // this layout transposed.
        var got = new Vector3(
            m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
            m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
            m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);
        Assert.True(Vector3.Distance(expected, got) < 1e-4f);
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, 1f, 1f, 1f, 0.8660f)]
    [InlineData(PrimitiveShape.Sphere, 2f, 2f, 2f, 1.7321f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 1f, 1f, 1.2247f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f, 2.1213f)]
    [InlineData(PrimitiveShape.Plane, 10f, 1f, 10f, 7.0711f)]
    public void BoundingRadius_CoversTheScaledShape(PrimitiveShape shape, float sx, float sy, float sz, float radius)
    {
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 0, 5);
        // The radius is the half diagonal of the scaled bounding box, whatever the turn or
        // position. A sphere scaled by 2 therefore gives sqrt(3) = 1.7321 rather than 1, and a
        // capsule scaled 1, 2, 1 has half extents 0.5, 2, 0.5 and gives sqrt(4.5) = 2.1213.
        Assert.Equal(radius, InstancePacking.BoundingRadius(world, shape), 3);
    }

    [Fact]
    public void Pack_IsTheWorldMirroredInZ_InRaylibsLayout()
    {
        var world = Matrix4x4.CreateScale(0.3f, 1.2f, 2f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.4f, 1.1f) * Matrix4x4.CreateTranslation(4, -2, 9);
        // The mirror is multiplied on the right so that it acts after the world transform; the
        // transpose then turns row-vector layout into column-vector layout.
        var expected = Matrix4x4.Transpose(world * Matrix4x4.CreateScale(1, 1, -1));
        var m = InstancePacking.Pack(world, Color.White, unlit: false);
        // Only three rows are compared, as the fourth carries the colour.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 4; col++)
                Assert.Equal(expected[row, col], m[row, col], 5);
    }
}
