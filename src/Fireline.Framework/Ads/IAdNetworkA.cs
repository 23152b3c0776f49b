namespace Fireline.Framework;

/// <summary>Network A: banners at six positions in two sizes, interstitials, and one rewarded video.</summary>
public interface IAdNetworkA
{
    BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
    InterstitialAd CreateInterstitial(string adUnitId);
    /// <summary>The network's single rewarded-video object.</summary>
    RewardBasedVideoAd RewardBasedVideo { get; }
}
