/*
 * Copies the state of the real devices into the engine's InputState once per frame. The host calls
 * Sample(GameEngine), which first lets RaylibDevice carry out the game's window and cursor
 * requests, then calls Sample(InputState) to read the devices, and last blanks mouse movement that
 * came from the cursor being moved by the program. Two static tables pair engine keys and pad
 * buttons with raylib's. The order matters, because the cursor change reported by the first step
 * decides what the last one blanks.
 */
using Fireline.Engine;
using Raylib_cs;

namespace Fireline.Desktop.Input;

/// <summary>Samples keyboard, mouse, typed text, the first gamepad and (on touch devices) fingers into the engine's input state once per frame.</summary>
public sealed class RaylibInput
{
    /// <summary>
    /// Built once and walked in full each frame; a key that is missing here never reaches the
    /// engine from the keyboard.
    /// </summary>
    static readonly (Key key, KeyboardKey rl)[] Map = BuildMap();

    static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // These loops rely on both enums numbering each run without gaps: Key.A + 2 must be C,
        // just as KeyboardKey.A + 2 is. Keys without such a run are paired by hand below.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.KeypadMultiply, KeyboardKey.KpMultiply), (Key.KeypadDivide, KeyboardKey.KpDivide),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
            (Key.KeypadEnter, KeyboardKey.KpEnter), (Key.KeypadPeriod, KeyboardKey.KpDecimal),
        });
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }

    /// <summary>
    /// raylib names pad buttons by position, so A is the lower button of the right-hand group. Its
    /// Trigger1 buttons are the bumpers and its Trigger2 buttons the triggers.
    /// </summary>
    static readonly (Engine.GamepadButton pad, Raylib_cs.GamepadButton rl)[] PadMap =
    {
        (Engine.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown), (Engine.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft), (Engine.GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1), (Engine.GamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2), (Engine.GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (Engine.GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft), (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb), (Engine.GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (Engine.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp), (Engine.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (Engine.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Reused every frame to avoid allocating; its length is also the limit on fingers passed on.
    /// </summary>
    readonly (int id, System.Numerics.Vector2 pos)[] _touches = new (int, System.Numerics.Vector2)[InputState.MaxTouches];

    /// <summary>
    /// Reads touch points as fingers. Off on the desktop, where raylib reports the mouse as touch point 0
    /// and touch screens already drive the pointer.
    /// </summary>
    public bool ReadTouches { get; set; } = OperatingSystem.IsAndroid();

    /// <summary>Applies the game's device requests (window size, frame rate, cursor) and samples the input.</summary>
    public void Sample(GameEngine engine)
    {
        // Created on the first call, not in the constructor, so that the two Keep properties have
        // been set by then. Changing them later has no effect, as the device holds its own copies.
        _device ??= new RaylibDevice { KeepWindowSize = KeepWindowSize, KeepFirstScreenMode = KeepFirstScreenMode };
        _device.Apply(engine);
        // The first frames and the frames after the cursor is locked or freed carry a jump of the
        // cursor, not a movement of the player's hand.
        if (_device.CursorModeChanged || _frames < 2) _quietFrames = 2;
        _frames++;
        Sample(engine.Input);
        // Must follow the sampling, which writes MouseDelta anew. A cursor change in frame 10
        // blanks frames 10 and 11. At the start, frames 0 and 1 each set the count to 2, so frames
        // 0, 1 and 2 are blanked and frame 3 is the first to count. The pointer position is left
        // as read.
        if (_quietFrames > 0) { _quietFrames--; engine.Input.MouseDelta = System.Numerics.Vector2.Zero; }
    }

    /// <summary>
    /// _frames counts the samples taken; _quietFrames is how many samples, the current one
    /// included, still have their mouse movement blanked.
    /// </summary>
    int _frames, _quietFrames;

    /// <summary>The player chose the window size on the command line: the game's resolution requests do not resize it.</summary>
    public bool KeepWindowSize { get; set; }
    /// <summary>The player chose full screen or a window on the command line: the game's first request keeps that choice.</summary>
    public bool KeepFirstScreenMode { get; set; }

    RaylibDevice? _device;

    /// <summary>
    /// Reads the devices only, without acting on the game's window requests. Keys and buttons are
    /// written whether down or up, so a released one is cleared by the next sample.
    /// </summary>
    public void Sample(InputState input)
    {
        foreach (var (key, rl) in Map) input.SetKey(key, Raylib.IsKeyDown(rl));
        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = Raylib.GetMouseDelta();
        input.MouseWheel = Raylib.GetMouseWheelMove();
        input.SetMouseButton(Engine.MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Engine.MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Engine.MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        // raylib queues typed characters and returns 0 once the queue is empty, so the loop picks
        // up all those typed within one frame.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // A code point below 0x10000 fits one char; a higher one such as 0x1F600 needs a
            // surrogate pair and goes in as text.
            if (c < 0x10000) input.AddTypedChar((char)c);
            else input.AddTypedText(char.ConvertFromUtf32(c));
        }

        // Without a pad every button below is written as up and every axis as 0, so pulling the
        // plug in mid-game leaves nothing held down.
        bool pad = Raylib.IsGamepadAvailable(0);
        input.GamepadConnected = pad;
        foreach (var (b, rl) in PadMap)
        {
            bool down = pad && Raylib.IsGamepadButtonDown(0, rl);
            // Some pads report their triggers only as axes: half way down counts as pressed.
            if (b == Engine.GamepadButton.LeftTrigger) down |= pad && Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) > 0f;
            if (b == Engine.GamepadButton.RightTrigger) down |= pad && Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) > 0f;
            input.SetGamepadButton(b, down);
        }
        // Stick values are passed on as raylib gives them; no dead zone is applied here.
        input.SetGamepadAxis(Engine.GamepadAxis.LeftX, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX) : 0f);
        input.SetGamepadAxis(Engine.GamepadAxis.LeftY, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY) : 0f);
        input.SetGamepadAxis(Engine.GamepadAxis.RightX, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX) : 0f);
        input.SetGamepadAxis(Engine.GamepadAxis.RightY, pad ? Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY) : 0f);
        // triggers travel from -1 (released) to 1
        input.SetGamepadAxis(Engine.GamepadAxis.LeftTrigger, pad ? (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f);
        // Maps -1 to 0, 0 to 0.5 and 1 to 1. The check for a pad stays outside the formula, since
        // a missing pad read as 0 would come out as half pressed.
        input.SetGamepadAxis(Engine.GamepadAxis.RightTrigger, pad ? (Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f);

        if (ReadTouches)
        {
            // Fingers beyond the buffer's length are dropped.
            int n = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
            for (int i = 0; i < n; i++) _touches[i] = (Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
            // Only the first n entries are current; the rest may be left from earlier frames. With
            // no fingers down the span is empty.
            input.SetTouches(_touches.AsSpan(0, n));
        }
    }
}
