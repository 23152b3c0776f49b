using Fireline.Engine;
using Fireline.Game.Ads;

namespace Fireline.Game.Tests;

/// <summary>
/// Stands in for the ad manager in the menu tests: every call is written to the log, banners and
/// interstitials show nothing, and a rewarded video counts as watched at once so its reward path can be played.
/// </summary>
public sealed class LoggingAdsManager : IAdsManager
{
    readonly DebugLog _log;

    public LoggingAdsManager(DebugLog log) => _log = log;

    public event Action? RewardedVideoCompleted;

    /// <summary>Every call made so far, by operation name, in order.</summary>
    public List<string> Calls { get; } = new();

    public void ShowInterstitial() => Note(nameof(ShowInterstitial));
    public void HideBanner() => Note(nameof(HideBanner));
    public void ShowBannerAtTop() => Note(nameof(ShowBannerAtTop));
    public void ShowVideoAds() => Note(nameof(ShowVideoAds));

    public bool IsVideoAdsRewardedVideoReady()
    {
        Note(nameof(IsVideoAdsRewardedVideoReady));
        return true;
    }

    public void ShowVideoAdsRewardedVideo()
    {
        Note(nameof(ShowVideoAdsRewardedVideo));
        RewardedVideoCompleted?.Invoke();
    }

    void Note(string call)
    {
        Calls.Add(call);
        _log.Log("Ads (stand-in): " + call);
    }
}
