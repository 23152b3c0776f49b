using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// The mouse in a level: captured and hidden while the level is played, so mouse motion looks and the
/// buttons fire and aim; free and shown whenever a panel is up (briefing, pause, won, lost). A window that
/// loses its focus during play pauses the level, which frees the cursor. Holding Alt frees it during play
/// too, to point at the HUD's buttons: a click on one presses it, a click anywhere else fires. With
/// on-screen controls it stays free.
/// </summary>
public sealed class PlayCursor : Component
{
    public GameManager? gameManager;
    public Key PointKey = Key.LeftAlt, PointKey2 = Key.RightAlt;

    TouchInput? _touch;
    DeviceServices? _device;

    public override void Start()
    {
        gameManager ??= GetComponent<GameManager>();
        _touch = TouchInput.Of(Engine);
        _device = DeviceServices.Of(Engine);
        Apply();
    }

    // Late, so a state the controller or a button changed this frame holds for the next frame's input.
    public override void LateUpdate() => Apply();

    public override void OnDisable() => TouchInput.Of(Engine).SetCursor(false, true);

    void Apply()
    {
        var gm = gameManager;
        if (gm == null || _touch == null || _device == null) return;
        bool playing = gm.CurrentGameState == GameState.GamePlay;
        if (playing && !_device.IsFocused) gm.IsGamePause = true;
        bool pointing = Engine.Input.GetKey(PointKey) || Engine.Input.GetKey(PointKey2);
        // On-screen controls want the pointer free: the mouse works them like a finger.
        bool capture = playing && !gm.IsGamePause && !pointing && !_touch.OnScreenControls;
        if (_touch.CursorLocked == capture && _touch.CursorVisible != capture) return;
        _touch.SetCursor(capture, !capture);
        Log.Log(capture ? "Cursor captured for play"
            : !_device.IsFocused ? "Cursor freed: the window lost focus, the level pauses"
            : playing && pointing ? "Cursor freed while Alt is held" : $"Cursor freed ({gm.CurrentGameState})");
    }
}
