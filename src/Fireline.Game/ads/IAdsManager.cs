namespace Fireline.Game.Ads;

/// <summary>
/// What the menu and the level ask of the ad manager. The real manager registers itself in
/// <see cref="AdsManagerSlot"/>; until one does, <see cref="LoggingAdsManager"/> stands in.
/// </summary>
public interface IAdsManager
{
    void ShowInterstitial();
    void HideBanner();
    void ShowBannerAtTop();
    /// <summary>Whether a rewarded video of network B can be shown now.</summary>
    bool IsVideoAdsRewardedVideoReady();
    void ShowVideoAdsRewardedVideo();
    /// <summary>Raised when a rewarded video was watched to its end.</summary>
    event Action? RewardedVideoWatched;
}
