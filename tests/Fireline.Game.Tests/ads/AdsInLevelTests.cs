/*
 * Plays a real level with both ad networks and checks when ads cover it and who receives the keys
 * meanwhile. Level starts a fresh engine up to running play, and the tests then pause, lose or win
 * and step frames. Results are read through the static manager instances, which belong to the
 * engine started last.
 */
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Ads;
using Fireline.Game.Level;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Ads;

/// <summary>
/// Level resets and replaces static instances, so a test running alongside would change what these
/// tests read.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class AdsInLevelTests
{
    static GameEngine Level(SettingsStore? store = null)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(store ?? new SettingsStore(), seed: 5);
        e.SetService(new DeviceServices(new DeviceOptions { Reachability = NetworkReachability.ReachableViaLocalAreaNetwork, MemoryMb = 8000 }, e.Log));
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", 1, 3));
        // 90 frames are 1.5 s.
        Step(e, 90); // the ads load meanwhile
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e, 2);
        return e;
    }

    static void Step(GameEngine e, int frames = 1) { for (int i = 0; i < frames; i++) e.Step(1f / 60f); }

    /// <summary>
    /// One frame down and one frame up, so a following tap of the same key counts as a new press.
    /// Each tap therefore costs two frames.
    /// </summary>
    static void Tap(GameEngine e, Key key)
    {
        e.Input.SetKey(key, true);
        Step(e);
        e.Input.SetKey(key, false);
        Step(e);
    }

    [Fact]
    public void ThePauseButton_ShowsAnInterstitial_ThatTakesTheKeysUntilTheBackKeyClosesIt()
    {
        var e = Level();
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Pause);
        Step(e, 2);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Assert.True(AdScreen.Of(e).FullScreenShowing);
        Tap(e, Key.Enter);  // resume's shortcut: the ad has the keys
        Tap(e, Key.Escape); // not yet closable
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Assert.True(AdScreen.Of(e).FullScreenShowing);
        // About 2.1 s pass here, which brings the ad past the delay during which the Escape above
        // was ignored.
        Step(e, 125);
        Tap(e, Key.Escape); // closes the ad, and only that
        Assert.False(AdScreen.Of(e).FullScreenShowing);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        // The same key that did nothing under the ad now resumes play, which proves the ad had
        // been holding it.
        Tap(e, Key.Enter);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
    }

    [Fact]
    public void TheBackKeysPause_ShowsItsInterstitial_AndEnterDoesNotResumeUnderIt()
    {
        var e = Level();
        var gm = GameManager.Instance!;
        // The pause comes from the key here, not from OnButtonClick, so this covers the other way
        // into the same state.
        Tap(e, Key.Escape);
        Step(e, 2);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Assert.True(AdScreen.Of(e).FullScreenShowing);
        Tap(e, Key.Enter);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Assert.True(AdScreen.Of(e).FullScreenShowing);
    }

    [Fact]
    public void ALostLevel_ShowsNetworkBsVideo_AndAWonOne_TooUnlessTheStoreSaysNoAds()
    {
        var e = Level();
        GameManager.Instance!.IsGameOver = true;
        // 130 frames are about 2.2 s, since the video does not have to appear in the frame that
        // sets the flag.
        Step(e, 130);
        var ads = AdsManager.Instance!;
        Assert.Equal(("B", "video", "shown"), (ads.Requests[^1].Network, ads.Requests[^1].Kind, ads.Requests[^1].Result));
        Assert.True(AdScreen.Of(e).FullScreenShowing);

        var store = new SettingsStore();
        store.SetInt("DoNotShowAds", 1);
        // This second Level call replaces the static instances, so both managers are read again
        // below; the earlier ones belong to the first engine.
        var quiet = Level(store);
        var gm = GameManager.Instance!;
        // All three task flags are set together to complete the level, whichever tasks it has.
        gm.IsKillsTaskComplete = gm.IsAreasCapturedDone = gm.IsBombDiffusedDone = true;
        Step(quiet, 160);
        Assert.Equal(GameState.GameComplete, gm.CurrentGameState);
        Assert.False(AdScreen.Of(quiet).FullScreenShowing);
        Assert.DoesNotContain(AdsManager.Instance!.Requests, r => r.Result == "shown");
    }
}
