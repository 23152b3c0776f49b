namespace Fireline.Game.Ads;

/// <summary>
/// One ad asked of the manager, as the headless run lists them: the network ("A" or "B"), the kind (banner,
/// interstitial, video, rewarded), the placement, and the result (shown, skipped, failed, not-ready) with
/// its reason. An ad that is still loading or playing keeps "not-ready" or "shown" until its network answers.
/// </summary>
public sealed class AdRequestRecord
{
    public const string Shown = "shown", Skipped = "skipped", Failed = "failed", NotReady = "not-ready";

    public AdRequestRecord(string network, string kind, string placement, string result, string reason)
    {
        Network = network; Kind = kind; Placement = placement; Result = result; Reason = reason;
    }

    public string Network { get; }
    public string Kind { get; }
    public string Placement { get; }
    public string Result { get; private set; }
    public string Reason { get; private set; }

    internal void Settle(string result, string reason) { Result = result; Reason = reason; }

    public override string ToString() => $"{Network} {Kind} {Placement}: {Result} ({Reason})";
}
