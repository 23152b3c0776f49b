using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The touch-input layer: named buttons and axes read the same whether they come from on-screen controls
/// (operated by a finger or the mouse), from keys and mouse buttons, or from a gamepad. A button is held
/// while any of its sources is; it is pressed (or released) in the frame its first source went down (or its
/// last one came up). Mouse-bound buttons ignore a press that lands on the UI. The layer also holds the
/// cursor's lock and visibility, which the backend applies, and mouse movement feeds the look axes only
/// while the cursor is locked.
/// </summary>
public sealed class TouchInput : IEngineSystem
{
    public static TouchInput Of(GameEngine engine) => engine.GetService(static e => new TouchInput(e));

    sealed class ButtonState { public bool Held, WasHeld, Down, Up, Forced, ForcedDown, ForcedUp; }

    readonly GameEngine _engine;
    readonly List<VirtualControl> _controls = new();
    readonly Dictionary<string, ButtonState> _buttons = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _forcedAxes = new(StringComparer.Ordinal);
    readonly List<ButtonState> _stateList = new();
    readonly List<string> _nameList = new();
    int _inputFrame = -1, _inputVersion = -1;
    bool _dirty, _mouseOnUi;

    public TouchInput(GameEngine engine)
    {
        _engine = engine;
        Bindings.Load(engine.Store, engine.Log);
        foreach (var name in Bindings.Names) State(name);
    }

    public InputBindings Bindings { get; } = new();
    /// <summary>Draw and use the on-screen sticks and buttons (a touch screen, or asked for on the command line).</summary>
    public bool OnScreenControls { get; set; } = OperatingSystem.IsAndroid();
    /// <summary>Look axis units per second of a gamepad's right stick held all the way over.</summary>
    public float PadLookRate { get; set; } = 110f;
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;

    /// <summary>Locks the cursor to the window centre (for mouse look) or frees it, and shows or hides it.</summary>
    public void SetCursor(bool locked, bool visible) { CursorLocked = locked; CursorVisible = visible; }

    // ---- buttons ----------------------------------------------------------------------------------
    public bool GetButton(string name) { Refresh(); return State(name).Held; }
    public bool GetButtonDown(string name) { Refresh(); return State(name).Down; }
    public bool GetButtonUp(string name) { Refresh(); return State(name).Up; }

    /// <summary>Holds a named button from code (a UI button standing in for it) until <see cref="SetButtonUp"/>.</summary>
    public void SetButtonDown(string name) { var s = State(name); if (!s.Forced) { s.Forced = true; s.ForcedDown = true; _dirty = true; } }
    public void SetButtonUp(string name) { var s = State(name); if (s.Forced) { s.Forced = false; s.ForcedUp = true; _dirty = true; } }

    /// <summary>Binds a named button to these sources and keeps the binding in the settings store.</summary>
    public void Rebind(string name, params InputSource[] sources)
    {
        Bindings.Set(name, sources);
        State(name);
        Bindings.Save(_engine.Store);
    }

    public void ResetBindings()
    {
        Bindings.ResetToDefaults();
        _engine.Store.DeleteKey(InputBindings.StoreKey);
        _engine.Store.Flush();
    }

    // ---- axes -------------------------------------------------------------------------------------
    /// <summary>
    /// A named axis: "Horizontal" / "Vertical" (keys, left stick, on-screen sticks), "Mouse X" / "Mouse Y"
    /// (locked mouse, right stick, touch pads), "Mouse Scroll Wheel" (the wheel); others come from on-screen
    /// sticks and <see cref="SetAxis"/>. The right stick turns at a rate, so it looks as fast at any frame
    /// rate; the mouse counts its movement.
    /// </summary>
    public float GetAxis(string name)
    {
        Refresh();
        var input = _engine.Input;
        float v = name switch
        {
            TouchControlNames.Horizontal or TouchControlNames.Vertical => input.GetAxis(name),
            TouchControlNames.MouseX => (CursorLocked ? input.MouseDelta.X * InputState.MouseAxisScale : 0f) + PadLook(input, GamepadAxis.RightX, 1f),
            TouchControlNames.MouseY => (CursorLocked ? -input.MouseDelta.Y * InputState.MouseAxisScale : 0f) + PadLook(input, GamepadAxis.RightY, -1f),
            TouchControlNames.MouseScrollWheel => input.GetAxis(InputAxisNames.MouseScrollWheel),
            _ => 0f,
        };
        bool stickAxis = name is TouchControlNames.Horizontal or TouchControlNames.Vertical;
        for (int i = 0; i < _controls.Count; i++)
        {
            if (_controls[i] is not VirtualStick s || !s.IsActiveAndEnabled) continue;
            float sv = s.HorizontalAxis == name ? s.Value.X : s.VerticalAxis == name ? s.Value.Y : 0f;
            if (sv == 0f) continue;
            if (stickAxis && s.Mode == VirtualStickMode.Joystick) v = MathF.Abs(sv) > MathF.Abs(v) ? sv : v;
            else v += sv;
        }
        if (_forcedAxes.TryGetValue(name, out float f)) v += f;
        return stickAxis ? Math.Clamp(v, -1f, 1f) : v;
    }

    /// <summary>The stick past its dead zone, squared for fine aim near the centre, as a turn of this frame.</summary>
    float PadLook(InputState input, GamepadAxis axis, float sign)
    {
        float raw = input.GetGamepadAxis(axis);
        float dz = input.StickDeadZone;
        if (MathF.Abs(raw) < dz) return 0f;
        float v = (MathF.Abs(raw) - dz) / (1f - dz);
        return MathF.Sign(raw) * v * v * sign * PadLookRate * _engine.Time.UnscaledDeltaTime;
    }

    /// <summary>Sets an axis value from code; it adds to the other sources until set back to 0.</summary>
    public void SetAxis(string name, float value)
    {
        if (value == 0f) _forcedAxes.Remove(name); else _forcedAxes[name] = value;
    }

    // ---- controls ---------------------------------------------------------------------------------
    internal void Register(VirtualControl c)
    {
        if (!_controls.Contains(c)) _controls.Add(c);
        if (c is VirtualButton b && b.ControlName.Length > 0) State(b.ControlName);
    }

    internal void Unregister(VirtualControl c) => _controls.Remove(c);

    public IReadOnlyList<VirtualControl> Controls => _controls;

    ButtonState State(string name)
    {
        if (!_buttons.TryGetValue(name, out var s))
        {
            s = new ButtonState();
            _dirty = true;
            _buttons[name] = s;
            _stateList.Add(s);
            _nameList.Add(name);
        }
        return s;
    }

    // ---- the frame --------------------------------------------------------------------------------
    void IEngineSystem.OnLateFrame() => Refresh();

    /// <summary>
    /// Brings the controls up to the input of this frame; runs on first use in a frame, late in the frame, and
    /// again when the input changes within the frame. Presses and releases count against the previous frame.
    /// </summary>
    public void Refresh()
    {
        var input = _engine.Input;
        bool newFrame = input.FrameId != _inputFrame;
        if (!newFrame && input.Version == _inputVersion && !_dirty) return;
        _inputVersion = input.Version;
        _dirty = false;
        var events = EventSystem.Of(_engine);
        if (newFrame)
        {
            _inputFrame = input.FrameId;
            for (int i = 0; i < _controls.Count; i++) _controls[i].BeginFrame();
            for (int i = 0; i < _stateList.Count; i++)
            {
                var st = _stateList[i];
                st.WasHeld = st.Held;
                st.Down = st.Up = false;
            }
        }

        // mouse
        if (!CursorLocked)
        {
            var pos = input.MousePosition;
            if (input.GetMouseButtonDown(MouseButton.Left))
            {
                _mouseOnUi = events.IsPointerOverUi(pos);
                var c = ControlAt(events, pos);
                c?.PointerDown(-1, pos, c.LastRect);
            }
            else if (!input.GetMouseButton(MouseButton.Left)) _mouseOnUi = false;
            var held = Held(-1);
            if (held != null)
            {
                if (input.GetMouseButton(MouseButton.Left)) held.PointerMove(pos, held.LastRect);
                if (input.GetMouseButtonUp(MouseButton.Left) || !input.GetMouseButton(MouseButton.Left)) held.PointerUp();
            }
        }
        else
        {
            _mouseOnUi = false;
            Held(-1)?.PointerUp();
        }

        // fingers
        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (touch.Phase == TouchPhase.Began)
            {
                var c = ControlAt(events, touch.Position);
                c?.PointerDown(touch.Id, touch.Position, c.LastRect);
                continue;
            }
            var h = Held(touch.Id);
            if (h == null) continue;
            if (touch.Phase == TouchPhase.Ended) h.PointerUp();
            else h.PointerMove(touch.Position, h.LastRect);
        }

        // named buttons; keys typed into a text field do not drive the game
        bool typing = events.CurrentSelectedGameObject?.GetComponent<InputField>() is { } field && field.IsFocused;
        for (int i = 0; i < _stateList.Count; i++)
        {
            var s = _stateList[i];
            string name = _nameList[i];
            bool held = s.Forced, down = s.ForcedDown, up = s.ForcedUp;
            s.ForcedDown = s.ForcedUp = false;
            var sources = Bindings.Get(name);
            for (int k = 0; k < sources.Length; k++)
            {
                var src = sources[k];
                if (src.Kind == InputSourceKind.Mouse && _mouseOnUi) continue;
                if (src.Kind == InputSourceKind.Key && typing) continue;
                held |= src.Held(input);
                down |= src.Pressed(input);
                up |= src.Released(input);
            }
            for (int k = 0; k < _controls.Count; k++)
            {
                if (_controls[k] is not VirtualButton b || !b.IsActiveAndEnabled || b.ControlName != name) continue;
                held |= b.IsHeld;
                down |= b.PressedThisFrame;
                up |= b.ReleasedThisFrame;
            }
            bool was = s.WasHeld;
            s.Held = held;
            s.Down |= !was && (held || down);
            s.Up |= !held && (was || up);
        }
    }

    VirtualControl? Held(int pointer)
    {
        for (int i = 0; i < _controls.Count; i++) if (_controls[i].PointerId == pointer) return _controls[i];
        return null;
    }

    static VirtualControl? ControlAt(EventSystem events, Vector2 pos)
    {
        var top = events.RaycastTop(pos);
        for (var t = top?.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<VirtualControl>();
            if (c != null && c.IsActiveAndEnabled) return c.IsHeld ? null : c;
        }
        return null;
    }
}
