using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Scenes;

namespace Fireline.Bench;

/// <summary>
/// What a frame of a real level allocates once it has run for a while: levels of each environment (a bomb level
/// with its clock, the platform, a wave level) played headless with the player standing at the start and the
/// soldiers coming for him, 20 s to warm up, then 60 s measured. Bytes a frame, the share of frames that
/// allocated at all and the largest frame.
/// </summary>
public sealed class LevelAllocBenchmark : IBenchmark
{
    public string Name => "level.alloc";
    const float Dt = 1f / 60f;
    static readonly (int env, int level, string name)[] Levels = [(1, 12, "dust12"), (1, 9, "dust9"), (2, 3, "industrial3"), (3, 2, "railway2")];

    public void Run(BenchOutput output)
    {
        foreach (var (env, level, name) in Levels)
        {
            GameScenes.ResetProcessValues();
            var engine = new GameEngine(new SettingsStore(), seed: 21);
            GameScenes.RegisterAll(engine);
            GameScenes.Start(engine, "level", env, level);
            for (int i = 0; i < 3; i++) engine.Step(Dt);
            var gm = GameManager.Instance!;
            gm.OnButtonClick(LevelButtons.Start);
            var player = gm.MyPlayer!.GetComponent<PlayerController>()!;
            // The player outlasts the measurement, so it is the level's frames that are measured, not his end.
            void Frame() { player.HitPoints = 1e9f; engine.Step(Dt); }
            for (int i = 0; i < 1200; i++) Frame();
            var alloc = Measure.AllocPerFrame(engine, 3600, Frame);
            output.Figure("level.alloc." + name, alloc.PerFrame, "B/frame", extra: [.. alloc.Extra(), ("playing", gm.CurrentGameState == GameState.GamePlay ? 1 : 0)]);
        }
    }
}
