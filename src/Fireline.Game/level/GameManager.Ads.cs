// The level's ads: network B's video on a pause and after a lost level, the interstitial on the pause button, the won level's video.
using Fireline.Game.Ads;

namespace Fireline.Game.Level;

public partial class GameManager
{
    void AskForVideoAd() => AdsManager.For(Engine).ShowVideoAds();

    void AskForInterstitial() => AdsManager.For(Engine).ShowInterstitial();

    /// <summary>The set-up starts network B with the game's id when it is not running yet.</summary>
    void InitialiseVideoNetwork()
    {
        if (AdsManager.For(Engine) is AdsManager ads && !ads.NetworkB.isInitialized) ads.NetworkB.Initialize(ads.Config.VideoAdsGameID);
    }

    /// <summary>
    /// A won level shows network B's video straight from the network, without the manager's reachability
    /// check; a stored "DoNotShowAds" still keeps it away (an ad-free player sees no ad here either).
    /// </summary>
    void ShowWonLevelVideo()
    {
        if (AdsManager.For(Engine) is AdsManager ads && ads.AdsAllowed) ads.ShowNetworkBVideo("level won");
    }
}
