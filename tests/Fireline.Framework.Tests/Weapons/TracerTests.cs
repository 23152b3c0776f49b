/*
 * Checks how bullet streaks are cut into pieces around the viewer's eye and how those pieces are
 * reused. Scene makes a bare engine, with a camera only if an eye position is given, and fetches
 * its Tracers. A test calls Show and then measures the active child transforms, where local scale
 * X is a piece's width and Z its length. No step is needed before measuring; time is advanced only
 * to see the streaks vanish.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Framework.Tests.Weapons;

/// <summary>Bullet streaks: full width far off, never wider than a few pixels look near the eye, nothing in the eye.</summary>
public class TracerTests
{
    static (GameEngine Engine, Tracers Tracers) Scene(Vector3? eye)
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(_ => { });
        if (eye is { } at)
        {
            var cam = engine.Scenes.ActiveScene.Create("Eye");
            cam.Transform.Position = at;
            cam.AddComponent<Camera>();
        }
        return (engine, Tracers.Get(engine));
    }

    static List<Transform> Shown(Tracers t) => t.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();

    [Fact]
    public void WithNoCameraShowing_AStreakIsOnePieceOfFullWidth()
    {
        var (_, tracers) = Scene(null);
        tracers.Show(Vector3.Zero, new Vector3(0, 0, 20));
        var piece = Assert.Single(Shown(tracers));
        Assert.Equal(Tracers.Width, piece.LocalScale.X, 5);
        // The first metre from the muzzle is left out.
        Assert.Equal(19f, piece.LocalScale.Z, 3);
        // The piece runs from z = 1 to z = 20, so its middle is at (1 + 20) / 2 = 10.5.
        Assert.Equal(10.5f, piece.Position.Z, 3);
    }

    /// <summary>
    /// The shots start 30 metres ahead and end 4 metres behind the eye, miss metres to its side, so
    /// they pass the eye on the way.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]   // a shot just past the head
    [InlineData(1.0f)]
    [InlineData(2.5f)]
    [InlineData(0f)]     // one aimed straight at the eye
    public void AShotPassingTheEye_IsThinNearIt_FullFarOff_AndLeftOutWhereItWouldFillTheView(float miss)
    {
        var eye = new Vector3(0, 1.6f, 0);
        var (_, tracers) = Scene(eye);
        var from = new Vector3(0, 1.5f, 30);
        var to = eye + new Vector3(miss, 0, -4f);
        tracers.Show(from, to);
        var pieces = Shown(tracers);
        Assert.InRange(pieces.Count, 1, Tracers.MaxPieces);
        var dir = Vector3.Normalize(to - from);
        float covered = 0f;
        foreach (var p in pieces)
        {
            // A piece is centred on its position and stretched along the shot, so its ends lie
            // half its length to either side.
            var half = dir * (p.LocalScale.Z * 0.5f);
            float nearest = NearestOnSegment(eye, p.Position - half, p.Position + half);
            Assert.True(nearest >= Tracers.NearestShown - 1e-3f, $"a piece {nearest:0.00} m from the eye");
            Assert.True(p.LocalScale.X <= Tracers.Width + 1e-6f);
            // Width divided by distance approximates the angle the piece fills. The nearest point
            // is used because the piece looks widest there.
            Assert.True(p.LocalScale.X / nearest <= Tracers.MaxAngularWidth + 1e-5f, $"{p.LocalScale.X} m wide at {nearest:0.00} m");
            covered += p.LocalScale.Z;
        }
        // The far end, where the soldier fired from, is drawn whole.
        var farthest = pieces.MaxBy(p => Vector3.Distance(p.Position, eye))!;
        Assert.Equal(Tracers.Width, farthest.LocalScale.X, 5);
        // Only what lies within reach of the eye is left out.
        float length = Vector3.Distance(from, to) - 1f;
        // Length of the chord the shot cuts through a sphere of radius NearestShown around the
        // eye. With a radius of 0.5 and a miss of 0.3 it would be 2 * sqrt(0.25 - 0.09) = 0.8; a
        // wider miss hides nothing.
        float hidden = miss < Tracers.NearestShown ? 2f * MathF.Sqrt(Tracers.NearestShown * Tracers.NearestShown - miss * miss) : 0f;
        Assert.True(covered >= length - hidden - 0.05f && covered <= length + 1e-3f, $"{covered} of {length}");
    }

    [Fact]
    public void Streaks_ShareOneRing_AndGoAfterTheirMoment()
    {
        var (engine, tracers) = Scene(new Vector3(0, 1.6f, 0));
        tracers.Prepare();
        // No step comes between the calls, so no streak can expire and free its pieces; the child
        // count must still equal the capacity.
        for (int i = 0; i < 40; i++) tracers.Show(new Vector3(i * 0.1f, 1.5f, 40), new Vector3(0.2f, 1.6f, -5));
        Assert.Equal(tracers.Capacity, tracers.Transform.ChildCount);
        engine.StepSeconds(tracers.Lifetime + 0.05f);
        Assert.Empty(Shown(tracers));
    }

    /// <summary>
    /// Projects p onto the line and clamps to the ends. For p = (0,0,0), a = (1,0,-1), b = (1,0,3),
    /// t is 4 / 16 = 0.25, the point is (1,0,0) and the distance 1. The ends must differ, or the
    /// division gives NaN.
    /// </summary>
    static float NearestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
