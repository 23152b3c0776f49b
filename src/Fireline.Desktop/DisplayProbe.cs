using System.Runtime.InteropServices;

namespace Fireline.Desktop;

/// <summary>
/// Checks that the window library will find a display before it is asked to open one: its start kills the
/// process without a word when the X server cannot be reached. The bundled window library draws through
/// X11 only, so on Wayland it needs Xwayland (DISPLAY).
/// </summary>
internal static partial class DisplayProbe
{
    const string Hint = "Run it on a desktop, or under a virtual screen: xvfb-run -a fireline";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can be opened here, or null when a display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? $"no display found (DISPLAY and WAYLAND_DISPLAY are unset). {Hint}"
                : $"no X display found (DISPLAY is unset, WAYLAND_DISPLAY is '{wayland}'): the window needs X11, which a Wayland desktop offers through Xwayland. {Hint}";
        try
        {
            IntPtr d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero)
                return $"the display '{display}' cannot be opened (no X server answers there, or it refuses this user). {Hint}";
            XCloseDisplay(d);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is missing; install it (Debian and Ubuntu: apt-get install libx11-6).";
        }
    }
}
