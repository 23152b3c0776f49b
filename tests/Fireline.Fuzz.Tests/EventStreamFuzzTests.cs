using System.Numerics;
using CsCheck;
using Fireline.Engine;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Simulation;
using Xunit.Abstractions;

namespace Fireline.Fuzz.Tests;

/// <summary>
/// Random streams of keys, pointer moves, clicks, wheel turns, typed text and touches, fed to a headless level
/// and to the menu frame by frame (wherever the stream's own clicks take them: restarts, the menu, other levels);
/// no callback ever throws, and the store still saves at the end.
/// </summary>
public class EventStreamFuzzTests(ITestOutputHelper output)
{
    long _fed;

    /// <summary>Keys that do something somewhere, and a few that should do nothing.</summary>
    static readonly Key[] Keys =
    {
        Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.LeftControl, Key.C, Key.R, Key.E, Key.Q, Key.G, Key.F, Key.V,
        Key.Tab, Key.Enter, Key.Escape, Key.Backspace, Key.M, Key.N, Key.B, Key.P, Key.H, Key.LeftAlt, Key.F9, Key.F12,
        Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha9, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.KeypadEnter, Key.Delete, Key.Z,
    };

    enum Kind { KeyDown, KeyUp, Move, Look, ButtonDown, ButtonUp, Wheel, Type, Touch, Lift, Frames }

    readonly record struct Event(Kind Kind, int A, int B, int C);

    static readonly Gen<Event> GenEvent = Gen.Select(
        Gen.Frequency(
            (6, Gen.Const(Kind.KeyDown)), (6, Gen.Const(Kind.KeyUp)), (6, Gen.Const(Kind.Move)), (5, Gen.Const(Kind.Look)),
            (4, Gen.Const(Kind.ButtonDown)), (4, Gen.Const(Kind.ButtonUp)), (1, Gen.Const(Kind.Wheel)), (2, Gen.Const(Kind.Type)),
            (1, Gen.Const(Kind.Touch)), (1, Gen.Const(Kind.Lift)), (8, Gen.Const(Kind.Frames))),
        Gen.Int[0, 1279], Gen.Int[0, 799], Gen.Int[0, 1000],
        (k, a, b, c) => new Event(k, a, b, c));

    static readonly string[] Typed = { "a", "Ann", "7", " ", "é", "\u0000", "\b", "\uD83D\uDE00", "\uD800", "<b>", "%s{0}", new string('x', 40) };

    /// <summary>Feeds one event; "Frames" steps the engine 1–3 frames.</summary>
    static void Apply(GameEngine engine, Event e)
    {
        var input = engine.Input;
        switch (e.Kind)
        {
            case Kind.KeyDown: input.SetKey(Keys[e.C % Keys.Length], true); break;
            case Kind.KeyUp: input.SetKey(Keys[e.C % Keys.Length], false); break;
            case Kind.Move: input.MousePosition = new Vector2(e.A, e.B); break;
            case Kind.Look: input.MouseDelta += new Vector2(e.A - 640, e.B - 400) * (e.C % 3 == 0 ? 0.05f : 1f); break;
            case Kind.ButtonDown: input.SetMouseButton((MouseButton)(e.C % 3), true); break;
            case Kind.ButtonUp: input.SetMouseButton((MouseButton)(e.C % 3), false); break;
            case Kind.Wheel: input.MouseWheel += (e.C - 500) / 100f; break;
            case Kind.Type: input.AddTypedText(Typed[e.C % Typed.Length]); break;
            case Kind.Touch: input.SetTouches(new[] { (e.C % 3, new Vector2(e.A, e.B)) }); break;
            case Kind.Lift: input.SetTouches(ReadOnlySpan<(int, Vector2)>.Empty); break;
            default:
                for (int f = 0; f <= e.C % 3 && !engine.QuitRequested; f++) engine.Step(1f / 60f);
                break;
        }
    }

    void Play(Event[] stream, Action<GameEngine> load)
    {
        GameScenes.ResetProcessValues();
        var log = new DebugLog();
        var store = new SettingsStore();
        var engine = new GameEngine(store, log, seed: 7);
        engine.SetService(AdRequestsJson.Device(offline: true, log));
        Fireline.Game.Services.LoadingScreenForStart.IsLoadingDone = true;
        GameScenes.RegisterAll(engine);
        load(engine);
        foreach (var e in stream)
        {
            if (engine.QuitRequested) break;
            Apply(engine, e);
            _fed++;
        }
        engine.Step(1f / 60f);
        var faults = log.Lines.Where(l => l.Contains("Exception in", StringComparison.Ordinal)).ToArray();
        Assert.True(faults.Length == 0, "a callback threw:\n" + string.Join("\n", faults.Take(3)));
        store.SetInt("fuzz", 1);
        Assert.True(store.Flush());
        GameScenes.ResetProcessValues();
    }

    /// <summary>
    /// Events in one stream, from half this up to it. The short form's 30 streams (5 levels x 4, the menu x 10)
    /// come to about 100,000 events; a stream that long also reaches deep into a level (waves, deaths, restarts).
    /// </summary>
    static int Events => FuzzBudget.Long ? 5000 : 4500;
    static Gen<Event[]> Stream => GenEvent.Array[Events / 2 + (FuzzBudget.Long ? 0 : 250), Events];

    public static TheoryData<int, int> Levels => new() { { 1, 1 }, { 1, 5 }, { 2, 3 }, { 3, 4 }, { 3, 17 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_TakesAnyStreamOfInput(int env, int level)
    {
        FuzzBudget.Run(Stream, stream => Play(stream, engine =>
        {
            MenuHandOver.PrepareLevel(engine.Store, env, level);
            engine.Scenes.LoadNow(LevelScene.BuildIndex);
        }), fuzzer: 30 + env * 40 + level, shortRun: 4, print: s => $"{s.Length} events: " + string.Join(" ", s.Take(400)));
        output.WriteLine($"{_fed} events fed");
    }

    [Fact]
    public void Menu_TakesAnyStreamOfInput()
    {
        FuzzBudget.Run(Stream, stream => Play(stream, engine =>
            engine.Scenes.LoadNow(Fireline.Game.Scenes.Menu.MenuScene.BuildIndex)),
            fuzzer: 29, shortRun: 10, print: s => $"{s.Length} events: " + string.Join(" ", s.Take(400)));
        output.WriteLine($"{_fed} events fed");
    }
}
