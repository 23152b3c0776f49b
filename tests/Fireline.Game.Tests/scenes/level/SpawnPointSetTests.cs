using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class SpawnPointSetTests
{
    /// <summary>Every band the levels ask the spawner for.</summary>
    static readonly (float Min, float Max)[] Bands = { (10, 300), (10, 200), (15, 120),
        (GameManager.WaveMinDistance, GameManager.FirstWaveMaxDistance), (GameManager.WaveMinDistance, GameManager.LaterWaveMaxDistance) };

    public static TheoryData<int> Environments => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Environments))]
    public void SpawnPoints_StandOnTheNavigationMesh_AndEveryBandFindsPointsFromEveryStart(int env)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 5);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", env, env == 3 ? 40 : 8));
        for (int i = 0; i < 3; i++) e.Step(1f / 60f);
        var gm = GameManager.Instance!;
        var (set, starts) = env switch
        {
            1 => (gm.EnemiesInstantiatePointsDustTemplate!, gm.PlayerStartPositionsDust!),
            2 => (gm.EnemiesInstantiatePointsIndustrialTemplate!, gm.PlayerStartPositionsIndustrial!),
            _ => (gm.EnemiesInstantiatePointsRailwayTemplate!, gm.PlayerStartPositionsRailway!),
        };
        var nav = NavMesh.Of(e);
        Assert.True(set.Transform.ChildCount >= 100, $"{set.Transform.ChildCount} points");
        foreach (var p in set.Transform.Children) Assert.True(nav.IsOnMesh(p.Position), p.Name + " at " + p.Position);

        foreach (var start in starts.Transform.Children)
        foreach (var (min, max) in Bands)
        {
            int inBand = set.Transform.Children.Count(p =>
            {
                float d = Vector3.Distance(p.Position, start.Position);
                return d >= min && d <= max;
            });
            Assert.True(inBand >= 12, $"{start.Name}: only {inBand} points {min}-{max} away");
        }
    }
}
