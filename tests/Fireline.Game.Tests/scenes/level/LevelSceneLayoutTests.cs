using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class LevelSceneLayoutTests
{
    static GameManager Built()
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine();
        GameScenes.RegisterAll(e);
        e.Scenes.LoadNow(LevelScene.BuildIndex);
        return GameManager.Instance!;
    }

    public static TheoryData<int> Environments => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Environments))]
    public void PlacesOfAnEnvironment_StandInTheOpen(int env)
    {
        var gm = Built();
        var (root, starts, areas, bombs, spawns) = env switch
        {
            1 => (gm.DustEnv!, gm.PlayerStartPositionsDust!, gm.CaptureAreasDust, gm.BombsObjectsDust, gm.EnemiesInstantiatePointsDustTemplate!),
            2 => (gm.IndustrialEnv!, gm.PlayerStartPositionsIndustrial!, gm.CaptureAreasIndustrial, gm.BombsObjectsIndustrial, gm.EnemiesInstantiatePointsIndustrialTemplate!),
            _ => (gm.RailwayEnv!, gm.PlayerStartPositionsRailway!, gm.CaptureAreasrailway, gm.BombsObjectsRailway, gm.EnemiesInstantiatePointsRailwayTemplate!),
        };
        var layout = new LevelSceneLayout(root);
        Assert.True(starts.Transform.ChildCount >= 3);
        var stand = new System.Numerics.Vector3(0, LevelScene.StandHeight, 0);
        foreach (var p in starts.Transform.Children) Assert.False(layout.Blocked(p.Position - stand, 0.5f), p.Name);
        Assert.True(areas.Length >= 3);
        foreach (var a in areas) Assert.False(layout.Blocked(a.Transform.Position, 0.5f), a.Name);
        Assert.True(bombs.Length >= 2);
        foreach (var b in bombs) Assert.False(layout.Blocked(b.Transform.Position, 0.3f), b.Name);
        foreach (var pickup in root.GetComponentsInChildren<WeaponPickup>(includeInactive: true))
            Assert.False(layout.Blocked(pickup.Transform.Position, 0.3f), pickup.Name);
        Assert.True(spawns.Transform.ChildCount >= 40);
        Assert.False(spawns.ActiveSelf);
    }
}
