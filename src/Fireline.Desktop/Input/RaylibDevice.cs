using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Input;

/// <summary>
/// Carries the game's device requests to the window each frame: the window size it reports back, a new
/// resolution (a window of that size, or full screen when asked), the
/// target frame rate, and the touch-input layer's cursor lock and visibility.
/// </summary>
public sealed class RaylibDevice
{
    int _appliedFps = -1; // the game's default: the program's own frame limit stays
    bool? _locked, _visible;
    bool _requested;

    /// <summary>Resolution requests leave the window's size alone (it was given on the command line).</summary>
    public bool KeepWindowSize { get; init; }
    /// <summary>The first resolution request leaves full screen or window as the command line chose.</summary>
    public bool KeepFirstScreenMode { get; init; }

    /// <summary>Set when the last Apply locked or freed the cursor: raylib then warps it, which is no real mouse movement.</summary>
    public bool CursorModeChanged { get; private set; }

    public void Apply(GameEngine engine)
    {
        CursorModeChanged = false;
        var device = DeviceServices.Of(engine);
        if (device.TakeResolutionRequest(out var r))
        {
            bool firstRequest = !_requested;
            _requested = true;
            if (r.FullScreen != Raylib.IsWindowFullscreen() && !(firstRequest && KeepFirstScreenMode)) Raylib.ToggleFullscreen();
            // Only the first request sizes the window: later ones (the menu asks again on every return) leave
            // a window the player may have resized alone.
            else if (firstRequest && !Raylib.IsWindowFullscreen() && !KeepWindowSize)
                Raylib.SetWindowSize(Math.Max(800, r.Width), Math.Max(480, r.Height));
        }
        device.ReportScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowFullscreen());
        device.ReportFocus(Raylib.IsWindowFocused());

        if (device.TargetFrameRate != _appliedFps)
        {
            _appliedFps = device.TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, _appliedFps));
        }

        var touch = engine.TryGetService<TouchInput>();
        if (touch == null) return;
        if (_locked != touch.CursorLocked)
        {
            _locked = touch.CursorLocked;
            if (touch.CursorLocked) Raylib.DisableCursor(); else Raylib.EnableCursor();
            CursorModeChanged = true;
            _visible = null;
        }
        if (!touch.CursorLocked && _visible != touch.CursorVisible)
        {
            _visible = touch.CursorVisible;
            if (touch.CursorVisible) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }
}
