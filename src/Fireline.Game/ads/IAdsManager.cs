namespace Fireline.Game.Ads;

/// <summary>
/// What the menu and the level ask of the ad manager. The real manager, <see cref="AdsManager"/>, registers
/// itself in <see cref="AdsManagerSlot"/>; a test may register a stand-in there instead.
/// </summary>
public interface IAdsManager
{
    void ShowInterstitial();
    void HideBanner();
    void ShowBannerAtTop();
    /// <summary>Network B's default video: on a pause and after a lost level.</summary>
    void ShowVideoAds();
    /// <summary>Whether a rewarded video of network B can be shown now.</summary>
    bool IsVideoAdsRewardedVideoReady();
    void ShowVideoAdsRewardedVideo();
    /// <summary>Raised when a rewarded video was watched to its end.</summary>
    event Action? RewardedVideoCompleted;
}
