using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>
/// The settings panel's controls: sliders and switches for <see cref="PlayerSettings"/>, stored and put into
/// effect on every change, and the key of each in-level action, changed by pressing "Change" and then the
/// new key or mouse button (Esc cancels). Gamepad bindings of an action are kept as they are.
/// </summary>
public class SettingsPanelController : Component
{
    public sealed class BindingRow
    {
        public string Action = "";
        public Text? KeyText;
        public Button? ChangeButton;
    }

    public Slider? SensitivitySlider, MasterVolumeSlider, MusicVolumeSlider;
    public Text? SensitivityValue, MasterVolumeValue, MusicVolumeValue;
    public Button? InvertLookBtn, FullscreenBtn, ShadowsBtn, RenderScaleBtn, ResetKeysBtn;
    public List<BindingRow> Bindings = new();
    /// <summary>Covers the screen while a key is awaited, so the click that sets a mouse button presses nothing else.</summary>
    public GameObject? CaptureOverlay;
    public Text? CaptureText;

    public PlayerSettings Current { get; private set; } = new();
    /// <summary>The action whose key is awaited, or null.</summary>
    public string? Capturing { get; private set; }
    bool _backKeyHeld;
    int _cancelFrame = -1;
    bool _loading;

    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public override void Start()
    {
        Current = PlayerSettings.Load(Engine.Store, Log);
        _loading = true;
        if (SensitivitySlider != null) { SensitivitySlider.Value = Current.MouseSensitivity; SensitivitySlider.ValueChanged += v => Change(s => s.MouseSensitivity = (int)v); }
        if (MasterVolumeSlider != null) { MasterVolumeSlider.Value = Current.MasterVolume; MasterVolumeSlider.ValueChanged += v => Change(s => s.MasterVolume = (int)v); }
        if (MusicVolumeSlider != null) { MusicVolumeSlider.Value = Current.MusicVolume; MusicVolumeSlider.ValueChanged += v => Change(s => s.MusicVolume = (int)v); }
        if (InvertLookBtn != null) InvertLookBtn.Click += _ => Change(s => s.InvertLook = !s.InvertLook);
        if (FullscreenBtn != null) FullscreenBtn.Click += _ => Change(s => s.Fullscreen = !s.Fullscreen);
        if (ShadowsBtn != null) ShadowsBtn.Click += _ => Change(s => s.Shadows = !s.Shadows);
        if (RenderScaleBtn != null) RenderScaleBtn.Click += _ => Change(s => s.RenderScale = PlayerSettings.NextRenderScale(s.RenderScale));
        if (ResetKeysBtn != null) ResetKeysBtn.Click += _ => { TouchInput.Of(Engine).ResetBindings(); Engine.Store.Flush(); Refresh(); };
        foreach (var row in Bindings)
        {
            var r = row;
            if (r.ChangeButton != null) r.ChangeButton.Click += _ => BeginCapture(r.Action);
        }
        _loading = false;
        CaptureOverlay?.SetActive(false);
        Current.Apply(Engine);
        Refresh();
    }

    void Change(Action<PlayerSettings> edit)
    {
        if (_loading) return;
        edit(Current);
        Current.Save(Engine.Store);
        Current.Apply(Engine);
        Refresh();
    }

    public void BeginCapture(string action)
    {
        Capturing = action;
        CaptureOverlay?.SetActive(true);
        if (CaptureText != null) CaptureText.Value = "Press the new key or mouse button for " + ActionTitle(action).ToUpperInvariant() + "\n<size=22>Esc cancels</size>";
    }

    /// <summary>Whether the back key belongs to the panel this frame (it cancels a key change rather than closing a panel).</summary>
    public bool TakesBackKey()
    {
        bool taken = Capturing != null || _backKeyHeld || _cancelFrame == Engine.FrameCount;
        if (Engine.Input.GetKeyUp(MainMenuManager.BackKey)) _backKeyHeld = false;
        return taken;
    }

    public override void Update()
    {
        var input = Engine.Input;
        if (Capturing == null)
        {
            // The overlay stays until the mouse button that was bound is let go, so its release presses nothing.
            if (CaptureOverlay is { ActiveSelf: true } && !AnyMouse(input)) CaptureOverlay.SetActive(false);
            return;
        }
        if (input.GetKeyDown(MainMenuManager.BackKey) || input.GetKeyUp(MainMenuManager.BackKey))
        {
            _backKeyHeld = input.GetKey(MainMenuManager.BackKey);
            _cancelFrame = Engine.FrameCount;
            EndCapture();
            return;
        }
        InputSource? chosen = null;
        foreach (var k in AllKeys)
            if (k != Key.None && input.GetKeyDown(k)) { chosen = InputSource.Of(k); break; }
        if (chosen == null)
            foreach (var m in Enum.GetValues<MouseButton>())
                if (input.GetMouseButtonDown(m)) { chosen = InputSource.Of(m); break; }
        if (chosen is { Kind: InputSourceKind.Key } taken && Reserved.Contains((Key)taken.Code))
        {
            if (CaptureText != null)
                CaptureText.Value = Describe(taken).ToUpperInvariant() + " already moves the player or picks a weapon: press another key"
                                    + "\n<size=22>Esc cancels</size>";
            return;
        }
        if (chosen is { } source) Bind(Capturing, source);
    }

    /// <summary>Keys the player's own controls keep: movement, sprint, prone, melee, grenade, lean, weapons, the back key, the fly camera.</summary>
    public static readonly HashSet<Key> Reserved = new()
    {
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.LeftShift, Key.LeftControl, Key.F, Key.G, Key.Z, Key.X,
        Key.Tab, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
        Key.Escape, Key.F9,
    };

    /// <summary>Binds an action's key or mouse button, taking it from any other action that had it.</summary>
    public void Bind(string action, InputSource source)
    {
        var touch = TouchInput.Of(Engine);
        foreach (var other in touch.Bindings.Names.ToArray())
        {
            if (other == action) continue;
            var had = touch.Bindings.Get(other);
            if (had.Contains(source)) touch.Rebind(other, had.Where(s => s != source).ToArray());
        }
        var pads = touch.Bindings.Get(action).Where(s => s.Kind == InputSourceKind.Gamepad);
        touch.Rebind(action, new[] { source }.Concat(pads).ToArray());
        Log.Log($"Key for {action}: {Describe(source)}");
        EndCapture();
    }

    void EndCapture()
    {
        Capturing = null;
        if (!AnyMouse(Engine.Input)) CaptureOverlay?.SetActive(false);
        Refresh();
    }

    static bool AnyMouse(InputState input)
    {
        foreach (var m in Enum.GetValues<MouseButton>())
            if (input.GetMouseButton(m) || input.GetMouseButtonDown(m) || input.GetMouseButtonUp(m)) return true;
        return false;
    }

    public void Refresh()
    {
        SetValue(SensitivityValue, Current.MouseSensitivity.ToString(CultureInfo.InvariantCulture) + " %");
        SetValue(MasterVolumeValue, Current.MasterVolume.ToString(CultureInfo.InvariantCulture) + " %");
        SetValue(MusicVolumeValue, Current.MusicVolume.ToString(CultureInfo.InvariantCulture) + " %");
        SetLabel(InvertLookBtn, "INVERT LOOK: " + OnOff(Current.InvertLook));
        SetLabel(FullscreenBtn, "FULL SCREEN: " + OnOff(Current.Fullscreen));
        SetLabel(ShadowsBtn, "SHADOWS: " + OnOff(Current.Shadows));
        SetLabel(RenderScaleBtn, "RENDER SCALE: " + Current.RenderScale.ToString(CultureInfo.InvariantCulture) + " %");
        var touch = TouchInput.Of(Engine);
        foreach (var row in Bindings)
        {
            var keys = touch.Bindings.Get(row.Action).Where(s => s.Kind != InputSourceKind.Gamepad).Select(Describe).ToArray();
            SetValue(row.KeyText, keys.Length == 0 ? "<color=#ff8060>none</color>" : string.Join(" / ", keys));
        }
    }

    static string OnOff(bool on) => on ? "ON" : "OFF";
    static void SetValue(Text? t, string v) { if (t != null) t.Value = v; }
    static void SetLabel(Button? b, string v) { if (b?.Label is { } l) l.Value = v; }

    /// <summary>How a binding reads on the panel: "Left mouse", "Space", "R".</summary>
    public static string Describe(InputSource s) => s.Kind switch
    {
        InputSourceKind.Mouse => (MouseButton)s.Code + " mouse",
        InputSourceKind.Key => ((Key)s.Code).ToString().Replace("Alpha", ""),
        _ => "Pad " + (GamepadButton)s.Code,
    };

    /// <summary>The in-level actions the panel lists, in a player's order; names the panel does not know go last.</summary>
    public static readonly string[] ActionOrder =
    {
        TouchControlNames.Fire, TouchControlNames.Aim, TouchControlNames.Reload, TouchControlNames.Jump, TouchControlNames.Crouch,
        TouchControlNames.WeaponChange, TouchControlNames.Use, TouchControlNames.CameraToggle, TouchControlNames.Pause,
    };

    public static string ActionTitle(string action) => action switch
    {
        TouchControlNames.WeaponChange => "Change weapon",
        TouchControlNames.CameraToggle => "Camera view",
        TouchControlNames.Use => "Use / command",
        _ => action,
    };
}
