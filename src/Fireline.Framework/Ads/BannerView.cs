using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>A banner of network A: made at a size and position, it shows itself once loaded unless hidden.</summary>
public sealed class BannerView : AdUnit
{
    GameObject? _strip;
    bool _hidden;

    internal BannerView(AdNetworkA network, string unitId, AdSize size, AdPosition position) : base(network, unitId)
    {
        Size = size;
        Position = position;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }
    /// <summary>Whether the strip is on the screen now.</summary>
    public bool IsVisible => _strip is { IsDestroyed: false, ActiveSelf: true };

    public void LoadAd(AdRequest request) => BeginLoad();

    public void Show()
    {
        _hidden = false;
        _strip?.SetActive(true);
    }

    public void Hide()
    {
        _hidden = true;
        _strip?.SetActive(false);
    }

    public void Destroy()
    {
        _hidden = true;
        if (_strip is { IsDestroyed: false } s) { s.SetActive(false); s.Engine.Destroy(s); }
        _strip = null;
    }

    private protected override void OnLoaded()
    {
        if (_strip is { IsDestroyed: false } old) old.Engine.Destroy(old);
        _strip = Network.Screen.AddBanner(Ad!, Size, Position);
        _strip.SetActive(!_hidden);
    }
}
