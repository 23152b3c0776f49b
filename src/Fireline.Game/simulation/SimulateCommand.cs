/*
 * Plays one level without a window and reports its final values. Run passes --scene calls on to
 * MenuSimulation; otherwise it parses the options, prepares the hand-over, loads the level scene
 * and calls Play. Play alternates due actions, the optional bot and one engine frame, and returns
 * an Outcome that WriteResult combines with the store and engine into JSON. The level's controller
 * is reached through the static GameManager.Instance, and the last one seen is kept so its values
 * can still be reported once the instance is gone.
 */
using System.Globalization;
using System.Text.Json;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;

namespace Fireline.Game.Simulation;

/// <summary>
/// Plays a level without a window and prints one JSON object with the level's final values:
/// simulate --env E --level L [--seconds S] [--seed N] [--data-dir DIR] [--offline] [--do ACTION@T ...]
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// FrameCount multiplies by 60 on its own account, so the two must change together. The menu
    /// run steps with this value too.
    /// </summary>
    public const float FrameTime = 1f / 60f;
    public const string Usage =
        "usage: simulate --env E --level L [--seconds S] [--seed N] [--data-dir DIR] [--offline] [--bot] [--do ACTION@T ...]\n" +
        "  S: seconds of real time at 60 frames a second (default 10)\n" +
        "  --offline: the device reports no internet, so no ad network answers (else it is taken as online)\n" +
        "  --bot: a bot plays the level with the keyboard and mouse; the run ends 3 s after the level does (\"bot\" in the summary)\n" +
        "  ACTION at scaled time T (seconds): press:NAME (a visible level button), back (the back key), die (the player dies),\n" +
        "    kill:N (the N living enemies nearest the player die from the player's shots), headshot:N (the same, shot in the head from close by),\n" +
        "    aim:N (the player's view turns to the chest of the N-th nearest enemy in clear sight), aimhead:N (to its head)\n" +
        "       simulate --scene menu ... runs the menu instead (simulate --scene menu --help)";

    /// <summary>
    /// The order here is the order of the panels in the JSON. Each name needs its arm in Panel.
    /// </summary>
    public static readonly string[] PanelNames = { "BeforeGamePlayPanel", "GamePlayPanel", "GamePausePanel", "GameFailPanel", "GameCompletePanel" };

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, CancellationToken.None);

    /// <summary>A cancelled run (a quit signal) stops after the current frame and stores what it has.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, CancellationToken quit)
    {
        // Has to come before SimulateOptions.Parse, because the menu run parses its own arguments.
        if (MenuSimulation.IsMenuRun(args)) return MenuSimulation.Run(args, stdout, stderr);
        // Exit codes: 2 for refused arguments, 0 for help or a run whose progress was stored, 1
        // when it was not.
        SimulateOptions options;
        try
        {
            options = SimulateOptions.Parse(args);
        }
        catch (FormatException e)
        {
            stderr.WriteLine("simulate: " + e.Message);
            stderr.WriteLine(Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(Usage);
            return 0;
        }

        GameScenes.ResetProcessValues();
        var log = new DebugLog();
        using var store = options.DataDir != null ? new SettingsStore(options.DataDir, log) : new SettingsStore();
        var engine = new GameEngine(store, log, options.Seed);
        engine.SetService(AdRequestsJson.Device(options.Offline, log));
        GameScenes.RegisterAll(engine);

        // LoadNow receives only a build index, so the choice of environment and level must be in
        // place before it.
        MenuHandOver.PrepareLevel(store, options.Environment, options.Level);
        engine.Scenes.LoadNow(LevelScene.BuildIndex);

        var result = Play(engine, options, quit);
        // Both parts count: a last flush that succeeds does not hide one that failed earlier in
        // the run.
        bool stored = store.Flush() && store.FailedFlushes == 0; // as the game does when it quits
        WriteResult(stdout, engine, options, result);
        GameScenes.ResetProcessValues();
        if (stored) return 0;
        stderr.WriteLine($"simulate: progress was not stored: {store.SaveProblem}");
        return 1;
    }

    /// <summary>The run lasts this many frames of 1/60 s of real time; slow motion makes less game time pass.</summary>
    public static int FrameCount(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * 60f - 0.001f));

    /// <summary>
    /// Filled by Play and read by WriteResult.
    /// </summary>
    sealed class Outcome
    {
        /// <summary>
        /// Null if no level controller was ever seen. It may also be destroyed by the end, so
        /// readers that touch its scene objects test IsDestroyed first.
        /// </summary>
        public GameManager? Controller;
        /// <summary>
        /// Frames really stepped, which can be fewer than asked for after a cancellation or the end
        /// of a bot's level.
        /// </summary>
        public int Frames;
        public readonly List<string> Panels = new();
        public AutoPlayer? Bot;
    }

    static Outcome Play(GameEngine engine, SimulateOptions options, CancellationToken quit)
    {
        var outcome = new Outcome();
        var actions = options.Actions;
        int next = 0;
        // FrameCount takes off a thousandth of a frame before rounding up, so a product a hair
        // above a whole number adds no frame: 10 s gives 599.999 and so 600, while 0.01 s gives
        // 0.599 and so 1.
        int frames = FrameCount(options.Seconds);
        var bot = outcome.Bot = options.Bot ? new AutoPlayer(options.Seed) : null;
        // Frame count at which the bot's level was first seen to have ended, or -1 until then.
        int endedAt = -1;
        while (outcome.Frames < frames && !quit.IsCancellationRequested)
        {
            // Relies on the actions being in time order, since one that is not yet due holds back
            // those behind it. Their times are scaled: at half speed, an action one second ahead
            // waits 120 frames instead of 60.
            while (next < actions.Count && actions[next].Time <= engine.Time.Time)
                Apply(engine, actions[next++]);
            // The bot acts after the script and before the step, so the input of both reaches the
            // same frame.
            bot?.Drive(engine);
            engine.Step(FrameTime);
            outcome.Frames++;
            // Only a live reference replaces the stored one, so leaving the level does not lose
            // its controller.
            if (GameManager.Instance != null) outcome.Controller = GameManager.Instance;
            if (bot == null) continue;
            bot.Stats.Observe(engine, GameManager.Instance);
            if (bot.Stats.Ended != null && endedAt < 0) endedAt = outcome.Frames;
            // 180 frames are 3 s: a level seen to end at frame 1000 stops the run after frame
            // 1180, unless the frame limit comes first.
            if (endedAt >= 0 && outcome.Frames - endedAt >= 180) break; // the end panel and the reward are in
        }
        // A destroyed controller leaves the list empty. The pattern also fails on null, so a panel
        // that is not set is skipped.
        if (outcome.Controller is { } gm && !gm.IsDestroyed)
            foreach (var name in PanelNames)
                if (Panel(gm, name) is { ActiveInHierarchy: true, IsDestroyed: false }) outcome.Panels.Add(name);
        return outcome;
    }

    /// <summary>
    /// The last arm catches every other name, so a name added to PanelNames without an arm here
    /// would report the state of GameCompletePanel.
    /// </summary>
    static GameObject? Panel(GameManager gm, string name) => name switch
    {
        "BeforeGamePlayPanel" => gm.BeforeGamePlayPanel,
        "GamePlayPanel" => gm.GamePlayPanel,
        "GamePausePanel" => gm.GamePausePanel,
        "GameFailPanel" => gm.GameFailPanel,
        _ => gm.GameCompletePanel,
    };

    /// <summary>Carries out one scripted action now (the window's --do uses it too).</summary>
    public static void Apply(GameEngine engine, SimulateAction action)
    {
        var gm = GameManager.Instance;
        switch (action.Kind)
        {
            case SimulateActionKind.Press:
                if (!PressVisibleButton(engine, action.Argument))
                    engine.Log.Log($"simulate: no visible button '{action.Argument}' at {action.Time.ToString(CultureInfo.InvariantCulture)} s");
                break;
            case SimulateActionKind.Back:
                // Pressed and released within one frame: the frame sees the release.
                engine.Input.SetKey(GameManager.BackKey, true);
                engine.Input.SetKey(GameManager.BackKey, false);
                break;
            case SimulateActionKind.Die:
                // The player's own death: the screen fades out before the level is lost.
                var player = engine.FindObjectOfType<PlayerController>();
                // Falls back in two steps: with no player in the scene the level is marked over
                // directly, and with no level either the action is only logged.
                if (player != null) player.Die();
                else if (gm != null) gm.IsGameOver = true;
                else engine.Log.Log("simulate: no level to die in");
                break;
            case SimulateActionKind.Kill:
            case SimulateActionKind.HeadShot:
                // int.Parse throws on anything but a whole number, so the argument must have been
                // checked when the action was made. The two kinds differ only in the last flag.
                SimulateKills.KillNearest(engine, int.Parse(action.Argument, CultureInfo.InvariantCulture), action.Kind == SimulateActionKind.HeadShot);
                break;
            case SimulateActionKind.Aim:
            case SimulateActionKind.AimHead:
                SimulateFight.AimAtEnemy(engine, int.Parse(action.Argument, CultureInfo.InvariantCulture), action.Kind == SimulateActionKind.AimHead);
                break;
        }
    }

    /// <summary>
    /// Goes on to the next object of the same name when one has no button or refuses the click, so
    /// the first that accepts wins. No pointer test is made here, unlike in
    /// MenuSimulation.Reachable.
    /// </summary>
    static bool PressVisibleButton(GameEngine engine, string name)
    {
        foreach (var obj in engine.Scenes.ActiveScene.AllObjects())
        {
            if (obj.Name != name || !obj.ActiveInHierarchy) continue;
            var button = obj.GetComponent<Button>();
            if (button != null && button.PerformClick()) return true;
        }
        return false;
    }

    static void WriteResult(TextWriter stdout, GameEngine engine, SimulateOptions options, Outcome outcome)
    {
        var gm = outcome.Controller;
        var store = engine.Store;
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is turned into text, or its last bytes
        // would be missing.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // The controller's own values win; the options are used only when no controller was
            // seen.
            w.WriteNumber("env", gm?.CurrentEnv ?? options.Environment);
            w.WriteNumber("level", gm?.CurrentLevel ?? options.Level);
            // The scene loaded when the run ended, and the state of its level, if it is one.
            w.WriteString("scene", engine.Scenes.ActiveScene.Name);
            // The state is null once the controller is destroyed, though the counters below are
            // still read from it.
            if (gm is { IsDestroyed: false }) w.WriteString("state", gm.CurrentGameState.ToString());
            else w.WriteNull("state");
            w.WriteNumber("numberOfEnemies", gm?.NumberOfEnemies ?? 0);
            w.WriteNumber("healthOfEnemy", gm?.HealthOfEnemy ?? 0);
            w.WriteNumber("numberOfHuntPlayer", gm?.NumberOfHuntPlayer ?? 0);
            w.WriteNumber("firingRangeForEnemy", gm?.FiringRangeForEnemy ?? 0f);
            w.WriteNumber("firingInaccuracy", gm?.FiringInaccuracy ?? 0f);
            w.WriteNumber("giveDamageToPlayer", gm?.GiveDamageToPlayer ?? 0f);
            w.WriteBoolean("isKillsTaskComplete", gm?.IsKillsTaskComplete ?? false);
            w.WriteBoolean("isAreasCapturedDone", gm?.IsAreasCapturedDone ?? false);
            w.WriteBoolean("isBombDiffusedDone", gm?.IsBombDiffusedDone ?? false);
            w.WriteBoolean("isThereWaveSystem", gm?.IsThereWaveSystem ?? false);
            w.WriteNumber("killsCounterInt", gm?.KillsCounterInt ?? 0);
            w.WriteNumber("totalEnemiesToKills", gm?.TotalEnemiesToKills ?? 0);
            w.WriteNumber("headShots", gm?.HeadShots ?? 0);
            w.WriteNumber("bombTimer", gm?.BombTimer ?? 0f);
            // The time is read from the timer's second child. No timer, fewer than two children or
            // no Text component there gives a JSON null.
            w.WriteString("bombTimerText", gm?.TimerForBomb is { IsDestroyed: false } t && t.Transform.ChildCount > 1
                ? t.Transform.GetChild(1).GameObject.GetComponent<Text>()?.Value : null);
            w.WriteNumber("dollar", store.GetInt(StoredKeys.Dollar, 0));
            var key = StoredProgress.UnlockKey(options.Environment);
            // An environment without an unlock key reports 0, the same as a key that was never
            // stored.
            w.WriteNumber("unlocked", key is { } k ? store.GetInt(k.Key, 0) : 0);
            // The automatic fire switch and the two stored choices behind it.
            w.WriteBoolean("automaticFire", gm?.Crosshair is { IsDestroyed: false, Enabled: true });
            w.WriteNumber("autoFire", store.GetInt(StoredKeys.AutoFire, 0));
            // The default differs from the line above: with nothing stored, shoot reads as 1 and
            // autoFire as 0.
            w.WriteNumber("shoot", store.GetInt(StoredKeys.Shoot, 1));
            w.WriteNumber("sceneIndex", engine.Scenes.ActiveSceneIndex);
            w.WriteNumber("timeScale", engine.Time.TimeScale);
            w.WriteNumber("time", engine.Time.Time);
            SimulateKills.WriteSoldiers(w, engine);
            SimulateKills.WriteObjectives(w, engine, gm);
            SimulateFight.WritePlayer(w, engine, gm);
            SimulateFight.WriteActionCam(w, gm);
            // The "bot" object is present only in runs with --bot.
            outcome.Bot?.Stats.Write(w);
            w.WriteStartArray("panels");
            foreach (var p in outcome.Panels) w.WriteStringValue(p);
            w.WriteEndArray();
            if (gm?.SetupError != null) w.WriteString("setupError", gm.SetupError);
            w.WriteNumber("frames", outcome.Frames);
            AdRequestsJson.Write(w);
            w.WriteStartArray("log");
            foreach (var line in engine.Log.Lines) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
