using System.Globalization;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Scenes.Menu;
using Fireline.Game.Simulation;

namespace Fireline.Bench;

/// <summary>
/// The bot plays a spread of levels of every environment in one game, headless, for FIRELINE_SOAK_MINUTES of
/// game time (default 60): each level until it ends (or four minutes), then a restart of it or the menu and the
/// next one. Every game minute a line gives the objects alive, the managed memory after a collection and the
/// exceptions logged so far; the last line sums it up.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    const float Dt = 1f / 60f;
    const int FramesPerMinute = 3600;

    static readonly (int env, int level)[] Levels =
    {
        (1, 1), (2, 2), (3, 2), (1, 5), (2, 3), (3, 4), (1, 9), (2, 7), (3, 17), (1, 12), (2, 15), (3, 10), (1, 10), (2, 30),
    };

    public void Run(BenchOutput output)
    {
        int minutes = int.TryParse(Environment.GetEnvironmentVariable("FIRELINE_SOAK_MINUTES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) && m > 0 ? m : 60;
        GameScenes.ResetProcessValues();
        var log = new DebugLog();
        var engine = new GameEngine(new SettingsStore(), log, seed: 20);
        engine.SetService(AdRequestsJson.Device(offline: true, log));
        Fireline.Game.Services.LoadingScreenForStart.IsLoadingDone = true;
        GameScenes.RegisterAll(engine);
        var bot = new AutoPlayer(20);

        int frame = 0, next = 0, levels = 0, restarts = 0, menus = 0, won = 0, lost = 0;
        double firstMemory = 0, peakMemory = 0;
        int firstObjects = 0, peakObjects = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        void Step(int frames)
        {
            for (int i = 0; i < frames && frame < minutes * FramesPerMinute; i++)
            {
                bot.Drive(engine);
                engine.Step(Dt);
                frame++;
                if (frame % FramesPerMinute == 0) Minute(frame / FramesPerMinute);
            }
        }

        void Minute(int minute)
        {
            int objects = engine.Scenes.ActiveScene.AllObjects().Count() + engine.Scenes.Persistent.AllObjects().Count();
            double mb = GC.GetTotalMemory(forceFullCollection: true) / (1024.0 * 1024.0);
            if (minute == 1) { firstMemory = mb; firstObjects = objects; }
            peakMemory = Math.Max(peakMemory, mb);
            peakObjects = Math.Max(peakObjects, objects);
            output.Figure("soak.minute", minute, "min", extra: [("objects", objects), ("managedMB", Math.Round(mb, 1)), ("exceptions", Exceptions(log)),
                ("levels", levels), ("won", won), ("lost", lost), ("scene", engine.Scenes.ActiveSceneIndex)]);
        }

        while (frame < minutes * FramesPerMinute)
        {
            var (env, level) = Levels[next++ % Levels.Length];
            // From the menu, as a player goes: the menu's hand-over values, then the level scene.
            engine.Scenes.LoadNow(MenuScene.BuildIndex);
            menus++;
            Step(120);
            MenuHandOver.PrepareLevel(engine.Store, env, level);
            engine.Scenes.LoadNow(LevelScene.BuildIndex);
            for (int round = 0; round < 2 && frame < minutes * FramesPerMinute; round++)
            {
                levels++;
                int limit = frame + 4 * FramesPerMinute;
                while (frame < limit && frame < minutes * FramesPerMinute)
                {
                    Step(30);
                    var gm = GameManager.Instance;
                    if (gm == null || gm.SetupError != null) break;
                    if (gm.CurrentGameState is GameState.GameComplete or GameState.GameFail)
                    {
                        if (gm.CurrentGameState == GameState.GameComplete) won++; else lost++;
                        Step(180);
                        break;
                    }
                }
                // Every other level is played again at once, through the level's own restart.
                if (round == 0 && next % 2 == 0 && GameManager.Instance is { } g)
                {
                    restarts++;
                    g.OnButtonClick(LevelButtons.Restart);
                    Step(2);
                    if (engine.Scenes.IsLoadPending) Step(1);
                }
                else break;
            }
        }

        output.Figure("soak", minutes, "min", extra: [("seconds", Math.Round(clock.Elapsed.TotalSeconds, 1)), ("exceptions", Exceptions(log)),
            ("levels", levels), ("restarts", restarts), ("menus", menus), ("won", won), ("lost", lost),
            ("objectsFirstMinute", firstObjects), ("objectsPeak", peakObjects),
            ("managedMBFirstMinute", Math.Round(firstMemory, 1)), ("managedMBPeak", Math.Round(peakMemory, 1))]);
        GameScenes.ResetProcessValues();
    }

    static int Exceptions(DebugLog log) => log.Lines.Count(l => l.Contains("Exception in", StringComparison.Ordinal));
}
