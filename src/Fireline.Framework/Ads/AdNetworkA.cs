using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Network A as an in-process service of one game: it "loads" ads from the game's house-ad inventory after a
/// short time of real time, fails when the device reports no internet or when the draw comes up empty, and
/// shows them on the <see cref="AdScreen"/>. Loads report in the frame their time comes, one event each.
/// </summary>
public sealed class AdNetworkA : IAdNetworkA
{
    public const string NoInternet = "Network Error", NoFill = "No fill", NoUnitId = "Invalid ad unit id";

    /// <summary>The network of a game; <see cref="Install"/> gives it its settings first.</summary>
    public static AdNetworkA Of(GameEngine engine) => engine.GetService(static e => new AdNetworkA(e, new AdNetworkSettings()));

    public static AdNetworkA Install(GameEngine engine, AdNetworkSettings settings)
    {
        var network = new AdNetworkA(engine, settings);
        engine.SetService(network);
        return network;
    }

    readonly GameEngine _engine;
    readonly GameRandom _random;
    readonly List<(AdUnit Unit, float Due)> _loads = new();
    readonly List<AdUnit> _due = new();
    RewardBasedVideoAd? _rewarded;
    int _cursor;

    AdNetworkA(GameEngine engine, AdNetworkSettings settings)
    {
        _engine = engine;
        Settings = settings;
        _random = new GameRandom(settings.Seed);
        AdScreen.Of(engine).Clocks.Add(ReportDueLoads);
    }

    public AdNetworkSettings Settings { get; }
    internal AdScreen Screen => AdScreen.Of(_engine);
    /// <summary>Loads asked for since the network started, for tests and the log.</summary>
    public int LoadsRequested { get; private set; }

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new(this, adUnitId, size, position);
    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);
    public RewardBasedVideoAd RewardBasedVideo => _rewarded ??= new RewardBasedVideoAd(this);

    bool Reachable => DeviceServices.Of(_engine).InternetReachability != NetworkReachability.NotReachable;

    internal void QueueLoad(AdUnit unit)
    {
        LoadsRequested++;
        _loads.RemoveAll(l => ReferenceEquals(l.Unit, unit));
        _loads.Add((unit, _engine.Time.UnscaledTime + Settings.LoadSeconds));
    }

    /// <summary>Loads whose time has come report now, in the order they were asked for.</summary>
    void ReportDueLoads()
    {
        if (_loads.Count == 0) return;
        float now = _engine.Time.UnscaledTime;
        _due.Clear();
        // No lambda here: a captured local would cost an allocation on every frame, loads or not.
        for (int i = _loads.Count - 1; i >= 0; i--)
        {
            if (_loads[i].Due > now) continue;
            _due.Insert(0, _loads[i].Unit);
            _loads.RemoveAt(i);
        }
        if (_due.Count == 0) return;
        foreach (var unit in _due)
        {
            // Decided at the moment of the answer: the connection may have gone meanwhile.
            string? failure = string.IsNullOrEmpty(unit.UnitId) ? NoUnitId
                : !Reachable ? NoInternet
                : Settings.NoFillChance > 0f && _random.Value < Settings.NoFillChance ? NoFill
                : null;
            unit.FinishLoad(failure == null ? Settings.Next(ref _cursor) : null, failure);
        }
    }

    /// <summary>Every load still running reports at once (tests).</summary>
    public void FinishLoadsNow()
    {
        for (int i = 0; i < _loads.Count; i++) _loads[i] = (_loads[i].Unit, float.NegativeInfinity);
        ReportDueLoads();
    }
}
