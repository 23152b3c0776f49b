using Fireline.Engine;

namespace Fireline.Engine.Tests.Time;

public sealed class GameTimeTests
{
    [Theory]
    [InlineData(3600)]
    [InlineData(86400)]
    public void Clock_DoesNotDrift_OverLongSessions(int seconds)
    {
        var time = new GameTime();
        int frames = seconds * 60;
        for (int i = 0; i < frames; i++) time.Advance(1f / 60f);
        // A float sum of the frames reads 3597.21 s after an hour and 83,794.8 s after a day.
        Assert.Equal(seconds, time.TimeAsDouble, 0.05);
        Assert.Equal(seconds, time.UnscaledTimeAsDouble, 0.05);
        Assert.Equal(seconds, (double)time.Time, 0.05);
    }
}
