// Network A's banners at their six positions and two sizes, and its interstitials.
using Fireline.Framework;

namespace Fireline.Game.Ads;

public partial class AdsManager
{
    /// <summary>A standard banner at the top, loaded with an empty request, whatever the conditions.</summary>
    public void RequestBanner()
    {
        var banner = NetworkA.CreateBanner(BannerAdID, AdSize.Banner, AdPosition.Top);
        banner.LoadAd(AdRequest.Empty());
    }

    public void ShowBannerAtTop() => ShowBanner(AdSize.Banner, AdPosition.Top);
    public void ShowBannerAtTopLeft() => ShowBanner(AdSize.Banner, AdPosition.TopLeft);
    public void ShowBannerAtTopRight() => ShowBanner(AdSize.Banner, AdPosition.TopRight);
    public void ShowBannerAtBottom() => ShowBanner(AdSize.Banner, AdPosition.Bottom);
    public void ShowBannerAtBottomLeft() => ShowBanner(AdSize.Banner, AdPosition.BottomLeft);
    public void ShowBannerAtBottomRight() => ShowBanner(AdSize.Banner, AdPosition.BottomRight);
    public void ShowSmartBannerAtTop() => ShowBanner(AdSize.SmartBanner, AdPosition.Top);
    public void ShowSmartBannerAtBottom() => ShowBanner(AdSize.SmartBanner, AdPosition.Bottom);

    void ShowBanner(AdSize size, AdPosition position)
    {
        string placement = BannerPlacement(size, position);
        if (Refuse("A", "banner", placement, unrewarded: true) != null) return;
        // The old strip goes; a hidden banner that is never loaded again would otherwise linger.
        bannerView?.Hide();
        bannerView?.Destroy();
        var banner = NetworkA.CreateBanner(BannerAdID, size, position);
        bannerView = banner;
        var record = Note("A", "banner", placement, AdRequestRecord.NotReady, "loading");
        banner.OnAdLoaded += (_, _) => record.Settle(AdRequestRecord.Shown, "loaded");
        banner.OnAdFailedToLoad += (_, e) => record.Settle(AdRequestRecord.Failed, e.Message);
        banner.LoadAd(AdRequest.Empty());
    }

    /// <summary>"top", "bottom-left", "smart top"... as the headless run names banners.</summary>
    public static string BannerPlacement(AdSize size, AdPosition position)
    {
        string where = position switch
        {
            AdPosition.Top => "top", AdPosition.Bottom => "bottom",
            AdPosition.TopLeft => "top-left", AdPosition.TopRight => "top-right",
            AdPosition.BottomLeft => "bottom-left", _ => "bottom-right",
        };
        return size == AdSize.SmartBanner ? "smart " + where : where;
    }

    public void HideBanner() => bannerView?.Hide();

    /// <summary>A fresh interstitial replaces the last one and starts loading.</summary>
    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = NetworkA.CreateInterstitial(InterstitialAdID);
        interstitial.LoadAd(AdRequest.Empty());
    }

    public void ShowInterstitial()
    {
        if (Refuse("A", "interstitial", "interstitial", unrewarded: true) != null) return;
        if (interstitial != null && interstitial.IsLoaded())
        {
            interstitial.Show();
            Note("A", "interstitial", "interstitial", AdRequestRecord.Shown, "loaded");
        }
        else Note("A", "interstitial", "interstitial", AdRequestRecord.NotReady, interstitial == null ? "never requested" : "still loading");
        RequestInterstitial();
    }
}
