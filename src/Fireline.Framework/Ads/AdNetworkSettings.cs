using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// How one of the in-process ad networks behaves: how long a load takes, how often it comes back empty, how
/// its full-window ads run, and the house ads it serves in turn. No network traffic is involved: the device's
/// reachability alone decides whether the network "answers".
/// </summary>
public sealed class AdNetworkSettings
{
    /// <summary>Seconds of real time a load takes before it reports.</summary>
    public float LoadSeconds { get; init; } = 1.2f;
    /// <summary>Chance in [0, 1] that a load finds no ad to serve.</summary>
    public float NoFillChance { get; init; }
    /// <summary>Seeds the no-fill draws, so a run is repeatable.</summary>
    public int Seed { get; init; } = 7;
    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float CloseDelaySeconds { get; init; } = 2f;
    /// <summary>Length of a video ad and of a rewarded video, in seconds.</summary>
    public float VideoSeconds { get; init; } = 8f;
    public float RewardedVideoSeconds { get; init; } = 10f;
    /// <summary>Seconds into a skippable video after which it may be skipped.</summary>
    public float SkipAfterSeconds { get; init; } = 3f;
    /// <summary>Seconds before a placement of the video network that failed to load tries again.</summary>
    public float RetrySeconds { get; init; } = 5f;
    /// <summary>What a rewarded video of network A grants.</summary>
    public string RewardType { get; init; } = "coins";
    public double RewardAmount { get; init; } = 1;
    public IReadOnlyList<HouseAd> Ads { get; init; } = DefaultAds;

    public static readonly IReadOnlyList<HouseAd> DefaultAds = new[]
    {
        new HouseAd("FIRELINE", "Three fronts. One rifle. Hold the line.", new Color(0.12f, 0.1f, 0.08f), new Color(1f, 0.6f, 0.15f)),
    };

    /// <summary>The next house ad to serve, in turn.</summary>
    internal HouseAd Next(ref int cursor)
    {
        var ads = Ads.Count > 0 ? Ads : DefaultAds;
        var ad = ads[cursor % ads.Count];
        cursor = (cursor + 1) % ads.Count;
        return ad;
    }
}
