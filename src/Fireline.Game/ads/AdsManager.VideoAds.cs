// Network B, the video network: its default video and its "rewardedVideo" placement with the result handler.
using Fireline.Framework;

namespace Fireline.Game.Ads;

public partial class AdsManager
{
    public void InitVideoAds()
    {
        // The isInitialized test makes repeated calls harmless. A stored DoNotShowAds also holds
        // back the start of the network here.
        if (AdsAllowed && Online && !NetworkB.isInitialized) NetworkB.Initialize(VideoAdsID);
    }

    public void ShowVideoAds()
    {
        // Refuse notes the reason itself, so a refused call leaves exactly one record.
        if (Refuse("B", "video", VideoAdNetwork.DefaultPlacement, unrewarded: true) != null) return;
        if (!NetworkB.isInitialized)
        {
            // The network may still be uninitialised here, for instance when the device was
            // offline at Start. It is then started on demand, which needs a game id.
            if (string.IsNullOrEmpty(VideoAdsID))
            {
                Note("B", "video", VideoAdNetwork.DefaultPlacement, AdRequestRecord.Failed, "no game id");
                return;
            }
            NetworkB.Initialize(VideoAdsID);
        }
        // The argument is the reason written into the record once the video shows, not the
        // placement.
        ShowNetworkBVideo("video");
    }

    /// <summary>Network B's default video as the network itself shows it, the way the won level asks for it.</summary>
    public void ShowNetworkBVideo(string reasonShown)
    {
        // Noted as not ready first; if the network has no video, Show is still called without
        // options and this result stands.
        var record = Note("B", "video", VideoAdNetwork.DefaultPlacement, AdRequestRecord.NotReady, "no video ready");
        if (!NetworkB.IsReady()) { NetworkB.Show(); return; }
        // Settled before Show, so a callback that comes back during Show overwrites this value and
        // not the other way round. A finished video keeps reasonShown.
        record.Settle(AdRequestRecord.Shown, reasonShown);
        NetworkB.Show(null, new ShowOptions
        {
            resultCallback = r =>
            {
                if (r == ShowResult.Skipped) record.Settle(AdRequestRecord.Skipped, "skipped by the player");
                else if (r == ShowResult.Failed) record.Settle(AdRequestRecord.Failed, "the network failed to show it");
            },
        });
    }

    public bool IsVideoAdsRewardedVideoReady() => Online && NetworkB.IsReady(RewardedPlacement);

    public void ShowVideoAdsRewardedVideo()
    {
        if (Refuse("B", "rewarded", RewardedPlacement, unrewarded: false) != null) return;
        VideoAdsRewarded();
    }

    /// <summary>
    /// Checks readiness but not the online condition, which ShowVideoAdsRewardedVideo tests before
    /// calling it.
    /// </summary>
    public void VideoAdsRewarded()
    {
        if (!NetworkB.IsReady(RewardedPlacement))
        {
            Note("B", "rewarded", RewardedPlacement, AdRequestRecord.NotReady, "no video ready");
            return;
        }
        var record = Note("B", "rewarded", RewardedPlacement, AdRequestRecord.Shown, "playing");
        // The record is settled before HandleShowResult runs, because that may raise
        // RewardedVideoCompleted and its listeners should find the final result in Requests.
        NetworkB.Show(RewardedPlacement, new ShowOptions { resultCallback = r => { Settle(record, r); HandleShowResult(r); } });
    }

    /// <summary>
    /// A result other than these three leaves the record as it was, that is shown and "playing".
    /// </summary>
    static void Settle(AdRequestRecord record, ShowResult r)
    {
        if (r == ShowResult.Finished) record.Settle(AdRequestRecord.Shown, "watched to the end");
        else if (r == ShowResult.Skipped) record.Settle(AdRequestRecord.Skipped, "skipped by the player");
        else if (r == ShowResult.Failed) record.Settle(AdRequestRecord.Failed, "the network failed to show it");
    }

    /// <summary>Network B's result for the rewarded placement: logged, and remembered in one of three flags.</summary>
    public void HandleShowResult(ShowResult result)
    {
        string name = result.ToString();
        Log.Log(name);
        switch (result)
        {
            case ShowResult.Failed:
                Log.Log("No award given. Result was :: " + name);
                IsVideoAdsRewardedFailed = true;
                break;
            case ShowResult.Skipped:
                Log.Log("No award given. Result was :: " + name);
                IsVideoAdsRewardedSkipped = true;
                break;
            case ShowResult.Finished:
                Log.Log("Watched full Video . Result was :: " + name);
                IsVideoAdsRewardedWatched = true;
                // The same event that network A's reward raises, so a listener handles both
                // networks alike. Skipped and failed videos do not raise it.
                RewardedVideoCompleted?.Invoke();
                break;
        }
    }

    public bool IsVideoAdsRewardedVideoWatched() => TakeFlag(ref IsVideoAdsRewardedWatched);
    public bool IsVideoAdsRewardedVideoSkipped() => TakeFlag(ref IsVideoAdsRewardedSkipped);
    public bool IsVideoAdsRewardedVideoFailed() => TakeFlag(ref IsVideoAdsRewardedFailed);

    /// <summary>
    /// Takes the field by reference so that reading and clearing are one step; a result is reported
    /// to one caller once and stays set until somebody asks.
    /// </summary>
    static bool TakeFlag(ref bool flag)
    {
        if (!flag) return false;
        flag = false;
        return true;
    }
}
