using System.Numerics;
using System.Text;

namespace Fireline.Engine;

/// <summary>
/// What the player did this frame, filled by the device backend before the frame runs (or by a test).
/// "Pressed" and "released" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = (int)Enum.GetValues<Key>().Max() + 1;
    public const int MaxTouches = 10;
    const int PadButtons = 16, PadAxes = 6;
    /// <summary>Mouse axes: units per pixel of movement.</summary>
    public const float MouseAxisScale = 0.1f;
    /// <summary>Scroll axis: units per notch of the wheel.</summary>
    public const float WheelAxisScale = 0.1f;

    readonly bool[] _down = new bool[KeyCount], _pressed = new bool[KeyCount], _released = new bool[KeyCount];
    readonly bool[] _mouseDown = new bool[3], _mousePressed = new bool[3], _mouseReleased = new bool[3];
    readonly bool[] _padDown = new bool[PadButtons], _padPressed = new bool[PadButtons], _padReleased = new bool[PadButtons];
    readonly float[] _padAxes = new float[PadAxes];
    readonly Touch[] _touches = new Touch[MaxTouches * 2], _nextTouches = new Touch[MaxTouches * 2];
    int _touchCount;
    readonly StringBuilder _typed = new();
    string? _typedCache;

    Vector2 _mousePosition, _mouseDelta;
    float _mouseWheel;
    public Vector2 MousePosition { get => _mousePosition; set { _mousePosition = value; Version++; } }
    public Vector2 MouseDelta { get => _mouseDelta; set { _mouseDelta = value; Version++; } }
    public float MouseWheel { get => _mouseWheel; set { _mouseWheel = value; Version++; } }

    /// <summary>Counts input frames: it goes up when a frame's input is done with (<see cref="EndFrame"/>).</summary>
    public int FrameId { get; private set; }
    /// <summary>Goes up on every change, so readers that cache can tell when to look again.</summary>
    public int Version { get; private set; }
    public string TypedText => _typedCache ??= _typed.ToString();
    public bool HasTypedText => _typed.Length > 0;
    public bool GamepadConnected { get; set; }
    /// <summary>Sticks closer to the centre than this read as zero.</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    public bool GetKey(Key k) => _down[(int)k];
    public bool GetKeyDown(Key k) => _pressed[(int)k];
    public bool GetKeyUp(Key k) => _released[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mousePressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseReleased[(int)b];
    public bool GetGamepadButton(GamepadButton b) => _padDown[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => _padPressed[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => _padReleased[(int)b];
    public float GetGamepadAxis(GamepadAxis a) => _padAxes[(int)a];

    /// <summary>The back key (Escape, a phone's back button) went down this frame.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);
    /// <summary>The back key was let go this frame.</summary>
    public bool BackKeyUp => GetKeyUp(Key.Escape);

    /// <summary>Sets a key's held state; a change from the last frame records a press or a release.</summary>
    public void SetKey(Key k, bool down) => Set(_down, _pressed, _released, (int)k, down);
    public void SetMouseButton(MouseButton b, bool down) => Set(_mouseDown, _mousePressed, _mouseReleased, (int)b, down);
    public void SetGamepadButton(GamepadButton b, bool down) => Set(_padDown, _padPressed, _padReleased, (int)b, down);
    public void SetGamepadAxis(GamepadAxis a, float value) { _padAxes[(int)a] = Math.Clamp(value, -1f, 1f); Version++; }

    void Set(bool[] held, bool[] pressed, bool[] released, int i, bool down)
    {
        if (down && !held[i]) pressed[i] = true;
        if (!down && held[i]) released[i] = true;
        held[i] = down;
        Version++;
    }

    public void AddTypedText(string text) { _typed.Append(text); _typedCache = null; Version++; }
    public void AddTypedChar(char c) { _typed.Append(c); _typedCache = null; Version++; }

    // ---- touches --------------------------------------------------------------------------------
    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>
    /// Sets the fingers down this frame. A finger not seen last frame has just begun; one seen last frame
    /// but missing now is reported once more as ended, at its last position.
    /// </summary>
    public void SetTouches(ReadOnlySpan<(int id, Vector2 position)> fingers)
    {
        int n = 0;
        foreach (var (id, pos) in fingers)
        {
            if (n == MaxTouches) break;
            int prev = FindTouch(id);
            var phase = prev < 0 ? TouchPhase.Began : _touches[prev].Position == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            _nextTouches[n++] = new Touch(id, pos, phase);
        }
        for (int i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase == TouchPhase.Ended) continue;
            bool still = false;
            foreach (var (id, _) in fingers) if (id == t.Id) { still = true; break; }
            if (!still && n < _nextTouches.Length) _nextTouches[n++] = t with { Phase = TouchPhase.Ended };
        }
        Array.Copy(_nextTouches, _touches, n);
        _touchCount = n;
        Version++;
    }

    int FindTouch(int id)
    {
        for (int i = 0; i < _touchCount; i++) if (_touches[i].Id == id && _touches[i].Phase != TouchPhase.Ended) return i;
        return -1;
    }

    // ---- named axes -------------------------------------------------------------------------------
    /// <summary>
    /// A named axis: "Horizontal" and "Vertical" (A/D and W/S, the arrow keys, the left stick; up and right
    /// positive), "Mouse X" and "Mouse Y" (mouse movement this frame, up positive, plus the right stick),
    /// "Mouse ScrollWheel" (wheel notches this frame). Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        InputAxisNames.Horizontal => Combine(KeyAxis(Key.A, Key.D) + KeyAxis(Key.Left, Key.Right), Stick(GamepadAxis.LeftX)),
        InputAxisNames.Vertical => Combine(KeyAxis(Key.S, Key.W) + KeyAxis(Key.Down, Key.Up), -Stick(GamepadAxis.LeftY)),
        InputAxisNames.MouseX => MouseDelta.X * MouseAxisScale + Stick(GamepadAxis.RightX),
        InputAxisNames.MouseY => -MouseDelta.Y * MouseAxisScale - Stick(GamepadAxis.RightY),
        InputAxisNames.MouseScrollWheel => MouseWheel * WheelAxisScale,
        _ => 0f,
    };

    /// <summary>Keyboard axes read without smoothing; the same as <see cref="GetAxis"/>.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    float KeyAxis(Key negative, Key positive) => (GetKey(positive) ? 1f : 0f) - (GetKey(negative) ? 1f : 0f);

    float Stick(GamepadAxis a)
    {
        float v = _padAxes[(int)a];
        if (MathF.Abs(v) < StickDeadZone) return 0f;
        return MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1f - StickDeadZone);
    }

    static float Combine(float keys, float stick)
    {
        float k = Math.Clamp(keys, -1f, 1f);
        return MathF.Abs(stick) > MathF.Abs(k) ? stick : k;
    }

    /// <summary>Clears the one-frame values; the engine calls it at the end of each frame.</summary>
    public void EndFrame()
    {
        Array.Clear(_pressed); Array.Clear(_released);
        Array.Clear(_mousePressed); Array.Clear(_mouseReleased);
        Array.Clear(_padPressed); Array.Clear(_padReleased);
        _typed.Clear();
        _typedCache = null;
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        // ended fingers are gone next frame; the others keep their place until the backend reports again
        int w = 0;
        for (int i = 0; i < _touchCount; i++)
            if (_touches[i].Phase != TouchPhase.Ended) _touches[w++] = _touches[i] with { Phase = TouchPhase.Stationary };
        _touchCount = w;
        FrameId++;
        Version++;
    }
}
