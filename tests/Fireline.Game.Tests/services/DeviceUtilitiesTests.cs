/*
 * Checks how the game adapts to its device: scenery dropped on low memory, the start-up loading
 * screen, toasts, and the promotion link. Each test gets an engine with a chosen memory size,
 * platform and URL launcher, loads a scene into it, then advances frames by hand, since the
 * components do their work as frames run. Some game state belongs to the process and outlives an
 * engine, so it is reset before each engine is built. Two recording doubles capture what would
 * reach Android or the browser.
 */
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Scenes;
using Fireline.Game.Services;

namespace Fireline.Game.Tests.Services;

[Collection(ProcessValuesCollection.Name)]
public class DeviceUtilitiesTests
{
    static GameEngine Engine(int memoryMb = 8000, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, IUrlLauncher? urls = null)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 1);
        e.SetService(new DeviceServices(new DeviceOptions { MemoryMb = memoryMb, Platform = platform }, e.Log, urls));
        return e;
    }

    /// <summary>
    /// Steps a fixed 1/60 s, so frame counts read as time: 60 frames are one second.
    /// </summary>
    static void Step(GameEngine e, int frames = 1) { for (int i = 0; i < frames; i++) e.Step(1f / 60f); }

    /// <summary>
    /// The two sizes sit on either side of the limit: 2049 MB loses the objects, 2050 MB keeps
    /// them.
    /// </summary>
    [Theory]
    [InlineData(2049, false)]
    [InlineData(2050, true)]
    public void CostlyObjects_GoOnTheFirstFrame_BelowTheMemoryBoundary(int memoryMb, bool stays)
    {
        var e = Engine(memoryMb);
        SelfDestroyOnLowRAM guard = null!;
        e.Scenes.LoadNow(s =>
        {
            var costly = s.Create("Sleepers");
            // The child carries no guard of its own, so its disappearance shows that the whole
            // hierarchy goes with the parent.
            s.Create("Sleeper", costly.Transform);
            guard = costly.AddComponent<SelfDestroyOnLowRAM>();
        });
        Step(e);
        Assert.Equal(stays, e.Find("Sleepers") != null);
        Assert.Equal(stays, e.Find("Sleeper") != null);
        // Once the check has passed, the guard switches itself off; on a small device it is gone
        // with its object.
        if (stays) Assert.False(guard.Enabled);
    }

    [Theory]
    [InlineData(1500, false)]
    [InlineData(8000, true)]
    public void TheRailwaysSleepers_AreLeftOutOnASmallDevice(int memoryMb, bool kept)
    {
        var e = Engine(memoryMb);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", 3, 3));
        Step(e, 3);
        Assert.Equal(kept, e.Find("Sleepers") != null);
        Assert.NotNull(e.Find("Tracks")); // the rails and wagons stay
    }

    [Fact]
    public void TheLoadingScreen_ShowsTwoSecondsAfterStartUp_AndIsHiddenAtOnceOnLaterLoads()
    {
        var e = Engine();
        e.Scenes.Register(0, "menu", s => s.Create("LoadingScreen").AddComponent<LoadingScreenForStart>());
        e.Scenes.LoadNow(0);
        // 119 frames are about 1.98 s and the next two make 2.02 s, so the pair straddles the
        // two-second limit without resting on float rounding at frame 120.
        Step(e, 119);
        Assert.NotNull(e.Find("LoadingScreen"));
        Step(e, 2);
        Assert.Null(e.Find("LoadingScreen"));
        Assert.True(LoadingScreenForStart.IsLoadingDone);

        // IsLoadingDone is static and still true from the first load, so a single frame is enough
        // to hide the new screen.
        e.Scenes.LoadNow(0); // back from a level
        Step(e);
        Assert.Null(e.Find("LoadingScreen"));
    }

    [Fact]
    public void TheRealMenu_StartsBehindItsLoadingScreen_WithTheNameAndAFillingBar()
    {
        var e = Engine();
        GameScenes.RegisterAll(e);
        e.Scenes.LoadNow(Fireline.Game.Scenes.Menu.MenuScene.BuildIndex);
        Step(e, 60);
        var screen = e.Find("LoadingScreen")!;
        Assert.Contains(screen.GetComponentsInChildren<Text>(), t => t.Value == "FIRELINE");
        var bar = screen.GetComponentInChildren<Slider>()!;
        // One second of the two has passed, so the bar stands near half; the range leaves room for
        // a frame or so of offset.
        Assert.InRange(bar.Value, 0.4f, 0.6f);
        Step(e, 65);
        Assert.Null(e.Find("LoadingScreen"));
    }

    [Fact]
    public void OnADesktop_AToastIsLogged_AndShownInTheWindow_UntilItFades()
    {
        var e = Engine();
        ShowToast toast = null!;
        e.Scenes.LoadNow(s => toast = s.Create("Toasts").AddComponent<ShowToast>());
        Step(e);
        toast.ShowAToast("Saved");
        Assert.Equal("Toast: Saved", e.Log.Lines[^1]);
        Assert.Equal("Saved", ToastOverlay.Of(e).Showing);
        toast.MyShowToastMethod(); // the test toast is for Android only
        Assert.Equal("Saved", ToastOverlay.Of(e).Showing);
        Step(e, 125);
        Assert.Null(ToastOverlay.Of(e).Showing);
    }

    /// <summary>
    /// Notes the text of each makeText call and forwards every call to the window bridge, so the
    /// overlay still shows the toast.
    /// </summary>
    sealed class RecordingBridge : IAndroidBridge
    {
        readonly WindowAndroidBridge _inner;
        public readonly List<string> Shown = new();
        public RecordingBridge(GameEngine e) => _inner = new WindowAndroidBridge(e);
        public object? GetStatic(string c, string f) => _inner.GetStatic(c, f);
        public object? CallStatic(string c, string m, params object?[] a)
        {
            // The text is the second argument, wrapped in an AndroidObject; a value of another
            // kind is forwarded but not recorded.
            if (m == "makeText" && a[1] is AndroidObject { Value: string s }) Shown.Add(s);
            return _inner.CallStatic(c, m, a);
        }
        public object? Call(AndroidObject t, string m, params object?[] a) => _inner.Call(t, m, a);
        public AndroidObject New(string c, params object?[] a) => _inner.New(c, a);
        public AndroidObject Runnable(Action run) => _inner.Runnable(run);
    }

    [Fact]
    public void OnAndroid_EachToastRunsOnTheUiThread_WithTheTextOfItsOwnRequest()
    {
        var e = Engine(platform: RuntimePlatform.Android);
        var bridge = new RecordingBridge(e);
        e.SetService<IAndroidBridge>(bridge);
        ShowToast toast = null!;
        e.Scenes.LoadNow(s => toast = s.Create("Toasts").AddComponent<ShowToast>());
        Step(e);
        toast.ShowAToast("first");
        // The second request overwrites toastString before either has run. Had the queued work
        // read that field late, the test text would appear twice and "first" never.
        toast.MyShowToastMethod();
        Assert.Empty(bridge.Shown); // not yet on the UI thread
        Assert.Equal(ShowToast.TestToast, toast.toastString);
        Assert.NotNull(toast.currentActivity);
        Step(e);
        Assert.Equal(new[] { "first", ShowToast.TestToast }, bridge.Shown);
        Assert.Equal(2, e.Log.Lines.Count(l => l == "Running on UI thread"));
        Assert.DoesNotContain(e.Log.Lines, l => l.StartsWith("Toast: "));
        Assert.Equal(ShowToast.TestToast, ToastOverlay.Of(e).Showing);
    }

    /// <summary>
    /// Reports success without opening anything, so the addresses that pass the check can be
    /// compared afterwards.
    /// </summary>
    sealed class RecordingLauncher : IUrlLauncher
    {
        public readonly List<Uri> Opened = new();
        public bool Launch(Uri address) { Opened.Add(address); return true; }
    }

    [Theory]
    [InlineData("https://fireline.example/more-games", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://x.example/a b; rm -rf ~", false)]
    [InlineData("", false)]
    public void ThePromotionButton_OpensOnlyAWellFormedWebAddress(string address, bool opened)
    {
        var urls = new RecordingLauncher();
        var e = Engine(urls: urls);
        Button button = null!;
        e.Scenes.LoadNow(s =>
        {
            var canvas = UiFactory.Canvas(s);
            button = UiFactory.Button(canvas.Transform, "MoreGames", "MORE GAMES", UiFactory.Center, System.Numerics.Vector2.Zero, new(300, 60));
            button.GameObject.AddComponent<CrossPromotion>().AdsLink = address;
        });
        Step(e);
        // The click itself succeeds even for a refused address; only the launcher's list tells the
        // cases apart.
        Assert.True(button.PerformClick());
        // OriginalString gives back the text as it was passed in, untouched by Uri normalisation.
        Assert.Equal(opened ? new[] { address } : Array.Empty<string>(), urls.Opened.Select(u => u.OriginalString));
    }
}
