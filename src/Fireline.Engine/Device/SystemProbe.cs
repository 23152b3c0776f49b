using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Fireline.Engine;

/// <summary>Reads the real device facts from the operating system.</summary>
public static class SystemProbe
{
    /// <summary>Physical memory in MB: MemTotal of /proc/meminfo on Linux, the runtime's figure elsewhere.</summary>
    public static int TotalMemoryMb()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)Math.Min(int.MaxValue, kb / 1024);
                }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }

    /// <summary>A touch screen is attached: Android always, Linux when the kernel lists a direct-touch device.</summary>
    public static bool HasTouchScreen()
    {
        if (OperatingSystem.IsAndroid()) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try { return File.Exists("/proc/bus/input/devices") && ListsTouchScreen(File.ReadAllText("/proc/bus/input/devices")); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Whether a listing in the form of /proc/bus/input/devices holds a touch screen: a device with absolute
    /// axes whose properties say it is touched directly on the picture (INPUT_PROP_DIRECT), not a touch pad.
    /// </summary>
    public static bool ListsTouchScreen(string devices)
    {
        bool direct = false, absolute = false;
        foreach (var raw in devices.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0)
            {
                if (direct && absolute) return true;
                direct = absolute = false;
                continue;
            }
            if (line.StartsWith("B: PROP=", StringComparison.Ordinal))
                direct = ulong.TryParse(line.AsSpan(8), System.Globalization.NumberStyles.HexNumber, null, out ulong props) && (props & 0x2) != 0;
            else if (line.StartsWith("B: ABS=", StringComparison.Ordinal))
                absolute = line.AsSpan(7).Trim().ToString() != "0";
        }
        return direct && absolute;
    }

    public static RuntimePlatform Platform() =>
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <summary>
    /// Reachable through the local network when an interface that is up, not loopback and not a tunnel has
    /// a routable address; through carrier data when that interface is a mobile (WWAN / PPP) one.
    /// </summary>
    public static NetworkReachability Reachability()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
        catch (PlatformNotSupportedException) { return NetworkReachability.NotReachable; }
        bool carrier = false;
        foreach (var ni in all)
        {
            if (ni.OperationalStatus != OperationalStatus.Up && ni.OperationalStatus != OperationalStatus.Unknown) continue;
            if (ni.NetworkInterfaceType is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
            bool routable = false;
            try
            {
                foreach (var a in ni.GetIPProperties().UnicastAddresses)
                {
                    var ip = a.Address;
                    if (System.Net.IPAddress.IsLoopback(ip)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetworkV6 && (ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal)) continue;
                    if (ip.AddressFamily == AddressFamily.InterNetwork && ip.GetAddressBytes() is [169, 254, ..]) continue;
                    routable = true; break;
                }
            }
            catch (NetworkInformationException) { continue; }
            if (!routable) continue;
            if (ni.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp) carrier = true;
            else return NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }
}
