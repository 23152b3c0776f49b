/*
 * Turns the XML text of Ads.xml into one AdsConfig object. Get parses the shipped text on its
 * first call and then hands out that same object, while Parse can be given other text directly.
 * Parse loads the document with line positions, then fills the object through small typed readers
 * that rest on One and Attr. A missing or unusable value ends in an exception built by Fault, so
 * no half-read configuration is returned; only the promotion address may be absent.
 */
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Content;

/// <summary>The ad networks' ids and behaviour, the house ads and the promotion address, read from Ads.xml.</summary>
public sealed class AdsConfig
{
    public const string FileName = "Ads.xml";

    public bool UseTestIDs;
    public string AppID = "";
    public string TestBannerAdID = "", ProductionBannerAdID = "";
    public string TestInterstitialAdID = "", ProductionInterstitialAdID = "";
    public string DefaultRewardedAdID = "";
    public string VideoAdsGameID = "", DefaultVideoAdsGameID = "";
    public string PromotionAddress = "";
    public AdNetworkSettings NetworkA = new();
    public AdNetworkSettings NetworkB = new();

    /// <summary>
    /// Lazy also keeps a failure: if the first parse throws, later calls to Get rethrow that
    /// exception without reading the text again.
    /// </summary>
    static readonly Lazy<AdsConfig> Shipped = new(() => Parse(ContentResources.ReadText(FileName)));

    /// <summary>
    /// Callers share one object with writable fields, so a change made through one is seen by the
    /// others.
    /// </summary>
    public static AdsConfig Get() => Shipped.Value;

    /// <summary>A malformed document is refused with the element and line of its fault.</summary>
    public static AdsConfig Parse(string xml)
    {
        // A document type declaration makes the reader throw, and with no resolver nothing
        // external is fetched.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        XDocument doc;
        // SetLineInfo keeps the positions that Fault reports. Text that is not well-formed fails
        // here with the reader's own XmlException.
        using (var reader = XmlReader.Create(new StringReader(xml), settings)) doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        var root = doc.Root ?? throw new InvalidDataException($"{FileName}: empty document.");
        var a = One(root, "networkA");
        var b = One(root, "networkB");
        // ToArray reads each house ad now, in document order, so a bad one is reported before the
        // count is checked. Network A gets this array and network B a reversed copy: 1, 2, 3
        // becomes 3, 2, 1.
        var ads = root.Elements("house").Select(h => new HouseAd(Attr(h, "title"), Attr(h, "line"), Colour(h, "background"), Colour(h, "accent"))).ToArray();
        if (ads.Length == 0) throw Fault(root, "lists no <house> ad");
        // The seed casts drop any fraction, so 7.9 gives 7. Settings not assigned for a network,
        // such as RetrySeconds for A, keep the defaults of AdNetworkSettings.
        return new AdsConfig
        {
            UseTestIDs = Bool(root, "useTestIds"),
            AppID = Attr(a, "appId"),
            TestBannerAdID = Attr(One(a, "banner"), "test"),
            ProductionBannerAdID = Attr(One(a, "banner"), "production"),
            TestInterstitialAdID = Attr(One(a, "interstitial"), "test"),
            ProductionInterstitialAdID = Attr(One(a, "interstitial"), "production"),
            DefaultRewardedAdID = Attr(One(a, "rewarded"), "default"),
            VideoAdsGameID = Attr(b, "gameId"),
            DefaultVideoAdsGameID = Attr(b, "defaultGameId"),
            PromotionAddress = root.Element("promotion")?.Attribute("address")?.Value ?? "",
            NetworkA = new AdNetworkSettings
            {
                LoadSeconds = Seconds(a, "loadSeconds"), NoFillChance = Chance(a, "noFill"), Seed = (int)Number(a, "seed"),
                CloseDelaySeconds = Seconds(a, "closeDelay"), RewardedVideoSeconds = Seconds(a, "rewardedSeconds"),
                SkipAfterSeconds = Seconds(a, "skipAfter"), RewardType = Attr(a, "rewardType"), RewardAmount = Number(a, "rewardAmount"),
                Ads = ads,
            },
            NetworkB = new AdNetworkSettings
            {
                LoadSeconds = Seconds(b, "loadSeconds"), NoFillChance = Chance(b, "noFill"), Seed = (int)Number(b, "seed"),
                VideoSeconds = Seconds(b, "videoSeconds"), RewardedVideoSeconds = Seconds(b, "rewardedSeconds"),
                SkipAfterSeconds = Seconds(b, "skipAfter"), RetrySeconds = Seconds(b, "retrySeconds"),
                Ads = ads.Reverse().ToArray(),
            },
        };
    }

    /// <summary>
    /// Looks at direct children only and takes the first match, so a repeated element is ignored.
    /// </summary>
    static XElement One(XElement parent, string name) => parent.Element(name) ?? throw Fault(parent, $"has no <{name}>");

    /// <summary>
    /// Only absence is a fault; an empty value is returned as it is.
    /// </summary>
    static string Attr(XElement e, string name) => e.Attribute(name)?.Value ?? throw Fault(e, $"has no attribute '{name}'");

    static bool Bool(XElement e, string name)
        => bool.TryParse(Attr(e, name), out bool v) ? v : throw Fault(e, $"'{name}' is neither true nor false");

    static double Number(XElement e, string name)
    {
        string text = Attr(e, name);
        // The invariant culture reads "0.5" alike on every machine and refuses "0,5". The finite
        // check turns away "NaN" and "Infinity", which do parse.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)
            ? v : throw Fault(e, $"'{name}' is not a number: '{text}'");
    }

    static float Seconds(XElement e, string name)
    {
        double v = Number(e, name);
        // Both ends are allowed, so 0 and 600 pass.
        return v is >= 0 and <= 600 ? (float)v : throw Fault(e, $"'{name}' must be 0 to 600 seconds");
    }

    static float Chance(XElement e, string name)
    {
        double v = Number(e, name);
        return v is >= 0 and <= 1 ? (float)v : throw Fault(e, $"'{name}' must be 0 to 1");
    }

    /// <summary>
    /// Takes space-separated red, green, blue and optional alpha: "1 0.5 0" becomes (1, 0.5, 0, 1).
    /// </summary>
    static Color Colour(XElement e, string name)
    {
        var parts = Attr(e, name).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var v = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i])) throw Fault(e, $"'{name}' holds '{parts[i]}', which is not a number");
        if (v.Length is < 3 or > 4) throw Fault(e, $"'{name}' needs 3 or 4 numbers");
        return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
    }

    static InvalidDataException Fault(XElement e, string what)
    {
        string line = e is IXmlLineInfo info && info.HasLineInfo() ? $" (line {info.LineNumber})" : "";
        return new InvalidDataException($"{FileName}: <{e.Name}>{line} {what}.");
    }
}
