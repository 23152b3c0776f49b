namespace Fireline.Engine;

/// <summary>Overrides of the device's facts, from the command line or a test.</summary>
public sealed class DeviceOptions
{
    /// <summary>Memory size to report instead of the real one (to try the low-memory paths).</summary>
    public int? MemoryMb { get; set; }
    /// <summary>Report no internet connection whatever the interfaces say.</summary>
    public bool Offline { get; set; }
    /// <summary>Platform kind to report instead of the real one.</summary>
    public RuntimePlatform? Platform { get; set; }
    /// <summary>Reachability to report instead of asking the network interfaces (ignored when offline).</summary>
    public NetworkReachability? Reachability { get; set; }
}
