using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class CasterFormTests
{
    [Theory]
    // Within reach: high quality casts the form it shows, low never finer than the model's shadow form.
    [InlineData(0, 5f, 40f, 1, RenderQuality.High, 0)]
    [InlineData(0, 5f, 40f, 1, RenderQuality.Low, 1)]
    [InlineData(2, 12f, 40f, 1, RenderQuality.Low, 2)]
    [InlineData(1, 12f, float.PositiveInfinity, 0, RenderQuality.Low, 1)]
    [InlineData(2, 20f, 40f, 1, RenderQuality.High, 2)]
    // Beyond the model's own shadow distance, or the renderer's, nothing.
    [InlineData(0, 25f, 20f, 0, RenderQuality.High, -1)]
    [InlineData(1, SceneRenderer.CasterDistance + 0.1f, float.PositiveInfinity, 0, RenderQuality.High, -1)]
    [InlineData(1, SceneRenderer.CasterDistance, float.PositiveInfinity, 0, RenderQuality.High, 1)]
    // At low quality a model's reach is shorter than other moving casters'.
    [InlineData(1, SceneRenderer.LowModelCasterDistance, float.PositiveInfinity, 0, RenderQuality.Low, 1)]
    [InlineData(1, SceneRenderer.LowModelCasterDistance + 0.1f, float.PositiveInfinity, 0, RenderQuality.Low, -1)]
    [InlineData(1, SceneRenderer.LowCasterDistance, float.PositiveInfinity, 0, RenderQuality.Low, -1)]
    public void CasterFormFor_LimitsShadowsByDistance_AndDetailByQuality(int shown, float distance, float shadowDistance, int shadowForm, RenderQuality quality, int expected)
    {
        Assert.Equal(expected, SceneRenderer.CasterFormFor(shown, distance, shadowDistance, shadowForm, quality));
    }
}
