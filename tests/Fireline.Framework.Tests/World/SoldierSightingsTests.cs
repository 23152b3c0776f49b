using System.Numerics;
using Fireline.Engine;
using Fireline.Framework.Tests.Npc;

namespace Fireline.Framework.Tests.World;

public class SoldierSightingsTests
{
    /// <summary>The player at the origin looks along +z; a wall stands in the view to the front right.</summary>
    static (GameEngine, SoldierSightings, Dictionary<string, MinimapMarker>, PlayerRig) Field(bool draw = false)
    {
        var markers = new Dictionary<string, MinimapMarker>();
        var (engine, rig) = TestWorld.WithPlayer(s =>
        {
            var map = s.Create("Map");
            map.AddComponent<MinimapController>().Draw = draw;
            map.AddComponent<SoldierSightings>();
            var wall = s.Create("Wall");
            wall.Transform.Position = new Vector3(10, 1.5f, 10);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 1);
            void Soldier(string name, Vector3 at, int faction, bool firing = false)
            {
                var soldier = FakeSoldier.Add(s, name, at, faction);
                if (firing) soldier.GameObject.AddComponent<NpcWeapon>().LastShotTime = float.MaxValue; // always just fired
                markers[name] = soldier.GameObject.AddComponent<MinimapMarker>();
            }
            Soldier("Ahead", new Vector3(0, 0, 30), 2);
            Soldier("Behind", new Vector3(0, 0, -30), 2);
            Soldier("BehindTheWall", new Vector3(20, 0, 20), 3);
            Soldier("TooFar", new Vector3(0, 0, 400), 2);
            Soldier("AllyBehind", new Vector3(3, 0, -30), 1);
            Soldier("FiringBehind", new Vector3(-5, 0, -40), 2, firing: true);
            Soldier("FiringFarBehind", new Vector3(-5, 0, -200), 2, firing: true);
            Soldier("StepsBehind", new Vector3(0, 0, -5), 2);
            var bomb = s.Create("Bomb");
            bomb.Transform.Position = new Vector3(0, 0, -50);
            markers["ObjectiveBehind"] = bomb.AddComponent<MinimapMarker>();
        });
        engine.StepSeconds(0.5f);
        return (engine, engine.FindObjectOfType<SoldierSightings>()!, markers, rig);
    }

    [Theory]
    [InlineData("Ahead", true)]
    [InlineData("Behind", false)]
    [InlineData("BehindTheWall", false)]
    [InlineData("TooFar", false)]
    [InlineData("AllyBehind", true)]
    [InlineData("FiringBehind", true)]
    [InlineData("FiringFarBehind", false)]
    [InlineData("StepsBehind", true)]
    [InlineData("ObjectiveBehind", true)]
    public void Map_ShowsWhatThePlayerSeesOrHears(string marker, bool shown)
    {
        var (_, sightings, markers, _) = Field();
        Assert.Equal(shown, sightings.Visibility(markers[marker]) > 0f);
    }

    [Fact]
    public void ASoldierLostFromView_StaysForTheMemory_FadingOut()
    {
        var (engine, sightings, markers, rig) = Field();
        rig.Look.Yaw += 180f;
        engine.StepSeconds(sightings.Memory - 0.5f);
        Assert.InRange(sightings.Visibility(markers["Ahead"]), 0.2f, 0.9f);
        Assert.Equal(1f, sightings.Visibility(markers["Behind"]));
        engine.StepSeconds(1f);
        Assert.Equal(0f, sightings.Visibility(markers["Ahead"]));
    }

    [Fact]
    public void TheMapDrawsOnlyTheMarkersShown()
    {
        var (engine, sightings, markers, _) = Field(draw: true);
        var map = engine.FindObjectOfType<MinimapController>()!;
        var dots = engine.FindObjectsOfType<Image>(includeInactive: true).Where(i => i.GameObject.Name == "Marker").ToList();
        Assert.Equal(map.Markers.Count, dots.Count);
        Assert.True(dots[map.Markers.IndexOf(markers["Ahead"])].GameObject.ActiveSelf);
        Assert.False(dots[map.Markers.IndexOf(markers["Behind"])].GameObject.ActiveSelf);
    }
}
