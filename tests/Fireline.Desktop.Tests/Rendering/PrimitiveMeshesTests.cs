/*
 * Checks the table of primitive meshes: which id a shape and detail level map to, which level a
 * size on screen selects, and whether the generated geometry is sound. Round shapes have three
 * levels whose ids lie five apart, while boxes and planes keep one id at every level. Geometry is
 * returned as positions, normals and triangle indices, wound so that the cross product of a
 * triangle's edges points outwards, which back-face tests depend on.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;

namespace Fireline.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box, false, 0)]
    [InlineData(PrimitiveShape.Box, true, 0)]
    [InlineData(PrimitiveShape.Plane, true, 4)]
    [InlineData(PrimitiveShape.Sphere, false, 1)]
    [InlineData(PrimitiveShape.Sphere, true, 6)]
    [InlineData(PrimitiveShape.Cylinder, true, 7)]
    [InlineData(PrimitiveShape.Capsule, true, 8)]
    public void Id_GivesRoundShapesACoarseMeshOfTheirOwn(PrimitiveShape shape, bool coarse, int id)
    {
        // The coarse flag adds 5 to a round shape's id, so the sphere goes from 1 to 6; Box and
        // Plane ignore it.
        Assert.Equal(id, PrimitiveMeshes.Id(shape, coarse));
        Assert.InRange(id, 0, PrimitiveMeshes.Count - 1);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0, 1)]
    [InlineData(PrimitiveShape.Sphere, 2, 11)]
    [InlineData(PrimitiveShape.Capsule, 2, 13)]
    [InlineData(PrimitiveShape.Cylinder, 5, 12)]
    [InlineData(PrimitiveShape.Box, 2, 0)]
    [InlineData(PrimitiveShape.Plane, 2, 4)]
    public void Id_GivesRoundShapesATinyMesh_AndFlatOnesTheirOnlyOne(PrimitiveShape shape, int detail, int id)
    {
        // Detail 2 adds 10, and higher values are held at 2: a cylinder at detail 5 gets 2 + 10 =
        // 12.
        Assert.Equal(id, PrimitiveMeshes.Id(shape, detail));
        Assert.InRange(id, 0, PrimitiveMeshes.Count - 1);
    }

    [Theory]
    [InlineData(400f, 0)]
    [InlineData(48f, 0)]
    [InlineData(47.9f, 1)]
    [InlineData(18f, 1)]
    [InlineData(17.9f, 2)]
    [InlineData(0f, 2)]
    public void DetailFor_CoarsensWithTheSizeOnScreen(float pixels, int detail)
    {
        // Each threshold belongs to the finer level: exactly 48 pixels still gives 0 and exactly
        // 18 still gives 1.
        Assert.Equal(detail, PrimitiveMeshes.DetailFor(pixels));
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 0)]
    [InlineData(PrimitiveShape.Sphere, 1)]
    [InlineData(PrimitiveShape.Sphere, 2)]
    [InlineData(PrimitiveShape.Cylinder, 1)]
    [InlineData(PrimitiveShape.Capsule, 0)]
    [InlineData(PrimitiveShape.Capsule, 2)]
    public void Geometry_SharesVertices_AndEveryTriangleHasAreaAndFacesOut(PrimitiveShape shape, int detail)
    {
        var (pos, nor, idx) = PrimitiveMeshes.Geometry(shape, detail);
        Assert.Equal(pos.Length, nor.Length);
        Assert.Equal(0, idx.Length % 3);
        // Shared: fewer vertices than corners of triangles (an unindexed mesh has three a triangle).
        Assert.True(pos.Length < idx.Length, $"{pos.Length} vertices for {idx.Length / 3} triangles");
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The length is twice the triangle's area, so this catches slivers such as a quad
            // collapsed to a point at a pole.
            Assert.True(face.Length() > 1e-6f, $"triangle {t / 3} has no area");
            // The sum of the corner normals stands for the outward direction, since on a curved
            // surface no single corner normal matches the face.
            Assert.True(Vector3.Dot(face, nor[idx[t]] + nor[idx[t + 1]] + nor[idx[t + 2]]) > 0, $"triangle {t / 3} faces in");
        }
        foreach (var n in nor) Assert.Equal(1f, n.Length(), 3);
        float top = pos.Max(p => p.Y), bottom = pos.Min(p => p.Y);
        // The sphere has radius 0.5, but the cylinder and capsule reach from -1 to 1, so at scale
        // 1 they are two units tall.
        Assert.Equal(shape == PrimitiveShape.Sphere ? 0.5f : 1f, top, 4);
        Assert.Equal(-top, bottom, 4);
    }

    [Fact]
    public void TurnedBoxGeometry_IsTheUnitBoxsThreePositiveFaces_EachFacingOut()
    {
        var (pos, nor, idx) = PrimitiveMeshes.TurnedBoxGeometry();
        // Three faces of four corners each; corners aren't shared between faces because their
        // normals differ.
        Assert.Equal(12, pos.Length);
        Assert.Equal(6 * 3, idx.Length);
        for (int axis = 0; axis < 3; axis++)
        {
            // Four corners of the face on the +axis side, all with that axis as normal, spanning the whole face.
            var corners = Enumerable.Range(axis * 4, 4).ToArray();
            foreach (int c in corners)
            {
                Assert.Equal(0.5f, pos[c][axis], 5);
                Assert.Equal(1f, nor[c][axis], 5);
                for (int other = 0; other < 3; other++)
                    if (other != axis) Assert.Equal(0.5f, MathF.Abs(pos[c][other]), 5);
            }
            // The checks above use absolute values, so a repeated corner would pass them; four
            // distinct ones prove the face is spanned.
            Assert.Equal(4, corners.Select(c => pos[c]).Distinct().Count());
        }
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(pos[idx[t + 1]] - pos[idx[t]], pos[idx[t + 2]] - pos[idx[t]]);
            Assert.Equal(1f, face.Length(), 4); // twice the area of half a unit square
            Assert.True(Vector3.Dot(face, nor[idx[t]]) > 0);
        }
    }
}
