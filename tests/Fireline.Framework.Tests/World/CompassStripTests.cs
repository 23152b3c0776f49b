using System.Numerics;

namespace Fireline.Framework.Tests.World;

public class CompassStripTests
{
    [Theory]
    [InlineData(0f, 1f, 0f)]       // straight ahead: north
    [InlineData(1f, 0f, 90f)]      // east
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, -90f)]    // west
    public void BearingOf_CountsFromNorthTowardsEast(float x, float z, float bearing)
        => Assert.Equal(bearing, CompassStrip.BearingOf(new Vector3(x, 5f, z)), 3);

    [Theory]
    [InlineData(90f, 90f, 0f)]     // what the view faces sits in the middle
    [InlineData(120f, 90f, 0.4f)]  // to the right
    [InlineData(60f, 90f, -0.4f)]
    [InlineData(-170f, 170f, 0.2667f)] // across south
    [InlineData(250f, 90f, 2.1333f)] // behind: off the tape
    public void TapePosition_IsTheTurnFromTheHeading_OverTheHalfSpan(float bearing, float heading, float x)
        => Assert.Equal(x, CompassStrip.TapePosition(bearing, heading, 75f), 3);
}
