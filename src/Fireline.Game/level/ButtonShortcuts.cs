using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// Keyboard shortcuts for on-screen buttons: a key clicks the visible button of that name, so a key does
/// exactly what the button would in the panel that is showing.
/// </summary>
public class ButtonShortcuts : Component
{
    public (Key Key, string Button)[] Shortcuts = Array.Empty<(Key, string)>();

    Button[] _buttons = Array.Empty<Button>();

    public override void Start() => _buttons = GameObject.Scene.AllObjects().SelectMany(o => o.GetComponents<Button>()).ToArray();

    public override void Update()
    {
        var input = Engine.Input;
        for (int i = 0; i < Shortcuts.Length; i++)
        {
            if (!input.GetKeyDown(Shortcuts[i].Key)) continue;
            string name = Shortcuts[i].Button;
            for (int b = 0; b < _buttons.Length; b++)
            {
                var button = _buttons[b];
                if (!button.IsDestroyed && button.GameObject.Name == name && button.PerformClick()) break;
            }
        }
    }
}
