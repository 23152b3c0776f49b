namespace Fireline.Framework;

/// <summary>
/// Network A's single rewarded video. Its events, in the order a viewing raises them: loaded (or failed to
/// load), opening, started, rewarded (only when played to its end), closed. Leaving the application is raised
/// when the player follows the ad, which a house ad never asks for.
/// </summary>
public sealed class RewardBasedVideoAd : AdUnit
{
    internal RewardBasedVideoAd(AdNetworkA network) : base(network, "") { }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdStarted;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
#pragma warning disable CS0067 // part of the network's event set; a house ad never sends the player away
    public event EventHandler<EventArgs>? OnAdLeavingApplication;
#pragma warning restore CS0067

    public bool IsShowing { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        UnitId = adUnitId;
        BeginLoad();
    }

    public void Show()
    {
        if (!IsLoaded() || Ad == null) return;
        var settings = Network.Settings;
        if (!Network.Screen.ShowVideo(Ad, settings.RewardedVideoSeconds, skipAfter: settings.SkipAfterSeconds, Ended)) return;
        Consume();
        IsShowing = true;
        OnAdOpening?.Invoke(this, EventArgs.Empty);
        OnAdStarted?.Invoke(this, EventArgs.Empty);
    }

    void Ended(bool finished)
    {
        IsShowing = false;
        if (finished) OnAdRewarded?.Invoke(this, new Reward(Network.Settings.RewardType, Network.Settings.RewardAmount));
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }
}
