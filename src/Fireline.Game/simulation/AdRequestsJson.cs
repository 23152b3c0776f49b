using System.Text.Json;
using Fireline.Engine;
using Fireline.Game.Ads;

namespace Fireline.Game.Simulation;

/// <summary>The headless runs' device (online unless told otherwise, whatever this machine's network) and their "ads" list.</summary>
public static class AdRequestsJson
{
    /// <summary>A run answers the same on every machine: online, or offline when asked.</summary>
    public static DeviceServices Device(bool offline, DebugLog log)
        => new(new DeviceOptions { Offline = offline, Reachability = NetworkReachability.ReachableViaLocalAreaNetwork }, log);

    /// <summary>"ads": every ad asked of the manager in order, with its network, kind, placement, result and reason.</summary>
    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartArray("ads");
        if (AdsManager.Instance is { } ads)
            foreach (var r in ads.Requests)
            {
                w.WriteStartObject();
                w.WriteString("network", r.Network);
                w.WriteString("kind", r.Kind);
                w.WriteString("placement", r.Placement);
                w.WriteString("result", r.Result);
                w.WriteString("reason", r.Reason);
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }
}
