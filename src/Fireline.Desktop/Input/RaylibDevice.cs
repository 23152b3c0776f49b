using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Input;

/// <summary>
/// Carries the game's device requests to the window each frame: the window size it reports back, a new
/// resolution (a window of that size; full screen only when the program was started full screen), the
/// target frame rate, and the touch-input layer's cursor lock and visibility.
/// </summary>
public sealed class RaylibDevice
{
    int _appliedFps = -1; // the game's default: the program's own frame limit stays
    bool? _locked, _visible;

    /// <summary>Set when the last Apply locked or freed the cursor: raylib then warps it, which is no real mouse movement.</summary>
    public bool CursorModeChanged { get; private set; }

    public void Apply(GameEngine engine)
    {
        CursorModeChanged = false;
        var device = DeviceServices.Of(engine);
        if (device.TakeResolutionRequest(out var r) && !Raylib.IsWindowFullscreen())
            Raylib.SetWindowSize(Math.Max(800, r.Width), Math.Max(480, r.Height));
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
