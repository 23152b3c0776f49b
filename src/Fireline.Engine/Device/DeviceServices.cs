using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The device's facts and services: memory size, platform kind, internet reachability, screen resolution,
/// target frame rate, texture quality, quitting and opening a web address. Values come from the operating
/// system unless <see cref="DeviceOptions"/> overrides them; requests (resolution, frame rate, quit) are
/// recorded here and applied by the backend, and headless runs simply keep them.
/// </summary>
public sealed class DeviceServices
{
    public static DeviceServices Of(GameEngine engine) => engine.GetService(static e => new DeviceServices(new DeviceOptions(), e.Log, quit: e.Quit));

    readonly DebugLog? _log;
    readonly Action? _quit;
    int? _memory;
    int _textureLimit;

    /// <param name="quit">Ends the program after the frame (the engine's quit).</param>
    public DeviceServices(DeviceOptions options, DebugLog? log = null, IUrlLauncher? launcher = null, Action? quit = null)
    {
        Options = options;
        _log = log;
        _quit = quit;
        UrlLauncher = launcher ?? new ProcessUrlLauncher(log);
        Platform = options.Platform ?? SystemProbe.Platform();
    }

    public DeviceOptions Options { get; }
    public IUrlLauncher UrlLauncher { get; set; }

    /// <summary>Device memory in megabytes.</summary>
    public int SystemMemorySize => Options.MemoryMb ?? (_memory ??= SystemProbe.TotalMemoryMb());

    public RuntimePlatform Platform { get; }
    public bool IsAndroid => Platform == RuntimePlatform.Android;

    /// <summary>Asked anew on every read: the connection may come and go while the game runs.</summary>
    public NetworkReachability InternetReachability
        => Options.Offline ? NetworkReachability.NotReachable : Options.Reachability ?? SystemProbe.Reachability();

    // ---- screen -----------------------------------------------------------------------------------
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 800;
    public bool FullScreen { get; private set; }
    public Vector2 ScreenSize => new(ScreenWidth, ScreenHeight);

    /// <summary>The last resolution asked for and not yet applied by the backend.</summary>
    public ResolutionRequest? PendingResolution { get; private set; }

    /// <summary>Asks for a screen resolution; the layout uses it at once, the backend applies it to the window.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            _log?.LogWarning($"Ignored screen resolution {width}×{height}.");
            return;
        }
        ScreenWidth = width; ScreenHeight = height; FullScreen = fullScreen;
        PendingResolution = new ResolutionRequest(width, height, fullScreen);
    }

    /// <summary>Whether the window has the keyboard and mouse; the backend reports it every frame.</summary>
    public bool IsFocused { get; private set; } = true;

    public void ReportFocus(bool focused) => IsFocused = focused;

    /// <summary>The backend reports the window's actual size (every frame; the user may resize it).</summary>
    public void ReportScreenSize(int width, int height, bool fullScreen)
    {
        if (width > 0 && height > 0) { ScreenWidth = width; ScreenHeight = height; }
        FullScreen = fullScreen;
    }

    /// <summary>Takes the pending resolution request for the backend to apply.</summary>
    public bool TakeResolutionRequest(out ResolutionRequest request)
    {
        request = PendingResolution ?? default;
        bool any = PendingResolution.HasValue;
        PendingResolution = null;
        return any;
    }

    /// <summary>Frames per second to aim for; -1 or 0 for no limit.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>How many of the top mipmap levels every texture drops: each step halves texture resolution.</summary>
    public int MasterTextureLimit { get => _textureLimit; set => _textureLimit = Math.Clamp(value, 0, 8); }

    /// <summary>The size a texture made at full size is loaded at under the current texture limit.</summary>
    public int TextureSize(int fullSize) => Math.Max(1, fullSize >> _textureLimit);

    // ---- quitting ------------------------------------------------------------------------------------
    public bool QuitRequested { get; private set; }
    public event Action? QuitRequestedEvent;

    /// <summary>Asks the program to end after this frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _log?.Log("Quit requested.");
        QuitRequestedEvent?.Invoke();
        _quit?.Invoke();
    }

    // ---- the browser ---------------------------------------------------------------------------------
    /// <summary>Opens an http or https address in the system browser; anything else is refused with a log line.</summary>
    public bool OpenURL(string? address)
    {
        if (!TryValidateAddress(address, out var uri, out string reason))
        {
            _log?.LogWarning($"Refused to open address \"{Printable(address)}\": {reason}.");
            return false;
        }
        _log?.Log("Opening " + uri!.AbsoluteUri);
        return UrlLauncher.Launch(uri!);
    }

    /// <summary>An absolute http(s) address with a host and no spaces or control characters.</summary>
    public static bool TryValidateAddress(string? address, out Uri? uri, out string reason)
    {
        uri = null;
        if (string.IsNullOrEmpty(address)) { reason = "empty address"; return false; }
        if (address.Length > 2048) { reason = "address too long"; return false; }
        foreach (char c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "malformed address"; return false; }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) { reason = "malformed address"; return false; }
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) { reason = "only http and https addresses are opened"; return false; }
        if (string.IsNullOrEmpty(u.Host)) { reason = "malformed address"; return false; }
        uri = u; reason = "";
        return true;
    }

    static string Printable(string? s)
    {
        if (s == null) return "";
        var sb = new System.Text.StringBuilder(Math.Min(s.Length, 200));
        foreach (char c in s.Length > 200 ? s[..200] : s) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
