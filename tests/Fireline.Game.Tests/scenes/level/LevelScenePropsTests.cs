using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class LevelScenePropsTests
{
    [Theory]
    [InlineData(1, "DustEnv", "Dust")]
    [InlineData(2, "IndustrialEnv", "Industrial")]
    [InlineData(3, "RailwayEnv", "Railway")]
    public void Props_StandInTheEnvironment_ClearOfItsStartsAndObjectives(int env, string rootName, string dataName)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(new SettingsStore(), seed: 3);
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, "level", env, 1));
        var root = engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == rootName);
        var props = root.Transform.Find("Props")!;
        // Most placements find room; none lands on a place the levels use.
        Assert.True(props.ChildCount >= PropTable.All.Places[dataName].Length * 2 / 3, $"{props.ChildCount} props");
        var data = EnvironmentTable.Get(dataName);
        foreach (var prop in props.Children)
            foreach (var p in data.Starts.Concat(data.CaptureAreas).Concat(data.Bombs))
                Assert.True(Vector2.Distance(new(prop.Position.X, prop.Position.Z), new(p.X, p.Z)) >= LevelSceneProps.KeepClear, prop.Name);
        // Their shapes are dressed in their surfaces.
        Assert.Contains(props.GameObject.GetComponentsInChildren<MeshRenderer>(), r => r.Surface != Surface.Plain);
    }

    [Fact]
    public void IndustrialYard_IsPaintedWithItsLines_DashesLaidOneByOne_WithoutColliders()
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(new SettingsStore(), seed: 3);
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, "level", 2, 2));
        var root = engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == "IndustrialEnv");
        var lines = root.Transform.Find("Markings")!.Children;
        // The centre line, 144 m of 3 m dashes with 3 m gaps: 24 dashes on z = 0, each 3 m long.
        var centre = lines.Where(l => MathF.Abs(l.Position.Z) < 0.01f && l.LocalScale.X < 1f).ToList();
        Assert.Equal(24, centre.Count);
        Assert.All(centre, d => Assert.Equal(3f, d.LocalScale.Z, 3));
        Assert.All(lines, l => Assert.Null(l.GameObject.GetComponent<Collider>()));
        Assert.All(lines, l => Assert.Equal(Surface.Asphalt, l.GameObject.GetComponent<MeshRenderer>()!.Surface));
    }
}
