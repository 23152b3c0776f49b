using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Npc;
using Fireline.Game.Scenes;

namespace Fireline.Bench;

/// <summary>
/// A Dust level from the data table with 20 soldiers attacking the player (all hunters, shooting as they
/// come into range), one frame of game logic without drawing: median and p95 ms, and bytes per frame once the
/// fight is under way. The player cannot die, so the fight goes on for the whole measurement.
/// </summary>
public sealed class FirefightLevelBenchmark : IBenchmark
{
    public string Name => "firefight.level";
    const float Dt = 1f / 60f;
    const int Soldiers = 20;

    public void Run(BenchOutput output)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(new SettingsStore(), seed: 21);
        GameScenes.RegisterAll(engine);
        GameScenes.Start(engine, "level", 1, 8);
        for (int i = 0; i < 3; i++) engine.Step(Dt);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        var player = gm.MyPlayer!.GetComponent<PlayerController>()!;
        int present = engine.FindObjectsOfType<AI>().Length;
        gm.enemiesSystem!.InstantiateTheEnemies(Soldiers - present, gm.MyPlayer, 15f, 60f);
        foreach (var ai in engine.FindObjectsOfType<AI>()) ai.huntPlayer = true;

        void Frame()
        {
            player.HitPoints = 1e9f;
            engine.Step(Dt);
        }

        // The hunters need a few seconds to reach shooting range; measure the fight, not the approach.
        for (int i = 0; i < 600; i++) Frame();
        var (median, p95) = Measure.Micros(120, 900, Frame);
        var alloc = Measure.AllocPerFrame(engine, 600, Frame);
        int shooting = 0, shots = 0;
        foreach (var ai in engine.FindObjectsOfType<AI>())
        {
            if (engine.Time.Time < ai.attackTime) shooting++;
            shots += ai.ShotsFired;
        }
        output.Figure("firefight.level", median / 1000.0, "ms", alloc: alloc.PerFrame,
            extra: [.. alloc.Extra(), ("p95", p95 / 1000.0), ("soldiers", (double)engine.FindObjectsOfType<AI>().Length),
                ("shootingNow", shooting), ("shots", shots), ("hitsOnPlayer", player.HitsTaken)]);
    }
}
