using System.Numerics;
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    static readonly ViewFrustum Frustum = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 60f, 1.6f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]   // behind
    [InlineData(0f, 0f, -0.3f, 0.5f, true)]   // behind, but reaching past the near plane
    [InlineData(0f, 0f, 150f, 10f, false)]    // beyond the far plane
    [InlineData(30f, 0f, 10f, 1f, false)]     // off to the side
    [InlineData(9.5f, 0f, 10f, 1f, true)]     // at the edge
    [InlineData(0f, 12f, 10f, 1f, false)]     // above
    public void Contains_ByBoundingSphere(float x, float y, float z, float radius, bool expected)
    {
        Assert.Equal(expected, Frustum.Contains(new Vector3(x, y, z), radius, out _));
    }

    [Fact]
    public void Contains_GivesTheDepthAlongTheView()
    {
        Frustum.Contains(new Vector3(1, 2, 7), 0.5f, out float depth);
        Assert.Equal(7f, depth, 4);
    }
}
