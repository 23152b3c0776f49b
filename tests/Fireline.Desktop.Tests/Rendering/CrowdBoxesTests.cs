using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;

namespace Fireline.Desktop.Tests.Rendering;

public class CrowdBoxesTests
{
    static readonly Vector3 Mirror = new(1, 1, -1);
    static readonly Matrix4x4 World = Matrix4x4.CreateScale(0.4f, 0.6f, 0.2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3, 1, 5);

    /// <summary>Pixels per metre at one metre away on an 800-pixel screen at 60°.</summary>
    const float PixelScale = 693f;

    static Vector3 At(float[] a, int v) => new(a[3 * v], a[3 * v + 1], a[3 * v + 2]);

    static IEnumerable<(QuadStream Stream, int Quad)> Quads(CrowdBoxes crowd)
    {
        foreach (var s in new[] { crowd.Sunward, crowd.Away })
            for (int q = 0; q < s.Quads; q++) yield return (s, q);
    }

    [Theory]
    [InlineData(0f, 0f, -3f, 1)]     // straight in front: the front face only
    [InlineData(2f, 0f, -3f, 2)]     // off to a side: front and side
    [InlineData(2f, 3f, -3f, 3)]     // off a corner: three faces
    [InlineData(0f, 0f, 0f, 0)]      // inside: nothing
    public void Build_KeepsTheFacesOnTheSidesTheEyeIsOn_WoundForTheMirroredPass(float x, float y, float z, int faces)
    {
        // The eye in the box's own space, then in the world.
        var eye = Vector3.Transform(new Vector3(x, y, z), World);
        var crowd = new CrowdBoxes();
        crowd.Add(World, new Color(1f, 0.5f, 0f), Surface.Fabric, 1f);
        crowd.Build(eye, Vector3.UnitY, PixelScale);

        Assert.Equal(faces, crowd.Sunward.Quads + crowd.Away.Quads);
        Matrix4x4.Invert(World * Matrix4x4.CreateScale(Mirror), out var toLocal);
        foreach (var (s, q) in Quads(crowd))
        {
            var p = Enumerable.Range(0, 4).Select(k => At(s.Positions, 4 * q + k)).ToArray();
            var n = At(s.Normals, 4 * q);
            var centre = (p[0] + p[1] + p[2] + p[3]) / 4;
            // Outward and towards the eye (both in the mirrored world the pass draws).
            Assert.True(Vector3.Dot(n, centre - World.Translation * Mirror) > 0f);
            Assert.True(Vector3.Dot(n, eye * Mirror - centre) > 0f);
            // Front faces are culled there: seen from outside, the corners go round clockwise.
            Assert.True(Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), n) < 0f);
            var locals = p.Select(c => Vector3.Transform(c, toLocal)).ToArray();
            // The face's own axis: the one its four corners share.
            var axis = new Vector3(Shared(locals, c => c.X), Shared(locals, c => c.Y), Shared(locals, c => c.Z));
            Assert.Equal(1f, axis.LengthSquared(), 4);
            for (int k = 0; k < 4; k++)
            {
                int v = 4 * q + k;
                // Each corner is a corner of the unit box, its texture coordinates the face's metres as a merged box has them.
                Assert.True(Vector3.Distance(Vector3.Abs(locals[k]), new Vector3(0.5f)) < 1e-4f);
                var uv = ChunkMeshData.SurfaceCoordinates(locals[k] * new Vector3(0.4f, 0.6f, 0.2f), axis);
                Assert.True(Vector2.Distance(uv, new Vector2(s.TexCoords[2 * v], s.TexCoords[2 * v + 1])) < 1e-4f);
                // No contact base but the ground, the shade half the box's height, and the surface.
                Assert.Equal(new Vector3(0f, 0.3f, (float)Surface.Fabric), new Vector3(s.Tangents[4 * v], s.Tangents[4 * v + 1], s.Tangents[4 * v + 2]));
                Assert.Equal(0xFF00_80FFu, s.Colors[v]);
            }
        }
    }

    /// <summary>±1 when the four corners all lie on that side of the unit box along an axis, else 0.</summary>
    static float Shared(Vector3[] corners, Func<Vector3, float> along)
    {
        float first = along(corners[0]);
        return corners.All(c => MathF.Abs(along(c) - first) < 1e-4f) ? MathF.Sign(first) : 0f;
    }

    [Theory]
    [InlineData(0.4f, 1f, -0.3f)]
    [InlineData(-1f, -0.2f, 0f)]
    public void Build_SplitsTheFacesIntoThoseTheSunLightsAndTheRest(float x, float y, float z)
    {
        var towards = Vector3.Normalize(new Vector3(x, y, z));
        var crowd = new CrowdBoxes();
        crowd.Add(World, Color.White, Surface.Plain, 1f);
        crowd.Build(Vector3.Transform(new Vector3(2f, 3f, -3f), World), towards, PixelScale);
        Assert.True(crowd.Sunward.Quads > 0 && crowd.Away.Quads > 0);
        foreach (var (s, q) in Quads(crowd))
            Assert.Equal(s == crowd.Sunward, Vector3.Dot(At(s.Normals, 4 * q), towards) > 0f);
    }

    [Fact]
    public void Build_WritesTheNearestBoxFirst_AndClearStartsAfresh()
    {
        var crowd = new CrowdBoxes();
        var eye = new Vector3(0, 1, -10);
        crowd.Add(Matrix4x4.CreateTranslation(0, 1, 20), Color.White, Surface.Plain, 30f);
        crowd.Add(Matrix4x4.CreateTranslation(0, 1, 0), Color.White, Surface.Plain, 10f);
        crowd.Build(eye, -Vector3.UnitZ, PixelScale);
        // Seen head on, one face each, towards the eye: in the away faces for a sun behind the boxes.
        Assert.Equal(2, crowd.Away.Quads);
        Assert.True(At(crowd.Away.Positions, 0).Z > -1f && At(crowd.Away.Positions, 4).Z < -19f);

        // Lit boxes say so in the fourth tangent value, unlit ones (health bars) too.
        Assert.Equal(0f, crowd.Away.Tangents[3]);
        crowd.Add(Matrix4x4.CreateTranslation(0, 1, 5), Color.White, Surface.Plain, 15f, unlit: true);
        crowd.Build(eye, -Vector3.UnitZ, PixelScale);
        Assert.Equal(new[] { 0f, 1f, 0f }, new[] { 0, 1, 2 }.Select(q => crowd.Away.Tangents[16 * q + 3]));

        crowd.Clear();
        Assert.Equal(0, crowd.Count);
        crowd.Build(eye, -Vector3.UnitZ, PixelScale);
        Assert.Equal(0, crowd.Sunward.Quads + crowd.Away.Quads);
    }

    [Theory]
    [InlineData(0.4f, 1f, -0.3f, 3)]
    [InlineData(0f, 1f, 0f, 1)]      // straight overhead on an upright box: the sides are edge on
    public void BuildCasters_WritesTheFacesTowardsTheSun_WoundAsTheLitFacesAre(float x, float y, float z, int faces)
    {
        var towards = Vector3.Normalize(new Vector3(x, y, z));
        var world = Matrix4x4.CreateScale(0.4f, 0.6f, 0.2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(3, 1, 5);
        var crowd = new CrowdBoxes();
        crowd.AddCaster(world);
        crowd.BuildCasters(towards);

        Assert.Equal(1, crowd.CasterCount);
        Assert.Equal(faces, crowd.Casters.Quads);
        var middle = world.Translation * Mirror;
        for (int q = 0; q < faces; q++)
        {
            var p = Enumerable.Range(0, 4).Select(k => At(crowd.Casters.Positions, 4 * q + k)).ToArray();
            var outward = (p[0] + p[1] + p[2] + p[3]) / 4 - middle;
            Assert.True(Vector3.Dot(outward, towards) > 0f);
            Assert.True(Vector3.Dot(Vector3.Cross(p[1] - p[0], p[2] - p[0]), outward) < 0f);
        }
        crowd.Clear();
        Assert.Equal(0, crowd.CasterCount);
    }

    [Fact]
    public void Build_AndBuildCasters_LeaveOutTheHiddenFaces()
    {
        var eye = Vector3.Transform(new Vector3(2f, 3f, -3f), World);
        var towards = Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f));
        var crowd = new CrowdBoxes();
        int top = MeshRenderer.FaceBit(1, positive: true);
        crowd.Add(World, Color.White, Surface.Plain, 1f, hidden: top);
        crowd.AddCaster(World, hidden: top | MeshRenderer.FaceBit(1, positive: false));
        crowd.Build(eye, towards, PixelScale);
        crowd.BuildCasters(towards);
        // Three faces seen, the top hidden; three towards the sun, the top hidden (the bottom faces away anyway).
        Assert.Equal(2, crowd.Sunward.Quads + crowd.Away.Quads);
        Assert.Equal(2, crowd.Casters.Quads);
        foreach (var (s, q) in Quads(crowd))
            Assert.True(Vector3.Dot(Vector3.Normalize(At(s.Normals, 4 * q)), Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, World))) < 0.99f);
    }

    [Fact]
    public void QuadIndices_MakeTwoTrianglesOfEachFourCorners()
    {
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, CrowdBoxes.QuadIndices(2));
        Assert.Equal(CrowdMeshes.MaxQuads * 4 - 1, CrowdBoxes.QuadIndices(CrowdMeshes.MaxQuads).Max());
    }

    [Theory]
    [InlineData(10f, 1.2f, true)]    // close by, the top a little below the eye: a strip several pixels high
    [InlineData(40f, 1.2f, true)]    // far off, still a pixel or two
    [InlineData(40f, 0.02f, false)]  // far off, nearly edge on: less than a pixel
    [InlineData(10f, 0.002f, false)] // close by, edge on
    public void Build_LeavesOutFacesSmallerThanAPixel(float distance, float eyeAboveTop, bool topKept)
    {
        // A torso-sized box, its top 1.5 m up, seen from ahead and a little above.
        var world = Matrix4x4.CreateScale(0.46f, 0.6f, 0.3f) * Matrix4x4.CreateTranslation(0, 1.2f, 0);
        var crowd = new CrowdBoxes();
        crowd.Add(world, Color.White, Surface.Plain, 1f);
        crowd.Build(new Vector3(0, 1.5f + eyeAboveTop, -distance), -Vector3.UnitY, PixelScale);
        var normals = Quads(crowd).Select(f => Vector3.Normalize(At(f.Stream.Normals, 4 * f.Quad))).ToList();
        // The front face always shows (towards the eye, in the mirrored world).
        Assert.Contains(normals, n => n.Z > 0.99f);
        Assert.Equal(topKept, normals.Any(n => n.Y > 0.99f));
    }
}
