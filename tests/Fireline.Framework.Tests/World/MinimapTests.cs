/*
 * Checks how the minimap controller is found, how markers join and leave it, and how world
 * positions become map points. Resolve needs exactly one controller; otherwise it logs an error
 * and returns null. The marker and map point tests run in a world with a player, and step once so
 * that the components can start before the map is read.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.World;

public class MinimapTests
{
    [Fact]
    public void Resolve_WithNoController_LogsTheMissingMapError()
    {
        var engine = new GameEngine();
        Assert.Null(MinimapController.Resolve(Array.Empty<MinimapController?>(), engine.Log));
        Assert.Contains(MinimapController.NoControllerError, engine.Log.Lines);
    }

    [Fact]
    public void Resolve_WithSeveralControllers_LogsTheDuplicateError()
    {
        var engine = new GameEngine();
        MinimapController a = null!, b = null!;
        engine.Scenes.LoadNow(s => { a = s.Create("A").AddComponent<MinimapController>(); b = s.Create("B").AddComponent<MinimapController>(); });
        Assert.Null(MinimapController.Resolve(new MinimapController?[] { a, b }, engine.Log));
        Assert.Contains(MinimapController.SeveralControllersError, engine.Log.Lines);
        // The same controller is accepted once it is the only one in the array, although the scene
        // still holds both.
        Assert.Same(a, MinimapController.Resolve(new MinimapController?[] { a }, engine.Log));
    }

    [Fact]
    public void Markers_JoinTheSingleMap_AndCanBeRemoved()
    {
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            s.Create("Map").AddComponent<MinimapController>();
            var enemy = s.Create("Enemy");
            enemy.Transform.Position = new Vector3(0, 0, 20);
            enemy.AddComponent<MinimapMarker>();
        });
        engine.Step(TestWorld.Dt);
        var map = engine.FindObjectOfType<MinimapController>()!;
        var marker = Assert.Single(map.Markers);
        Assert.True(map.MapPoint(marker.Transform.Position, out var p));
        // The enemy is 20 metres straight ahead, so its point lies above the map's centre with
        // almost no sideways offset.
        Assert.True(p.Y > 0.3f && MathF.Abs(p.X) < 0.01f);
        marker.RemoveMarker();
        // The marker leaves the list at once, but its image is looked for only after another step.
        Assert.Empty(map.Markers);
        engine.Step(TestWorld.Dt);
        // Includes inactive images, so hiding the icon would not be enough; it must be gone.
        Assert.True(engine.FindObjectsOfType<Image>(includeInactive: true).Count(i => i.GameObject.Name == "Marker") == 0);
    }

    [Fact]
    public void MapPoint_TurnsWithThePlayer()
    {
        var (engine, rig) = TestWorld.WithPlayer(s => s.Create("Map").AddComponent<MinimapController>());
        engine.Step(TestWorld.Dt);
        var map = engine.FindObjectOfType<MinimapController>()!;
        map.RotateWithPlayer = true;
        // A quarter turn makes the player face +X, so a point 10 metres along +X must appear
        // straight up on the map.
        rig.Player.Transform.Rotation = QuaternionExt.Euler(0, 90, 0);
        Assert.True(map.MapPoint(rig.Player.Transform.Position + new Vector3(10, 0, 0), out var ahead));
        Assert.True(ahead.Y > 0.2f && MathF.Abs(ahead.X) < 0.01f, ahead.ToString());
        // At 100 metres the point is off the map, which the return value reports.
        Assert.False(map.MapPoint(rig.Player.Transform.Position + new Vector3(100, 0, 0), out _));
    }
}
