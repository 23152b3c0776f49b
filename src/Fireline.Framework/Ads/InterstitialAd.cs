namespace Fireline.Framework;

/// <summary>A full-window ad of network A: loaded once, shown once; a new one is made for the next showing.</summary>
public sealed class InterstitialAd : AdUnit
{
    internal InterstitialAd(AdNetworkA network, string unitId) : base(network, unitId) { }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request) => BeginLoad();

    /// <summary>Shows the loaded ad; an ad that has not loaded, or one already shown, shows nothing.</summary>
    public void Show()
    {
        if (!IsLoaded() || Ad == null) return;
        if (!Network.Screen.ShowInterstitial(Ad, Network.Settings.CloseDelaySeconds, Closed)) return;
        Consume();
        IsShowing = true;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    void Closed()
    {
        IsShowing = false;
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy() { }
}
