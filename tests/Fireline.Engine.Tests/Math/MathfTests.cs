/*
 * Checks the engine's scalar helpers and its seeded random source by direct calls, with no scene
 * built. The smoothing tests feed one velocity variable back by ref, because the helper carries
 * its state from step to step in it. Random draws come from fixed seeds, so a run is repeatable.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Math;

public class MathfTests
{
    [Theory]
    [InlineData(10f, 350f, 0.5f, 0f)]     // the short way through 0
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(0f, 90f, 2f, 90f)]        // factor clamped
    [InlineData(0f, 180f, 0.5f, 90f)]
    public void LerpAngle_TakesTheShortWay(float a, float b, float t, float expected)
        => Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    [Fact]
    public void SmoothDamp_ZeroTime_SnapsToTarget()
    {
        float v = 0;
        Assert.Equal(5f, Mathf.SmoothDamp(0f, 5f, ref v, 0f, 1f / 60), 3);
    }

    [Fact]
    public void SmoothDamp_NeverOvershoots()
    {
        float x = 0, v = 0;
        // 500 steps of 0.1 s are 50 s against a smoothing time of 0.3 s, ample for x to settle.
        for (int i = 0; i < 500; i++)
        {
            x = Mathf.SmoothDamp(x, 1f, ref v, 0.3f, 0.1f);
            Assert.True(x <= 1f);
        }
        Assert.Equal(1f, x, 3);
        // a large step past the target lands on it
        float v2 = 10f;
        // A speed of 10 over a whole second would go far past 1; the comparison has no tolerance,
        // so the result must be exactly the target.
        Assert.Equal(1f, Mathf.SmoothDamp(0.99f, 1f, ref v2, 0.01f, 1f));
    }

    [Fact]
    public void MoveTowards_StopsAtTarget()
    {
        Assert.Equal(0.5f, Mathf.MoveTowards(0, 1, 0.5f));
        Assert.Equal(1f, Mathf.MoveTowards(0.9f, 1, 0.5f));
        Assert.Equal(-0.5f, Mathf.MoveTowards(0, -1, 0.5f));
    }

    [Fact]
    public void Random_FloatRangeIsClosed_IntRangeIsHalfOpen()
    {
        var r = new GameRandom(7);
        var ints = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(r.Range(0, 3));
            float f = r.Range(2f, 3f);
            min = MathF.Min(min, f); max = MathF.Max(max, f);
        }
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(i => i));
        Assert.InRange(min, 2f, 2.001f);
        Assert.InRange(max, 2.999f, 3f);
        // An empty int range gives back its lower bound.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(new GameRandom(3).Range(0f, 1f), new GameRandom(3).Range(0f, 1f));
    }
}
