// The ad manager's fields, its single surviving instance and its first frame.
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Content;
using Fireline.Game.Menu;

namespace Fireline.Game.Ads;

/// <summary>
/// The game's one advertising component over two networks: network A (banners, interstitials, a rewarded
/// video reporting through events) and network B, the video network (videos and the "rewardedVideo"
/// placement with a result). The first instance made registers itself and outlives scene loads; later copies
/// remove themselves. Unrewarded ads need the device online and no stored "DoNotShowAds".
/// </summary>
public partial class AdsManager : Component, IAdsManager
{
    public const string RewardedPlacement = VideoAdNetwork.RewardedPlacement;

    public string AppID = "";
    public string BannerAdID = "";
    public string InterstitialAdID = "";
    public string rewardedAdID = "";
    public string VideoAdsID = "";
    public bool UseTestIDs;
    public float daltaTime;
    public bool IsVideoAdsRewardedWatched;
    public bool IsVideoAdsRewardedSkipped;
    public bool IsVideoAdsRewardedFailed;
    public bool RewardedVideoReady;
    public bool RewardedVideoSkipped;
    public bool RewardedVideoWatched;
    public BannerView? bannerView;
    public BannerView? newBnrView;
    public InterstitialAd? interstitial;
    public RewardBasedVideoAd? rewardBasedVideo;
    public RewardBasedVideoAd? rewardedAd;

    // ---- beyond the Part's fields -------------------------------------------------------------------
    /// <summary>The ids, network behaviour and house ads; the shipped Ads.xml unless a scene sets another.</summary>
    public AdsConfig Config = AdsConfig.Get();
    /// <summary>Every ad asked for, in order: what a headless run reports.</summary>
    public List<AdRequestRecord> Requests { get; } = new();

    public event Action? RewardedVideoCompleted;

    bool _handlersAttached;
    IAdNetworkA? _networkA;
    IVideoAdNetwork? _networkB;

    public AdsManager()
    {
        var c = Config;
        AppID = c.AppID;
        BannerAdID = c.TestBannerAdID;
        InterstitialAdID = c.TestInterstitialAdID;
        rewardedAdID = c.DefaultRewardedAdID;
        VideoAdsID = c.DefaultVideoAdsGameID;
    }

    /// <summary>The registered manager, or null while none is.</summary>
    public static AdsManager? Instance => AdsManagerSlot.Instance as AdsManager is { IsDestroyed: false } m ? m : null;

    /// <summary>
    /// The manager every caller uses: the registered one; else the one in the loaded scenes, registered and
    /// kept; else a new one kept across loads, so a level started on its own still has its ads.
    /// </summary>
    public static IAdsManager For(GameEngine engine)
    {
        if (AdsManagerSlot.Instance is { } registered && !IsStale(registered, engine)) return registered;
        var found = engine.FindObjectOfType<AdsManager>(includeInactive: true);
        if (found is { IsDestroyed: false })
        {
            Register(found);
            return found;
        }
        var obj = engine.Scenes.Persistent.Create("AdsManager");
        return obj.AddComponent<AdsManager>();
    }

    /// <summary>A manager left behind by another game (or removed) no longer counts as registered.</summary>
    static bool IsStale(IAdsManager m, GameEngine engine)
        => m is AdsManager a && (a.IsDestroyed || a.GameObject.IsDestroyed || !ReferenceEquals(a.Engine, engine));

    static void Register(AdsManager m)
    {
        AdsManagerSlot.Instance = m;
        m.Engine.DontDestroyOnLoad(m.GameObject);
    }

    public override void Awake()
    {
        if (AdsManagerSlot.Instance == null || IsStale(AdsManagerSlot.Instance, Engine)) Register(this);
        else if (!ReferenceEquals(AdsManagerSlot.Instance, this))
        {
            Enabled = false;
            Destroy(GameObject);
        }
    }

    public override void Start()
    {
        if (!ReferenceEquals(AdsManagerSlot.Instance, this)) return;
        BannerAdID = UseTestIDs ? Config.TestBannerAdID : Config.ProductionBannerAdID;
        InterstitialAdID = UseTestIDs ? Config.TestInterstitialAdID : Config.ProductionInterstitialAdID;
        VideoAdsID = Config.VideoAdsGameID;
        if (Online) RequestInterstitial();
        if (Online && !string.IsNullOrEmpty(rewardedAdID)) RequestRewardedVideo();
        if (Online && !string.IsNullOrEmpty(VideoAdsID)) InitVideoAds();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(AdsManagerSlot.Instance, this)) AdsManagerSlot.Instance = null;
    }

    // ---- conditions ---------------------------------------------------------------------------------
    /// <summary>Some internet reachability, asked anew each time.</summary>
    public bool Online => DeviceServices.Of(Engine).InternetReachability != NetworkReachability.NotReachable;
    public bool AdsAllowed => !Engine.Store.HasKey(StoredKeys.DoNotShowAds);

    /// <summary>Network A, with the configured behaviour unless a test installed its own.</summary>
    public IAdNetworkA NetworkA => _networkA ??= Engine.TryGetService<AdNetworkA>() ?? AdNetworkA.Install(Engine, Config.NetworkA);
    public IVideoAdNetwork NetworkB => _networkB ??= Engine.TryGetService<VideoAdNetwork>() ?? VideoAdNetwork.Install(Engine, Config.NetworkB);

    /// <summary>Records an ad request the conditions stop, or null when they let it through.</summary>
    AdRequestRecord? Refuse(string network, string kind, string placement, bool unrewarded)
    {
        string? reason = unrewarded && !AdsAllowed ? StoredKeys.DoNotShowAds : !Online ? "no internet" : null;
        if (reason == null) return null;
        return Note(network, kind, placement, reason == StoredKeys.DoNotShowAds ? AdRequestRecord.Skipped : AdRequestRecord.Failed, reason);
    }

    AdRequestRecord Note(string network, string kind, string placement, string result, string reason)
    {
        var r = new AdRequestRecord(network, kind, placement, result, reason);
        Requests.Add(r);
        return r;
    }
}
