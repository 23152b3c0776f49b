using System.Diagnostics;

namespace Fireline.Engine;

/// <summary>
/// Opens an address with the desktop's opener program (xdg-open, open, explorer), passing the address as
/// its single argument. No shell is involved, so nothing in the address is ever interpreted as a command.
/// </summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    readonly DebugLog? _log;
    public ProcessUrlLauncher(DebugLog? log = null) { _log = log; }

    public static string OpenerProgram =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public static ProcessStartInfo CreateStartInfo(Uri address)
    {
        var info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    public bool Launch(Uri address)
    {
        try
        {
            using var p = Process.Start(CreateStartInfo(address));
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log?.LogWarning($"Could not start {OpenerProgram} to open {address.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
