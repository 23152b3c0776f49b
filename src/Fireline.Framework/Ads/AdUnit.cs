namespace Fireline.Framework;

/// <summary>
/// An ad of network A that loads before it can show. A load runs for the network's load time, then raises
/// <see cref="OnAdLoaded"/> or <see cref="OnAdFailedToLoad"/>; a new load replaces one still running.
/// </summary>
public abstract class AdUnit
{
    private protected readonly AdNetworkA Network;

    private protected AdUnit(AdNetworkA network, string unitId)
    {
        Network = network;
        UnitId = unitId;
    }

    public string UnitId { get; private protected set; }
    public bool Loaded { get; private set; }
    public bool Loading { get; private set; }
    /// <summary>The house ad this unit will show once loaded.</summary>
    public HouseAd? Ad { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool IsLoaded() => Loaded;

    private protected void BeginLoad()
    {
        Loaded = false;
        Loading = true;
        Network.QueueLoad(this);
    }

    internal void FinishLoad(HouseAd? ad, string? failure)
    {
        Loading = false;
        if (failure != null)
        {
            Ad = null;
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(failure));
            return;
        }
        Ad = ad;
        Loaded = true;
        OnLoaded();
        OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>A shown ad must load again before it shows again.</summary>
    private protected void Consume() { Loaded = false; }

    private protected virtual void OnLoaded() { }
}
