/*
 * Checks the cached bounding sphere of a model made of several pieces. Begin stamps a measurement
 * with its frame and time, Add and Include gather pieces, and Fresh and Sphere then tell whether
 * the result may still be used and how large it is by now.
 */
using System.Numerics;
using Fireline.Desktop.Rendering;

namespace Fireline.Desktop.Tests.Rendering;

public class ModelBoundsTests
{
    /// <summary>
    /// Two spheres stacked along Y, with different radii so that the bounds can't simply be centred
    /// between them.
    /// </summary>
    static ModelBounds Measured(int frame, double now, int stagger = 0)
    {
        var b = ModelBounds.Empty;
        b.Begin(frame, now, stagger);
        b.Add(new Vector3(0, 0.5f, 0), 0.5f);
        b.Add(new Vector3(0, 1.5f, 0), 0.3f);
        return b;
    }

    [Fact]
    public void Sphere_HoldsEveryPiece_AndGrowsByHowFarAPieceMayHaveMoved()
    {
        var b = Measured(10, 100.0);
        Assert.True(b.Sphere(100.0, out var centre, out float radius));
        foreach (var (p, r) in new[] { (new Vector3(0, 0.5f, 0), 0.5f), (new Vector3(0, 1.5f, 0), 0.3f) })
            Assert.True(Vector3.Distance(centre, p) + r <= radius + 1e-5f);
        Assert.True(b.Sphere(100.2, out _, out float later));
        // The growth is elapsed time times MaxSpeed, here 0.2 of it, so an old measurement still
        // covers moving pieces.
        Assert.Equal(radius + 0.2f * ModelBounds.MaxSpeed, later, 3);
    }

    [Theory]
    // Measured at frame 10 (stagger 0): trusted until it is RefreshFrames old.
    [InlineData(0, 10, true)]
    [InlineData(0, 10 + ModelBounds.RefreshFrames - 1, true)]
    [InlineData(0, 10 + ModelBounds.RefreshFrames, false)]
    // The first measurement of a model comes round sooner by its stagger, so models spread over the frames.
    [InlineData(1, 10 + ModelBounds.RefreshFrames - 1, false)]
    [InlineData(ModelBounds.RefreshFrames + 1, 10 + ModelBounds.RefreshFrames - 2, true)]
    public void Fresh_ForAFewFramesAfterMeasuring(int stagger, int frame, bool fresh)
    {
        // A stagger of 1 ends freshness one frame early. RefreshFrames + 1 is still fresh at age
        // RefreshFrames - 2, so a large stagger doesn't use up the whole span.
        Assert.Equal(fresh, Measured(10, 0, stagger).Fresh(frame));
    }

    [Fact]
    public void NothingMeasured_IsNeverFresh_SoTheModelIsLookedAt()
    {
        var never = ModelBounds.Empty;
        Assert.False(never.Fresh(5));
        Assert.False(never.Sphere(0, out _, out _));
        var empty = ModelBounds.Empty;
        empty.Begin(5, 0, 0);
        // Begin alone isn't enough: without a piece added there is nothing to trust.
        Assert.False(empty.Fresh(6));
    }

    [Fact]
    public void Include_JoinsTwoRunsOfAModel()
    {
        var a = Measured(1, 0);
        var b = ModelBounds.Empty;
        b.Add(new Vector3(4, 0, 0), 0.1f);
        a.Include(b);
        Assert.True(a.Sphere(0, out var centre, out float radius));
        Assert.True(Vector3.Distance(centre, new Vector3(4, 0, 0)) + 0.1f <= radius);
    }
}
