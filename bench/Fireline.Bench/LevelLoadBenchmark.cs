using System.Diagnostics;
using Fireline.Engine;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Simulation;

namespace Fireline.Bench;

/// <summary>
/// Loading a level of each environment as the game does: the scene built, its first frame (the environment
/// kept, the mesh baked, the level set up, its soldiers placed) and the frame after. Median of several loads.
/// </summary>
public sealed class LevelLoadBenchmark : IBenchmark
{
    public string Name => "level.load";

    static readonly (string name, int env, int level)[] Levels = { ("dust", 1, 2), ("industrial", 2, 3), ("railway", 3, 4) };

    static double LoadMs(int env, int level)
    {
        GameScenes.ResetProcessValues();
        var log = new DebugLog();
        long t0 = Stopwatch.GetTimestamp();
        var engine = new GameEngine(new SettingsStore(), log, 7);
        engine.SetService(AdRequestsJson.Device(offline: true, log));
        GameScenes.RegisterAll(engine);
        MenuHandOver.PrepareLevel(engine.Store, env, level);
        engine.Scenes.LoadNow(LevelScene.BuildIndex);
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        GameScenes.ResetProcessValues();
        return ms;
    }

    public void Run(BenchOutput output)
    {
        foreach (var (name, env, level) in Levels)
        {
            LoadMs(env, level); // the first load of a kind also compiles its code
            var runs = Enumerable.Range(0, 7).Select(_ => LoadMs(env, level)).Order().ToArray();
            output.Figure("level.load." + name, runs[runs.Length / 2], "ms", extra: [("min", runs[0]), ("max", runs[^1]), ("level", level)]);
        }
    }
}
