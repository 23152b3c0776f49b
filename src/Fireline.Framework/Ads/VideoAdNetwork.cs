using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Network B as an in-process service of one game. Once initialised it keeps a video ready for each of its
/// placements: "video" (the default) and "rewardedVideo" (which pays only when played to its end); both may
/// be skipped after the skip time. A placement loads for the load time; without internet or without fill it
/// tries again after the retry time. A show that cannot run reports <see cref="ShowResult.Failed"/> at once.
/// </summary>
public sealed class VideoAdNetwork : IVideoAdNetwork
{
    public const string DefaultPlacement = "video", RewardedPlacement = "rewardedVideo";

    public static VideoAdNetwork Of(GameEngine engine) => engine.GetService(static e => new VideoAdNetwork(e, new AdNetworkSettings()));

    public static VideoAdNetwork Install(GameEngine engine, AdNetworkSettings settings)
    {
        var network = new VideoAdNetwork(engine, settings);
        engine.SetService(network);
        return network;
    }

    sealed class Placement
    {
        public required string Id;
        public required bool Skippable;
        public HouseAd? Ready;
        public float Due = float.PositiveInfinity;
    }

    readonly GameEngine _engine;
    readonly GameRandom _random;
    readonly Placement[] _placements;
    int _cursor;

    VideoAdNetwork(GameEngine engine, AdNetworkSettings settings)
    {
        _engine = engine;
        Settings = settings;
        _random = new GameRandom(settings.Seed + 1);
        _placements = new[]
        {
            new Placement { Id = DefaultPlacement, Skippable = true },
            new Placement { Id = RewardedPlacement, Skippable = true },
        };
        AdScreen.Of(engine).Clocks.Add(LoadPlacements);
    }

    public AdNetworkSettings Settings { get; }
    public bool isInitialized { get; private set; }
    public string GameId { get; private set; } = "";
    public bool TestMode { get; private set; }
    /// <summary>Times <see cref="Initialize"/> was called, for tests.</summary>
    public int Initialisations { get; private set; }
    /// <summary>Whether one of this network's videos covers the window.</summary>
    public bool IsShowing { get; private set; }

    bool Reachable => DeviceServices.Of(_engine).InternetReachability != NetworkReachability.NotReachable;

    public void Initialize(string gameId, bool testMode = false)
    {
        Initialisations++;
        GameId = gameId ?? "";
        TestMode = testMode;
        if (isInitialized) return;
        isInitialized = true;
        foreach (var p in _placements) p.Due = _engine.Time.UnscaledTime + Settings.LoadSeconds;
    }

    public bool IsReady(string? placementId = null)
        => isInitialized && Find(placementId) is { Ready: not null } && Reachable;

    public void Show(string? placementId = null, ShowOptions? options = null)
    {
        var p = Find(placementId);
        if (p == null || !IsReady(placementId) || IsShowing)
        {
            options?.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        var ad = p.Ready!;
        float seconds = p.Id == RewardedPlacement ? Settings.RewardedVideoSeconds : Settings.VideoSeconds;
        float skipAfter = p.Skippable ? Settings.SkipAfterSeconds : -1f;
        if (!AdScreen.Of(_engine).ShowVideo(ad, seconds, skipAfter, finished =>
            {
                IsShowing = false;
                options?.resultCallback?.Invoke(finished ? ShowResult.Finished : ShowResult.Skipped);
            }))
        {
            options?.resultCallback?.Invoke(ShowResult.Failed);
            return;
        }
        IsShowing = true;
        p.Ready = null;
        p.Due = _engine.Time.UnscaledTime + Settings.LoadSeconds;
    }

    Placement? Find(string? id)
    {
        id ??= DefaultPlacement;
        foreach (var p in _placements) if (p.Id == id) return p;
        return null;
    }

    void LoadPlacements()
    {
        if (!isInitialized) return;
        float now = _engine.Time.UnscaledTime;
        for (int i = 0; i < _placements.Length; i++)
        {
            var p = _placements[i];
            if (p.Ready is not null || p.Due > now) continue;
            bool fill = Reachable && !(Settings.NoFillChance > 0f && _random.Value < Settings.NoFillChance);
            if (fill) { p.Ready = Settings.Next(ref _cursor); p.Due = float.PositiveInfinity; }
            else p.Due = now + Settings.RetrySeconds;
        }
    }

    /// <summary>Every placement still loading reports at once (tests).</summary>
    public void FinishLoadsNow()
    {
        foreach (var p in _placements) if (p.Ready == null && isInitialized) p.Due = float.NegativeInfinity;
        LoadPlacements();
    }
}
