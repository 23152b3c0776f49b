using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// Keyboard and gamepad shortcuts for on-screen buttons: a key or pad button clicks the visible button of
/// that name, so it does exactly what the button would in the panel that is showing.
/// </summary>
public class ButtonShortcuts : Component
{
    public (Key Key, string Button)[] Shortcuts = Array.Empty<(Key, string)>();
    public (GamepadButton Pad, string Button)[] PadShortcuts = Array.Empty<(GamepadButton, string)>();

    Button[] _buttons = Array.Empty<Button>();

    public override void Start() => _buttons = GameObject.Scene.AllObjects().SelectMany(o => o.GetComponents<Button>()).ToArray();

    public override void Update()
    {
        if (Fireline.Framework.AdScreen.Covers(Engine)) return; // the keys are the ad's while it covers the level
        var input = Engine.Input;
        for (int i = 0; i < Shortcuts.Length; i++)
            if (input.GetKeyDown(Shortcuts[i].Key)) Click(Shortcuts[i].Button);
        for (int i = 0; i < PadShortcuts.Length; i++)
            if (input.GetGamepadButtonDown(PadShortcuts[i].Pad)) Click(PadShortcuts[i].Button);
    }

    void Click(string name)
    {
        for (int b = 0; b < _buttons.Length; b++)
        {
            var button = _buttons[b];
            if (!button.IsDestroyed && button.GameObject.Name == name && button.PerformClick()) return;
        }
    }
}
