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
        Assert.Equal(id, PrimitiveMeshes.Id(shape, detail));
        Assert.InRange(id, 0, PrimitiveMeshes.Count - 1);
    }

    [Theory]
    [InlineData(400f, 0)]
    [InlineData(48f, 0)]
    [InlineData(47.9f, 1)]
    [InlineData(12f, 1)]
    [InlineData(11.9f, 2)]
    [InlineData(0f, 2)]
    public void DetailFor_CoarsensWithTheSizeOnScreen(float pixels, int detail)
    {
        Assert.Equal(detail, PrimitiveMeshes.DetailFor(pixels));
    }
}
