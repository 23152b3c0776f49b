using System.Numerics;
using System.Text;

namespace Fireline.Engine;

/// <summary>
/// What the player did this frame, filled by the device backend before the frame runs (or by a test).
/// "Pressed" and "released" hold for exactly one frame.
/// </summary>
public sealed class InputState
{
    const int KeyCount = 128;
    readonly bool[] _down = new bool[KeyCount], _pressed = new bool[KeyCount], _released = new bool[KeyCount];
    readonly bool[] _mouseDown = new bool[3], _mousePressed = new bool[3], _mouseReleased = new bool[3];
    readonly StringBuilder _typed = new();

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public float MouseWheel { get; set; }
    public string TypedText => _typed.ToString();
    public bool HasTypedText => _typed.Length > 0;

    public bool GetKey(Key k) => _down[(int)k];
    public bool GetKeyDown(Key k) => _pressed[(int)k];
    public bool GetKeyUp(Key k) => _released[(int)k];
    public bool GetMouseButton(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mousePressed[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseReleased[(int)b];

    /// <summary>Sets a key's held state; a change from the last frame records a press or a release.</summary>
    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (down && !_down[i]) _pressed[i] = true;
        if (!down && _down[i]) _released[i] = true;
        _down[i] = down;
    }

    public void SetMouseButton(MouseButton b, bool down)
    {
        int i = (int)b;
        if (down && !_mouseDown[i]) _mousePressed[i] = true;
        if (!down && _mouseDown[i]) _mouseReleased[i] = true;
        _mouseDown[i] = down;
    }

    public void AddTypedText(string text) => _typed.Append(text);
    public void AddTypedChar(char c) => _typed.Append(c);

    /// <summary>Clears the one-frame values; the engine calls it at the end of each frame.</summary>
    public void EndFrame()
    {
        Array.Clear(_pressed); Array.Clear(_released);
        Array.Clear(_mousePressed); Array.Clear(_mouseReleased);
        _typed.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }
}
