// Network A's rewarded video: its single object, the seven event handlers and the read-and-clear queries.
using System.Globalization;
using Fireline.Framework;

namespace Fireline.Game.Ads;

public partial class AdsManager
{
    /// <summary>
    /// The record of the rewarded video being shown. ShowRewardedVideo sets it, the rewarded
    /// handler settles it and the closed handler clears it, so a later event cannot rewrite a
    /// finished record.
    /// </summary>
    AdRequestRecord? _rewardedShowing;

    public void RequestRewardedVideo()
    {
        rewardBasedVideo = NetworkA.RewardBasedVideo;
        // This method runs again after a close, a failed load and a show that found nothing ready.
        // Subscribing on each run would make one event call the same handler several times.
        if (!_handlersAttached)
        {
            _handlersAttached = true;
            rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
            rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
            rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
            rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
            rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
            rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        }
        RequestRewardBasedVideo();
    }

    public void RequestRewardBasedVideo()
    {
        // Offline, or before RequestRewardedVideo has fetched the object, this does nothing, so
        // the reload after a failed load also stops while the device is offline.
        if (Online) rewardBasedVideo?.LoadAd(AdRequest.Empty(), rewardedAdID);
    }

    public bool IsRewardedVideoReady() => rewardBasedVideo != null && rewardBasedVideo.IsLoaded();
    /// <summary>
    /// Reading clears the flag: the first call after a watched video returns true, the next one
    /// false until another reward arrives.
    /// </summary>
    public bool IsRewardedVideoWatched() => TakeFlag(ref RewardedVideoWatched);
    public bool IsRewardedVideoSkipped() => TakeFlag(ref RewardedVideoSkipped);

    public void ShowRewardedVideo()
    {
        // With unrewarded false a stored DoNotShowAds does not stop this ad; only being offline
        // does, and Refuse has then already noted the failure.
        if (Refuse("A", "rewarded", "rewarded", unrewarded: false) != null) return;
        if (IsRewardedVideoReady())
        {
            // Noted before Show, so an event raised during Show finds the record. It starts as
            // skipped because closing early brings no reward event; only the rewarded handler
            // turns it into shown.
            _rewardedShowing = Note("A", "rewarded", "rewarded", AdRequestRecord.Skipped, "closed before its end");
            rewardBasedVideo!.Show();
        }
        else
        {
            Note("A", "rewarded", "rewarded", AdRequestRecord.NotReady, "still loading");
            // Starts a load, so a later call can find a video ready.
            RequestRewardedVideo();
        }
    }

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args)
        => Log.Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);
        RequestRewardedVideo();
    }

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
        => Log.Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
        => Log.Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        Log.Log("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        RewardedVideoWatched = true;
        _rewardedShowing?.Settle(AdRequestRecord.Shown, "watched to the end");
        RewardedVideoCompleted?.Invoke();
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Log.Log("HandleRewardBasedVideoClosed event received");
        // Cleared here, so a reward has to arrive before the close to settle the record.
        _rewardedShowing = null;
        RequestRewardedVideo();
        RewardedVideoSkipped = true;
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
        => Log.Log("HandleRewardBasedVideoLeftApplication event received");
}
