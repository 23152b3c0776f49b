/*
 * Checks the ad manager against two simulated networks: which ids it picks, when it loads, what it
 * shows and which result flags it leaves. Each test builds an AdsFixture, loads a scene to get the
 * manager, and steps time past the fixture's delays. Three kinds of evidence are compared: the
 * network's load count, the ad screen's state, and the manager's request records, whose last entry
 * describes the latest call. Flags about rewarded videos are cleared by reading them, so the order
 * of the assertions matters.
 */
using Fireline.Framework;
using Fireline.Game.Ads;

namespace Fireline.Game.Tests.Ads;

[Collection(ProcessValuesCollection.Name)]
public class AdsManagerTests
{
    [Fact]
    public void LoadingTheMenuAgain_LeavesOneManager_TheFirst_WhoseCopyRemovesItself()
    {
        var f = new AdsFixture();
        var first = f.Load(0);
        // Each scene creates an ad manager of its own, so both loads bring in a copy while the
        // first manager lives on in the persistent scene.
        f.Load(1);
        f.Load(0);
        f.Step();
        // Inactive objects are searched too, so a copy that was merely switched off would fail the
        // test.
        var all = f.Engine.FindObjectsOfType<AdsManager>(includeInactive: true);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, AdsManager.Instance);
        Assert.Same(f.Engine.Scenes.Persistent, first.GameObject.Scene);
    }

    [Fact]
    public void FirstFrame_ChoosesTheIds_AndStartsEveryLoad_WhenOnline()
    {
        var f = new AdsFixture();
        var ads = f.Load();
        var config = ads.Config;
        Assert.Equal(config.ProductionBannerAdID, ads.BannerAdID);
        Assert.Equal(config.ProductionInterstitialAdID, ads.InterstitialAdID);
        Assert.Equal(config.VideoAdsGameID, ads.VideoAdsID);
        Assert.Equal(config.DefaultRewardedAdID, ads.rewardedAdID);
        Assert.NotNull(ads.interstitial);
        Assert.Same(f.A.RewardBasedVideo, ads.rewardBasedVideo);
        Assert.True(f.B.isInitialized);
        Assert.Equal(config.VideoAdsGameID, f.B.GameId);
        // Loads take 0.5 s in the fixture, so 0.6 s is enough for each network to answer.
        f.Seconds(0.6f);
        Assert.True(ads.interstitial!.IsLoaded());
        Assert.True(ads.IsRewardedVideoReady());
        Assert.True(ads.IsVideoAdsRewardedVideoReady());
        Assert.Contains("HandleRewardBasedVideoLoaded event received", f.Log);
    }

    [Fact]
    public void UseTestIDs_PicksTheTestPair()
    {
        var f = new AdsFixture();
        // Registering index 0 again puts this builder in place of the fixture's. The flag is set
        // while the scene is built, before the first frame chooses the ids.
        f.Engine.Scenes.Register(0, "menu", s => s.Create("AdsManager").AddComponent<AdsManager>().UseTestIDs = true);
        var ads = f.Load();
        Assert.Equal(ads.Config.TestBannerAdID, ads.BannerAdID);
        Assert.Equal(ads.Config.TestInterstitialAdID, ads.InterstitialAdID);
    }

    [Fact]
    public void Offline_NothingIsRequested_NoAdShows_AndNoRewardedVideoIsReady()
    {
        var f = new AdsFixture(online: false);
        var ads = f.Load();
        // Twice the load time, so a load that had been started would have finished by now.
        f.Seconds(1f);
        Assert.Equal(0, f.A.LoadsRequested);
        Assert.False(f.B.isInitialized);
        ads.ShowBannerAtTop();
        ads.ShowSmartBannerAtBottom();
        ads.ShowInterstitial();
        ads.ShowVideoAds();
        ads.ShowRewardedVideo();
        ads.ShowVideoAdsRewardedVideo();
        f.Seconds(1f);
        Assert.Null(ads.bannerView);
        Assert.Null(ads.interstitial);
        Assert.False(f.Screen.FullScreenShowing);
        Assert.False(ads.IsVideoAdsRewardedVideoReady());
        Assert.All(ads.Requests, r => Assert.Equal((AdRequestRecord.Failed, "no internet"), (r.Result, r.Reason)));
        // One record for each of the six calls above: a refused request is still recorded, with
        // its reason.
        Assert.Equal(6, ads.Requests.Count);
    }

    [Fact]
    public void DoNotShowAds_StopsBannersInterstitialsAndVideos_ButNotTheRewardedVideo()
    {
        var f = new AdsFixture(doNotShowAds: true);
        var ads = f.Load();
        Assert.False(f.B.isInitialized); // not started at first frame
        // Without this call the rewarded video would not get ready, because the manager leaves
        // network B unstarted when ads are turned off.
        f.B.Initialize(ads.VideoAdsID);  // as the level's set-up does
        f.Seconds(0.6f);
        var interstitial = ads.interstitial;
        // Taken after the first-frame loads, so a later difference can come from the show calls
        // alone.
        int loads = f.A.LoadsRequested;

        ads.ShowBannerAtTop();
        ads.ShowInterstitial();
        ads.ShowVideoAds();
        Assert.Null(ads.bannerView);
        Assert.Same(interstitial, ads.interstitial); // not even reloaded
        Assert.Equal(loads, f.A.LoadsRequested);
        Assert.False(f.Screen.FullScreenShowing);

        Assert.True(ads.IsVideoAdsRewardedVideoReady());
        ads.ShowVideoAdsRewardedVideo();
        Assert.True(f.Screen.FullScreenShowing);
        // The order follows the calls: banner, interstitial and video are skipped, and the
        // rewarded video is shown.
        Assert.Equal(new[] { "skipped", "skipped", "skipped", "shown" }, ads.Requests.Select(r => r.Result));
    }

    /// <summary>
    /// Asking for an interstitial that is not ready drops it and starts another load. Two early
    /// calls therefore leave the second replacement, whose 0.5 s count from the second call.
    /// </summary>
    [Fact]
    public void ShowInterstitialTwice_BeforeItLoaded_ShowsNothing_AndKeepsTheSecondOne()
    {
        var f = new AdsFixture();
        var ads = f.Load();
        ads.ShowInterstitial();
        var afterFirst = ads.interstitial;
        ads.ShowInterstitial();
        Assert.False(f.Screen.FullScreenShowing);
        Assert.NotSame(afterFirst, ads.interstitial);
        f.Seconds(0.6f);
        Assert.True(ads.interstitial!.IsLoaded());
        ads.ShowInterstitial();
        Assert.True(f.Screen.FullScreenShowing);
        Assert.False(f.Screen.CanClose);
        // The close delay is 2 s, so 0.05 s more puts the check just past it.
        f.Seconds(2.05f);
        Assert.True(f.Screen.CanClose);
        // The close button lives in the persistent scene. Clicking it goes the way a player would,
        // and PerformClick must report that the click was accepted.
        Assert.True(f.Engine.Scenes.Persistent.AllObjects().First(o => o.Name == AdScreen.CloseButtonName).GetComponent<Fireline.Engine.Button>()!.PerformClick());
        Assert.False(f.Screen.FullScreenShowing);
        Assert.Equal(new[] { "not-ready", "not-ready", "shown" }, ads.Requests.Select(r => r.Result));
    }

    [Theory]
    [InlineData("top", 0)]
    [InlineData("top-left", 2)]
    [InlineData("top-right", 3)]
    [InlineData("bottom", 1)]
    [InlineData("bottom-left", 4)]
    [InlineData("bottom-right", 5)]
    [InlineData("smart top", 0)]
    [InlineData("smart bottom", 1)]
    public void EachBannerOperation_ReplacesTheBanner_AtItsPositionAndSize(string placement, int code)
    {
        var f = new AdsFixture();
        var ads = f.Load();
        // A banner is put up first so that its removal can be seen. In the bottom-right case both
        // banners share a position, so the old object's visibility is what tells them apart.
        ads.ShowBannerAtBottomRight();
        var old = ads.bannerView!;
        f.Seconds(0.6f);
        Assert.True(old.IsVisible);
        Action show = placement switch
        {
            "top" => ads.ShowBannerAtTop, "top-left" => ads.ShowBannerAtTopLeft, "top-right" => ads.ShowBannerAtTopRight,
            "bottom" => ads.ShowBannerAtBottom, "bottom-left" => ads.ShowBannerAtBottomLeft, "bottom-right" => ads.ShowBannerAtBottomRight,
            "smart top" => ads.ShowSmartBannerAtTop, _ => ads.ShowSmartBannerAtBottom,
        };
        show();
        Assert.False(old.IsVisible);
        var banner = ads.bannerView!;
        Assert.Equal(code, (int)banner.Position);
        // Smart banners reuse the position codes of the plain ones, 0 for top and 1 for bottom, so
        // the size is what separates "smart top" from "top".
        Assert.Equal(placement.StartsWith("smart") ? AdSize.SmartBanner : AdSize.Banner, banner.Size);
        f.Seconds(0.6f);
        Assert.True(banner.IsVisible);
        Assert.Equal(("A", "banner", placement, "shown"), (ads.Requests[^1].Network, ads.Requests[^1].Kind, ads.Requests[^1].Placement, ads.Requests[^1].Result));
        ads.HideBanner();
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void ThreeLoadFailures_LogThreeLines_AndAskThreeNewLoads()
    {
        var f = new AdsFixture(noFillA: 1f);
        var ads = f.Load();
        int before = f.A.LoadsRequested; // the interstitial's and the rewarded video's
        // Each failure asks for the next load at once, so failures fall near 0.5, 1.0 and 1.5 s.
        // Waiting 1.55 s catches three and stops well before a fourth at 2.0 s.
        f.Seconds(0.5f * 3 + 0.05f);
        var failures = f.Log.Where(l => l == "HandleRewardBasedVideoFailedToLoad event received with message: " + AdNetworkA.NoFill).ToList();
        Assert.Equal(3, failures.Count);
        // The interstitial fails once too, but is not asked again.
        Assert.Equal(before + 3, f.A.LoadsRequested);
    }

    /// <summary>
    /// Each row gives a result, its log line and the three flags expected afterwards, exactly one
    /// of them true.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Failed, "No award given. Result was :: Failed", false, false, true)]
    [InlineData(ShowResult.Skipped, "No award given. Result was :: Skipped", false, true, false)]
    [InlineData(ShowResult.Finished, "Watched full Video . Result was :: Finished", true, false, false)]
    public void EachResultCode_LogsAndSetsItsOwnFlag_ReadOnceAndCleared(ShowResult result, string line, bool watched, bool skipped, bool failed)
    {
        var f = new AdsFixture();
        var ads = f.Load();
        int paid = 0;
        ads.RewardedVideoCompleted += () => paid++;
        ads.HandleShowResult(result);
        // The handler writes two lines, the bare result name and then the sentence, so the last
        // two entries are compared.
        Assert.Equal(new[] { result.ToString(), line }, f.Log.TakeLast(2));
        // These properties look at the flags without clearing them; the methods called below
        // return a flag and reset it.
        Assert.Equal((watched, skipped, failed), (ads.IsVideoAdsRewardedWatched, ads.IsVideoAdsRewardedSkipped, ads.IsVideoAdsRewardedFailed));
        Assert.Equal(watched, ads.IsVideoAdsRewardedVideoWatched());
        Assert.Equal(skipped, ads.IsVideoAdsRewardedVideoSkipped());
        Assert.Equal(failed, ads.IsVideoAdsRewardedVideoFailed());
        // The second reading must find all three cleared, or one video could be paid for twice.
        Assert.False(ads.IsVideoAdsRewardedVideoWatched() || ads.IsVideoAdsRewardedVideoSkipped() || ads.IsVideoAdsRewardedVideoFailed());
        // The completion event is raised for a finished video alone, so skipped and failed ones
        // pay nothing.
        Assert.Equal(watched ? 1 : 0, paid);
    }

    [Fact]
    public void RewardedVideoOfNetworkB_SkippedByThePlayer_LeavesOnlyTheSkippedFlag()
    {
        var f = new AdsFixture();
        var ads = f.Load();
        f.Seconds(0.6f);
        ads.ShowVideoAdsRewardedVideo();
        Assert.False(f.Screen.CanSkip);
        // Skipping is allowed after 1 s in the fixture, and the video itself lasts 4 s, so it is
        // still running here.
        f.Seconds(1.05f);
        Assert.True(f.Screen.CanSkip);
        // Ends the video as unfinished, which reaches the manager as a skip.
        f.Screen.Finish(completed: false);
        Assert.True(ads.IsVideoAdsRewardedVideoSkipped());
        Assert.False(ads.IsVideoAdsRewardedVideoSkipped());
        Assert.False(ads.IsVideoAdsRewardedVideoWatched());
        Assert.False(ads.IsVideoAdsRewardedVideoFailed());
        Assert.Equal(("skipped", "skipped by the player"), (ads.Requests[^1].Result, ads.Requests[^1].Reason));
    }

    [Fact]
    public void RewardedVideoOfNetworkA_RaisesItsEventsInOrder_AndLoadsAgainAfterClosing()
    {
        var f = new AdsFixture();
        var ads = f.Load();
        f.Seconds(0.6f);
        ads.ShowRewardedVideo();
        // Just over the 4 s the rewarded video lasts, so it ends and closes by itself.
        f.Seconds(4.1f);
        Assert.False(f.Screen.FullScreenShowing);
        string[] expected =
        {
            "HandleRewardBasedVideoOpened event received", "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 1 coins", "HandleRewardBasedVideoClosed event received",
        };
        // Lines with "Loaded" are dropped because loading happens before and after the video. A
        // "FailedToLoad" line would pass the filter and break the comparison.
        Assert.Equal(expected, f.Log.Where(l => l.StartsWith("HandleRewardBasedVideo") && !l.Contains("Loaded")).ToArray());
        Assert.True(ads.IsRewardedVideoWatched());
        // For network A a video watched to its end leaves both flags set, so the skipped flag
        // alone does not mean that no reward is due.
        Assert.True(ads.IsRewardedVideoSkipped());
        Assert.False(ads.IsRewardedVideoWatched());
        Assert.False(ads.IsRewardedVideoReady()); // loading again
        f.Seconds(0.6f);
        Assert.True(ads.IsRewardedVideoReady());
    }

    [Fact]
    public void ARewardedVideoNotLoaded_IsNotShown_ButLoadsInstead()
    {
        var f = new AdsFixture();
        var ads = f.Load();
        // The first frame has already asked for this video, and the early show call below still
        // adds one more load.
        int loads = f.A.LoadsRequested;
        ads.ShowRewardedVideo();
        Assert.False(f.Screen.FullScreenShowing);
        Assert.Equal(loads + 1, f.A.LoadsRequested);
        Assert.Equal("not-ready", ads.Requests[^1].Result);
    }
}
