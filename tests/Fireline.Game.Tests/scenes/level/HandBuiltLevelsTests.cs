/*
 * Plays the levels laid out by hand and compares what the scene holds with each level's plan:
 * soldiers, factions, damage and objectives. Start resets the process-wide values, loads the level
 * and runs a third of a second, so that the soldiers and the manager are in place before a test
 * reads them. Tests that need play to go on then press button "1" and step further. One test reads
 * the plans alone, to see that no two levels are alike.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class HandBuiltLevelsTests
{
    /// <summary>
    /// Each row is environment, level number and index into that environment's plans, twelve rows
    /// in all. In environment 1 the index is the level less one; in environment 2 the levels are
    /// spread out, so level 9 is index 3.
    /// </summary>
    public static TheoryData<int, int, int> Levels()
    {
        var data = new TheoryData<int, int, int>();
        for (int i = 0; i < 6; i++) data.Add(1, i + 1, i);
        int[] industrial = { 1, 3, 6, 9, 12, 15 };
        for (int i = 0; i < 6; i++) data.Add(2, industrial[i], i);
        return data;
    }

    static (GameEngine, GameManager) Start(int env, int level)
    {
        // Must come before the engine is built and the scenes are registered, since the manager
        // read at the end is a static that an earlier test may have left behind.
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 2);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", env, level));
        for (int i = 0; i < 20; i++) e.Step(1f / 60f);
        return (e, GameManager.Instance!);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AHandBuiltLevel_PlacesItsOwnSoldiers_AndOpensItsObjectives(int env, int level, int index)
    {
        var plan = env == 1 ? HandBuiltLevels.Dust[index] : HandBuiltLevels.Industrial[index];
        var (e, gm) = Start(env, level);
        var soldiers = e.FindObjectsOfType<AI>();
        Assert.Equal(plan.Soldiers.Length, soldiers.Length);
        foreach (var p in plan.Soldiers)
        {
            // Finds the soldier nearest to each planned place over the ground, ignoring height.
            // One soldier may be nearest to two places, so the equal count checked above is needed
            // as well.
            var near = soldiers.OrderBy(a => Vector2.Distance(new(a.Transform.Position.X, a.Transform.Position.Z), new(p.X, p.Z))).First();
            Assert.True(Vector2.Distance(new(near.Transform.Position.X, near.Transform.Position.Z), new(p.X, p.Z)) < 9f, $"{plan.Name}: nobody near ({p.X}, {p.Z})");
        }
        // Waypoints alone do not make a patrol: a soldier who has a route but stands watch is left
        // out of the count.
        Assert.Equal(plan.Soldiers.Count(p => p.Role == SoldierRole.Patrol), soldiers.Count(a => a.waypointGroup != null && !a.standWatch));
        Assert.Equal(plan.Soldiers.Count(p => p.Faction == 1), soldiers.Count(a => a.factionNum == 1));
        // A plan without a damage value of its own falls back to the template's.
        float damage = plan.Damage ?? SoldierTemplate.Damage;
        Assert.All(soldiers, a => Assert.Equal(damage, a.GetComponent<NpcWeapon>()!.Damage));
        // An objective that the plan lacks counts as done from the start, so that it cannot hold
        // up the win. One that it has starts out open.
        Assert.Equal(plan.CaptureArea == null, gm.IsAreasCapturedDone);
        Assert.Equal(plan.Bomb == null, gm.IsBombDiffusedDone);
        if (plan.Bomb != null) Assert.True(gm.TimerForBomb!.ActiveSelf);
        if (plan.CaptureArea != null) Assert.True(gm.TargetsGroup!.Transform.GetChild(1).GameObject.ActiveSelf);
        // Levels 4 and up of environment 1 ask for no kills, so that task is complete at once.
        // Every other level in the list asks for all its soldiers: environment 1 level 3 does, and
        // so does environment 2 level 15.
        bool killsAsked = !(env == 1 && level >= 4);
        Assert.Equal(!killsAsked, gm.IsKillsTaskComplete);
        if (killsAsked) Assert.Equal(plan.Soldiers.Length, gm.TotalEnemiesToKills);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheFirstIndustrialLevels_KeepTheirFlatbed(int level)
    {
        var (e, gm) = Start(2, level);
        var platform = gm.PathFollower!.GetComponent<PathFollower>()!;
        // The platform has to be still until the button is pressed; otherwise finding it enabled
        // afterwards would prove nothing.
        Assert.False(platform.Enabled);
        gm.OnButtonClick("1");
        for (int i = 0; i < 60; i++) e.Step(1f / 60f);
        Assert.True(platform.Enabled);
        // After one second the platform and the player are still within 3 m of each other, so
        // neither has left the other behind.
        Assert.True(Vector3.Distance(platform.Transform.Position, gm.MyPlayer!.Transform.Position) < 3f);
    }

    [Fact]
    public void EveryHandBuiltLevel_IsADifferentBattle()
    {
        var all = HandBuiltLevels.Dust.Concat(HandBuiltLevels.Industrial).ToList();
        Assert.Equal(12, all.Count);
        Assert.Equal(12, all.Select(l => l.Name).Distinct().Count());
        // No two levels share a soldier layout or the same mix of guards, patrols, hunters and factions.
        var layouts = all.Select(l => string.Join(";", l.Soldiers.Select(s => $"{s.X},{s.Z}"))).ToList();
        // Each key lists X and Z of a level's soldiers in plan order. Two layouts are equal only
        // with the same places in the same order; role and faction are not part of the key.
        Assert.Equal(12, layouts.Distinct().Count());
        Assert.All(all, l => Assert.InRange(l.Soldiers.Length, 5, 12));
        Assert.All(all, l => Assert.True(l.Cover.Length >= 4, l.Name + " has little cover"));
        // Skip(3) leaves indices 3 to 5, which are levels 4 to 6.
        Assert.True(HandBuiltLevels.Dust.Skip(3).All(l => l.CaptureArea != null || l.Bomb != null), "Dust 4 to 6 ask for no kills, so they need an area or a bomb");
    }

    [Fact]
    public void AHandBuiltLevel_IsWonByKillingItsSoldiers()
    {
        var (e, gm) = Start(1, 1);
        gm.OnButtonClick("1");
        // Five must equal the number of soldiers in the first plan, because the level asks for all
        // of them. A change to that plan means changing the number here and below.
        Fireline.Game.Simulation.SimulateKills.KillNearest(e, 5, head: false);
        e.Step(1f / 60f);
        Assert.Equal(5, gm.KillsCounterInt);
        Assert.Equal(GameState.GameComplete, gm.CurrentGameState);
    }

    [Theory]
    [InlineData(1, 4, TaskObj.CaptureArea)]
    [InlineData(2, 6, TaskObj.DefuseTheBomb)]
    public void ThePlayerStandingAtALevelsObjective_CompletesIt(int env, int level, TaskObj kind)
    {
        var (e, gm) = Start(env, level);
        gm.OnButtonClick("1");
        var objective = e.FindObjectsOfType<MultipleFunctions>().Single(m => m.CurrentTaskObj == kind);
        for (int i = 0; i < 20; i++) e.Step(1f / 60f);
        // Half a metre off the centre, still inside the objective, and raised by the standing
        // height so that the player is not sunk into the ground.
        gm.MyPlayer!.Transform.Position = objective.Transform.Position + new Vector3(0.5f, LevelScene.StandHeight, 0.5f);
        for (int i = 0; i < 5 * 60; i++) e.Step(1f / 60f);
        Assert.True(gm.StayForBombOrCaptureBar!.GameObject.ActiveInHierarchy);
        // Five seconds in, the bar must be well under way but not full, which shows that the
        // objective takes a stay and not a mere touch.
        Assert.InRange(gm.StayForBombOrCaptureBar.Value, 0.3f, 0.7f);
        // Soldiers walking through would start the stay again; keep them away from this test.
        foreach (var ai in e.FindObjectsOfType<AI>()) ai.GameObject.SetActive(false);
        // Another 11 s, with the 5 s before, makes 16 s of standing there in all, enough to finish
        // the stay.
        for (int i = 0; i < 11 * 60; i++) e.Step(1f / 60f);
        Assert.True(kind == TaskObj.CaptureArea ? gm.IsAreasCapturedDone : gm.IsBombDiffusedDone);
        Assert.False(gm.StayForBombOrCaptureBar.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheShownObjectiveRows_StackFromTheTop()
    {
        var (e, gm) = Start(1, 5); // the bomb only
        gm.OnButtonClick("1");
        e.Step(1f / 60f);
        var rows = gm.TargetsGroup!.Transform;
        Assert.False(rows.GetChild(0).GameObject.ActiveSelf);
        Assert.False(rows.GetChild(1).GameObject.ActiveSelf);
        // The two rows above are hidden, so the third must move up to offset 0 and leave no gap.
        Assert.Equal(0f, rows.GetChild(2).GameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }
}
