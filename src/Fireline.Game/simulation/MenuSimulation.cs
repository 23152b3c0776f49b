/*
 * Drives the menu scene without a window from command-line arguments and reports the state it ends
 * in. Run parses the arguments into timed steps, sorts them, builds an engine over a settings
 * store and loads the menu, then alternates between applying the steps that are due and stepping
 * one frame. Write prints the final state as JSON. Parsing signals bad input with FormatException,
 * which Run turns into exit code 2. The hand-over values Write prints are static members of
 * MainMenuManager, so the closing reset has to come after it.
 */
using System.Globalization;
using System.Text.Json;
using Fireline.Engine;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Menu;

namespace Fireline.Game.Simulation;

/// <summary>
/// Runs the menu without a window and prints one JSON object: the menu panels showing, every stored key
/// and value, the six hand-over values, the scene's build index and the log.
/// simulate --scene menu [--seconds S] [--seed N] [--data-dir DIR] [--offline] [--do ACTION@T ...]
/// </summary>
public static class MenuSimulation
{
    public const string Usage =
        "usage: simulate --scene menu [--seconds S] [--seed N] [--data-dir DIR] [--offline] [--do ACTION@T ...]\n" +
        "  --offline: the device reports no internet, so no ad network answers (else it is taken as online)\n" +
        "  S: seconds at 60 frames a second (default 3); a stored settings.json in DIR is used as it is\n" +
        "  ACTION at time T (seconds): press:NAME (the first button of that name a pointer can reach;\n" +
        "  episode and level buttons share a name, the first is the lowest number), press:NAME#K (the K-th),\n" +
        "  type:FIELD=TEXT (text into NameInput or AgeInput), back (the back key)";

    /// <summary>The menu's panels in the order the controller lists them.</summary>
    public static readonly string[] PanelNames =
    {
        "MainMenuPanel", "ExitPanel", "LevelsPanel", "GunSelectionPanel", "SettingPanel", "LoadingPanel", "MapselectionPannel",
        "NotEnoughCashpanel", "WeaponUpgradePanel", "NotEnoughCashArmour", "ProfilePanel", "TutorialPanel", "EpisodesPanel",
    };

    enum Kind { Press, Type, Back }
    sealed record Step(Kind Kind, string Name, int Nth, string Text, float Time);

    /// <summary>Whether the arguments ask for the menu (--scene menu) rather than a level.</summary>
    public static bool IsMenuRun(IReadOnlyList<string> args)
    {
        // Looks for the option only, not its value: another scene name also comes here and is
        // refused by Run with a message naming the right one. A trailing --scene with nothing
        // after it returns false and so goes to the level's parser.
        for (int i = 0; i + 1 < args.Count; i++)
            if (args[i] == "--scene") return true;
        return false;
    }

    /// <summary>
    /// Returns 0 when the progress was stored, 1 when the flush failed and 2 when the arguments
    /// were refused. Help returns 0 before a store or engine is built.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        float seconds = 3f;
        int seed = 12345;
        string? dataDir = null;
        bool offline = false;
        var steps = new List<Step>();
        try
        {
            // The leading word is skipped only if it is there, so the arguments may be passed with
            // or without it.
            for (int i = args.Count > 0 && args[0] == "simulate" ? 1 : 0; i < args.Count; i++)
            {
                string a = args[i];
                switch (a)
                {
                    case "--help": case "-h": stdout.WriteLine(Usage); return 0;
                    case "--offline": offline = true; break;
                    case "--scene":
                        string scene = Value(args, ref i, a);
                        if (scene != MenuScene.Name) throw new FormatException($"--scene takes '{MenuScene.Name}' (a level is run with --env and --level), not '{scene}'");
                        break;
                    case "--seconds":
                        // NaN fails the lower test and infinity the upper one, so both are refused
                        // along with zero. The cap of 86400 s means at most 5,184,000 frames, well
                        // inside an int.
                        seconds = float.TryParse(Value(args, ref i, a), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 && s <= 24 * 3600
                            ? s : throw new FormatException("--seconds must be a number above 0 and at most a day");
                        break;
                    case "--seed": seed = LaunchRules.Int(a, Value(args, ref i, a), int.MinValue, int.MaxValue); break;
                    case "--data-dir": dataDir = LaunchRules.DataDir(a, Value(args, ref i, a)); break;
                    case "--do":
                        // One --do takes several actions: after its first value, arguments are
                        // consumed until one starts with two dashes. "--do back@1 back@2
                        // --offline" adds two steps and leaves --offline to the switch.
                        steps.Add(Parse(Value(args, ref i, a)));
                        while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) steps.Add(Parse(args[++i]));
                        break;
                    default: throw new FormatException($"unknown argument '{a}'");
                }
            }
        }
        catch (FormatException e)
        {
            stderr.WriteLine("simulate: " + e.Message);
            stderr.WriteLine(Usage);
            return 2;
        }
        // The frame loop looks only at the next step, so the list must be in time order.
        var ordered = steps.OrderBy(s => s.Time).ToList(); // stable: the same time keeps the command-line order

        GameScenes.ResetProcessValues();
        var log = new DebugLog();
        using var store = dataDir != null ? new SettingsStore(dataDir, log) : new SettingsStore();
        var engine = new GameEngine(store, log, seed);
        // Set before the scene loads, so code that runs during the load already finds the device.
        engine.SetService(AdRequestsJson.Device(offline, log));
        // A headless run has no start-up screen to wait behind.
        Services.LoadingScreenForStart.IsLoadingDone = true;
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(MenuScene.BuildIndex);

        // Here next is the index of the first step not yet applied. Due steps go in ahead of the
        // frame, so a step at time 0 acts before the first one. The default 3 s gives 180 frames;
        // steps timed after the end are left unapplied.
        int frames = SimulateCommand.FrameCount(seconds), next = 0;
        for (int f = 0; f < frames && !engine.QuitRequested; f++)
        {
            while (next < ordered.Count && ordered[next].Time <= engine.Time.Time) Apply(engine, ordered[next++]);
            engine.Step(SimulateCommand.FrameTime);
        }
        // The JSON is printed whether or not the flush succeeded; only the exit code and the error
        // line differ.
        bool stored = store.Flush();
        Write(stdout, engine);
        GameScenes.ResetProcessValues();
        if (stored) return 0;
        stderr.WriteLine("simulate: progress was not stored");
        return 1;
    }

    /// <summary>
    /// Moves i onto the value, so the caller's loop continues after it. The value may look like an
    /// option: "--seconds --offline" yields "--offline", which the number parser then refuses.
    /// </summary>
    static string Value(IReadOnlyList<string> args, ref int i, string option)
        => i + 1 < args.Count ? args[++i] : throw new FormatException($"{option} needs a value");

    static Step Parse(string text)
    {
        // The last @ starts the time, so typed text may contain one: "type:NameInput=a@b@2" types
        // "a@b" at 2 s. Testing !(time >= 0) instead of time < 0 also refuses NaN.
        int at = text.LastIndexOf('@');
        if (at <= 0 || !float.TryParse(text[(at + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float time) || !(time >= 0) || float.IsInfinity(time))
            throw new FormatException($"action '{text}' needs @TIME with a time of 0 or more");
        string body = text[..at];
        if (body == "back") return new Step(Kind.Back, "", 1, "", time);
        if (body.StartsWith("press:", StringComparison.Ordinal) && body.Length > 6)
        {
            string name = body[6..];
            // A # at the very start belongs to the name. "press:Level#3" gives the name "Level"
            // and nth 3; NumberStyles.None refuses signs and spaces in the count.
            int nth = 1, hash = name.LastIndexOf('#');
            if (hash > 0)
            {
                if (!int.TryParse(name[(hash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out nth) || nth < 1)
                    throw new FormatException($"action '{text}': #K takes a count from 1");
                name = name[..hash];
            }
            return new Step(Kind.Press, name, nth, "", time);
        }
        // The prefix is five characters long, so eq > 5 demands a field name. In
        // "type:AgeInput=30" eq is 13, the name is characters 5 to 12 and the text is "30". The
        // first = splits, so the text may hold more of them or be empty.
        if (body.StartsWith("type:", StringComparison.Ordinal) && body.IndexOf('=') is int eq && eq > 5)
            return new Step(Kind.Type, body[5..eq], 1, body[(eq + 1)..], time);
        throw new FormatException($"unknown action '{body}' (press:NAME, press:NAME#K, type:FIELD=TEXT, back)");
    }

    /// <summary>
    /// A step that finds no target is logged and the run goes on, so a mistyped name shows up in
    /// the JSON's log.
    /// </summary>
    static void Apply(GameEngine engine, Step step)
    {
        switch (step.Kind)
        {
            case Kind.Back:
                // Pressed and released within one frame: the frame sees the release.
                engine.Input.SetKey(MainMenuManager.BackKey, true);
                engine.Input.SetKey(MainMenuManager.BackKey, false);
                break;
            case Kind.Type:
                var field = engine.Find(step.Name)?.GetComponent<InputField>();
                // The field is emptied first, so the text replaces what was there instead of
                // adding to it.
                if (field == null || !field.IsInteractable()) engine.Log.Log($"simulate: no visible field '{step.Name}'");
                else { field.Text = ""; field.InsertText(step.Text); }
                break;
            default:
                // Reachable is lazy, so the scene is walked only as far as the wanted match. #3
                // skips two buttons; with fewer than three the result is null and the miss is
                // logged.
                var button = Reachable(engine, step.Name).Skip(step.Nth - 1).FirstOrDefault();
                if (button == null || !button.PerformClick())
                    engine.Log.Log($"simulate: no visible button '{step.Name}'" + (step.Nth > 1 ? "#" + step.Nth.ToString(CultureInfo.InvariantCulture) : "")
                                   + " at " + step.Time.ToString(CultureInfo.InvariantCulture) + " s");
                break;
        }
    }

    /// <summary>Interactable buttons of that name which the pointer could click (no panel covers them), in scene order.</summary>
    static IEnumerable<Button> Reachable(GameEngine engine, string name)
    {
        var events = EventSystem.Of(engine);
        foreach (var obj in engine.Scenes.ActiveScene.AllObjects())
        {
            if (obj.Name != name || !obj.ActiveInHierarchy) continue;
            var b = obj.GetComponent<Button>();
            if (b == null || !b.IsInteractable()) continue;
            var r = b.LastRect;
            // Tests the centre of the button: a rectangle at (100, 50) sized 40 by 20 is probed at
            // (120, 60). The selectable found there must be this very button, and one without
            // width is passed over.
            if (r.Width <= 0 || !ReferenceEquals(events.SelectableAt(new System.Numerics.Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f)), b)) continue;
            yield return b;
        }
    }

    static void Write(TextWriter stdout, GameEngine engine)
    {
        var store = engine.Store;
        var menu = engine.FindObjectOfType<MainMenuManager>();
        using var buffer = new MemoryStream();
        // This inner using must end before the buffer is read, since disposing the writer flushes
        // its last bytes.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("panels");
            // Without a menu controller the array is still written, but empty.
            if (menu != null)
                foreach (var name in PanelNames)
                    if (engine.Find(name) is { ActiveInHierarchy: true }) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteStartObject("store");
            // Ordinal sorting keeps the output independent of the store's own key order and of the
            // culture.
            foreach (var key in store.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                if (store.IsInt(key)) w.WriteNumber(key, store.GetInt(key, 0));
                else w.WriteString(key, store.GetString(key));
            }
            w.WriteEndObject();
            w.WriteNumber("CurrentLevel", MainMenuManager.CurrentLevel);
            w.WriteNumber("CurrentWeapon", MainMenuManager.CurrentWeapon);
            w.WriteNumber("CurrentEnvironment", MainMenuManager.CurrentEnvironment);
            w.WriteNumber("MagazineSize", MainMenuManager.MagazineSize);
            w.WriteNumber("BulletDamage", MainMenuManager.BulletDamage);
            w.WriteBoolean("IsFromGame", MainMenuManager.IsFromGame);
            w.WriteNumber("sceneIndex", engine.Scenes.ActiveSceneIndex);
            if (menu?.SetupError != null) w.WriteString("setupError", menu.SetupError);
            AdRequestsJson.Write(w);
            w.WriteStartArray("log");
            foreach (var line in engine.Log.Lines) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        stdout.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
