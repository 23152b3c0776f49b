/*
 * Runs one windowed play session, from parsed options to an exit code. Run sets up the settings
 * store, the log and the engine, opens the window, adds sound, drawing, input and scenes, then
 * loops over input, engine step and drawing. Device services and the touch setting go onto the
 * engine before the first scene starts, and the renderers are made only once the window is open.
 * The exit code is 0 for a normal end, 1 when the screenshot or the settings could not be written,
 * and 2 when the window did not open or the scene is unknown.
 */
using Fireline.Desktop.Audio;
using Fireline.Desktop.Input;
using Fireline.Desktop.Rendering;
using Fireline.Desktop.UI;
using Fireline.Engine;
using Fireline.Game.Scenes;
using Raylib_cs;

namespace Fireline.Desktop;

/// <summary>The window, the frame clock and the devices around one running game.</summary>
public sealed class DesktopHost
{
    readonly DesktopOptions _options;
    readonly CancellationToken _quit;

    public DesktopHost(DesktopOptions options, CancellationToken quit = default)
    {
        _options = options;
        _quit = quit;
    }

    /// <summary>Whether a window can be opened here (see <see cref="DisplayProbe"/>).</summary>
    public static bool HasDisplay() => DisplayProbe.Problem() == null;

    public int Run()
    {
        string dataDir = _options.DataDir ?? DataDirectory.Default();
        var log = new DebugLog(console: true);
        using var store = new SettingsStore(dataDir, log);
        FileLogSink? fileLog = null;
        // With no right to save and no folder there is nowhere to put a log, so none is tried and
        // fileLog stays null.
        if (store.CanSave || Directory.Exists(dataDir))
        {
            // A second program on the folder keeps its own log instead of replacing the first one's.
            string logName = store.CanSave ? "fireline.log" : $"fireline.{Environment.ProcessId}.log";
            try
            {
                fileLog = new FileLogSink(Path.Combine(dataDir, logName));
                // Lines logged before the file was opened are copied into it first, each at Info
                // level, because only their text is at hand.
                foreach (var line in log.Lines) fileLog.Write(LogLevel.Info, line);
                log.AddSink(fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"fireline: cannot write to {dataDir}: {e.Message}; running without a log file");
            }
        }
        var engine = new GameEngine(store, log, _options.Seed);
        Physics.Of(engine).RepeatableOrder = false; // frames follow the wall clock: a window run never replays
        engine.SetService(new DeviceServices(new DeviceOptions
        {
            MemoryMb = _options.MemoryMb, Offline = _options.Offline,
            Reachability = _options.Online ? NetworkReachability.ReachableViaLocalAreaNetwork : null,
        }, log, quit: engine.Quit));
        bool touchScreen = _options.Touch == null && SystemProbe.HasTouchScreen();
        if (touchScreen) log.Log("A touch screen was found: levels show on-screen controls (--no-touch hides them).");
        // The command line wins over the probe, which runs only when neither --touch nor
        // --no-touch was given.
        TouchInput.Of(engine).OnScreenControls = _options.Touch ?? touchScreen;

        var flags = _options.Quality.WindowFlags() | ConfigFlags.VSyncHint;
        if (_options.Fullscreen) flags |= ConfigFlags.FullscreenMode;
        // raylib reads these flags when it creates the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using var screenshots = new Screenshots(dataDir, log);
        screenshots.OpenWindowAside(() => Raylib.InitWindow(_options.Width, _options.Height, "Fireline"));
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("fireline: the window could not be opened");
            return 2;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(800, 480);
        WindowIcon.Apply();
        // 0 lifts raylib's frame cap, so a run with a fixed number of frames is not held to 144 a
        // second.
        Raylib.SetTargetFPS(_options.Frames.HasValue ? 0 : 144);
        using var sound = RaylibAudioBackend.Install(engine); // null, and silent, without a sound device

        var renderer = new SceneRenderer(_options.Quality) { Shadows = !_options.NoShadows };
        var ui = new UiRenderer();
        ui.Attach(engine);
        var input = new RaylibInput { KeepWindowSize = _options.SizeGiven, KeepFirstScreenMode = _options.ScreenModeGiven };

        GameScenes.RegisterAll(engine);
        Fireline.Game.Services.SaveProblemBanner.Install(engine);
        // This exit lies before the try block, so it releases the renderers and the window by
        // hand, in the same order as the finally block.
        if (!GameScenes.Start(engine, _options.Scene, _options.Env, _options.Level))
        {
            Console.Error.WriteLine($"fireline: unknown scene '{_options.Scene}'; known: {string.Join(", ", engine.Scenes.Definitions.Select(d => d.Name))}");
            ui.Dispose(); renderer.Dispose();
            Raylib.CloseWindow();
            return 2;
        }

        bool shadowsWanted = !_options.NoShadows;
        int frame = 0, nextAction = 0;
        // OrderBy is stable: actions with equal times keep their command-line order.
        var actions = _options.Actions.OrderBy(a => a.Time).ToList();
        int exitCode = 0;
        var stats = new FrameStats();
        var status = _options.StatusFile != null ? new StatusFile(_options.StatusFile) : null;
        var bot = _options.Bot ? new Fireline.Game.Simulation.AutoPlayer(_options.Seed) : null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && !_quit.IsCancellationRequested)
            {
                // Devices are sampled first because sampling sets every mapped key, pressed or
                // not, and would wipe out what the bot or a scripted action had set.
                input.Sample(engine);
                bot?.Drive(engine);
                // Runs each action that has come due, not just one: at game time 0.53, actions for
                // 0.50 and 0.52 both run before this step.
                while (nextAction < actions.Count && actions[nextAction].Time <= engine.Time.Time)
                    Fireline.Game.Simulation.SimulateCommand.Apply(engine, actions[nextAction++]);
                // The first frame stalls while shaders compile; count it as a normal one.
                float dt = frame == 0 ? 1f / 60 : Raylib.GetFrameTime();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                engine.Step(dt);
                bot?.Stats.Observe(engine, Fireline.Game.Level.GameManager.Instance);
                long t1 = System.Diagnostics.Stopwatch.GetTimestamp();

                bool wantShadows = !_options.NoShadows && RenderSettings.Of(engine).Shadows;
                if (wantShadows != shadowsWanted) { shadowsWanted = wantShadows; renderer.Shadows = wantShadows; }
                // An int option of 75 becomes 0.75; without the option the stored setting is read
                // again each frame, so a change shows at once.
                renderer.RenderScale = _options.RenderScale is int percent ? percent / 100f : RenderSettings.Of(engine).RenderScale;
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                ui.Draw(engine);
                Raylib.EndDrawing();
                screenshots.AfterFrame();
                // EndDrawing swaps the buffers and waits for the frame limit, so the drawing time
                // from t1 to t2 includes that wait.
                long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                // The first frame is left out of the figures: --frames 10 gives 9 samples.
                if (frame > 0) stats.Add(t0, t1, t2);
                else log.Log("Window: first frame drawn");
                frame++;
                status?.Write(engine, frame);

                // The count has already gone up, so --frames 3 draws exactly three frames.
                if (_options.Frames is int n && frame >= n) break;
                // This is wall-clock time since just before the loop, so loading is not counted,
                // and at least one frame is drawn.
                if (_options.Seconds is double limit && clock.Elapsed.TotalSeconds >= limit) break;
            }
            if (bot != null) Console.WriteLine(bot.Stats.Describe());
            if (_options.Stats)
            {
                Console.WriteLine(stats.Summary(renderer.LastDrawCalls));
                Console.WriteLine(Fireline.Game.Level.PlayReport.Describe(engine));
            }
            if (_options.Screenshot != null && !Screenshots.Write(_options.Screenshot, out string? shotError))
            {
                Console.Error.WriteLine($"fireline: the screenshot was not written: {shotError}");
                exitCode = 1;
            }
        }
        finally
        {
            // A failed save turns success into 1 but keeps an error code that is already set.
            if (!store.Flush()) exitCode = exitCode == 0 ? 1 : exitCode;
            // GPU resources go before the window that owns their context.
            ui.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            fileLog?.Dispose();
        }
        return exitCode;
    }
}
