using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class LevelEnemiesTests
{
    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        for (int env = 1; env <= 3; env++)
        for (int level = 1; level <= 15; level++) data.Add(env, level);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EveryLevel_StartsWithItsEnemies_OnTheNavigationMesh(int env, int level)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 11);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", env, level));
        for (int i = 0; i < 30; i++) e.Step(1f / 60f); // past the soldiers' spawn sequences
        var gm = GameManager.Instance!;
        Assert.Null(gm.SetupError);
        var soldiers = e.FindObjectsOfType<AI>().Where(a => a.GetComponent<NpcDamageReceiver>() is { IsDead: false }).ToList();
        Assert.NotEmpty(soldiers);
        Assert.Contains(soldiers, a => a.factionNum != 1);
        Assert.All(soldiers, a => Assert.True(NavMesh.Of(e).IsOnMesh(a.Transform.Position), a.GameObject.Name + " off the mesh at " + a.Transform.Position));
        Assert.All(soldiers, a => Assert.NotEqual(SoldierBehaviour.Inert, a.Behaviour));
        if (!gm.IsKillsTaskComplete) Assert.True(gm.TotalEnemiesToKills >= soldiers.Count(a => a.factionNum != 1), $"target {gm.TotalEnemiesToKills}");
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("Exception") || l.Contains("Navmesh") || l.Contains("not placed"));
    }

    [Fact]
    public void AWaveLevelsSoldiers_CarryTheScenesWeapon()
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 4);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", 3, 1));
        e.Step(1f / 60f);
        var weapons = e.FindObjectsOfType<AI>().Select(a => a.GetComponent<NpcWeapon>()!).ToList();
        Assert.NotEmpty(weapons);
        Assert.All(weapons, w => Assert.Equal((LevelScene.SceneEnemyRange, LevelScene.SceneEnemyDamage), (w.Range, w.Damage)));
    }
}
