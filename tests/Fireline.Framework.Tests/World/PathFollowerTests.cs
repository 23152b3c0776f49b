/*
 * Steps an engine for as long as a path's length and speed require, then compares positions. Build
 * lays out three points with legs of 10, 10 and, when closed, about 14.14 units back to the start.
 * The platform test sets up its own two-point path in a world with a player.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.World;

public class PathFollowerTests
{
    static (GameEngine, PathFollower) Build(bool closed, bool enabled = true)
    {
        var engine = new GameEngine();
        PathFollower f = null!;
        // The callback assigns f, so it has to run before LoadNow returns; the points are added in
        // travel order.
        engine.Scenes.LoadNow(s =>
        {
            var o = s.Create("Platform");
            f = o.AddComponent<PathFollower>();
            f.Speed = 5f;
            f.Closed = closed;
            f.Enabled = enabled;
            foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 10) })
            {
                var pt = s.Create("Point");
                pt.Transform.Position = p;
                f.Points.Add(pt.Transform);
            }
        });
        return (engine, f);
    }

    [Fact]
    public void ClosedPath_LoopsBackToTheFirstPoint()
    {
        var (engine, f) = Build(closed: true);
        engine.StepSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), f.Transform.Position) < 0.2f);
        engine.StepSeconds(2f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 10), f.Transform.Position) < 0.2f);
        // The closing leg is the diagonal: 14.14 units at speed 5 take about 2.83 s.
        engine.StepSeconds(10f * MathF.Sqrt(2f) / 5f);
        Assert.True(Vector3.Distance(Vector3.Zero, f.Transform.Position) < 0.2f);
    }

    [Fact]
    public void OpenPath_TurnsBackAtItsEnd()
    {
        var (engine, f) = Build(closed: false);
        // 30 units of travel: 20 to the last point, then 10 back to the middle one.
        engine.StepSeconds(6f);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), f.Transform.Position) < 0.3f, f.Transform.Position.ToString());
    }

    [Fact]
    public void DisabledFollower_StaysPut_UntilEnabled()
    {
        var (engine, f) = Build(closed: true, enabled: false);
        engine.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        f.Enabled = true;
        engine.StepSeconds(1f);
        Assert.True(f.Transform.Position.X > 4f);
    }

    [Fact]
    public void PlayerStandingOnAPlatform_RidesAlong()
    {
        PathFollower f = null!;
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            var o = s.Create("Platform");
            // Half the 0.5 height above -0.25 puts the top at y = 0; the path points share this
            // height, so the ride stays level.
            o.Transform.Position = new Vector3(0, -0.25f, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
            o.AddComponent<Rigidbody>().IsKinematic = true;
            f = o.AddComponent<PathFollower>();
            f.Speed = 3f;
            f.Closed = false;
            f.StopAtEnd = true;
            foreach (var p in new[] { new Vector3(0, -0.25f, 0), new Vector3(0, -0.25f, 12) })
            {
                var pt = s.Create("Point");
                pt.Transform.Position = p;
                f.Points.Add(pt.Transform);
            }
        });
        rig.Input.ReadDevices = false;
        // 12 units at speed 3 take 4 s, leaving a second at rest before the checks.
        engine.StepSeconds(5f);
        Assert.True(f.Finished);
        Assert.True(rig.Movement.Grounded);
        Assert.InRange(rig.Player.Transform.Position.Z, 11f, 13f);
    }
}
