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
}
