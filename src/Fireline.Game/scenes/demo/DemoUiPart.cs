/*
 * Builds a canvas with one panel and a set of touch controls, then wires the panel to a controller
 * component on the canvas object. Buttons reach the controller through one handler that receives a
 * name, while the slider and the field use their own events. Touch presses are polled in Update
 * instead. All these answers go through Say to one status label, so the latest message replaces
 * the one before.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>The demo scene's UI showcase: a panel with buttons, a slider, a field and rich text, and the touch controls.</summary>
public static class DemoUiPart
{
    public static void Add(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Demo UI");
        var root = canvas.Transform;
        var controller = canvas.GameObject.AddComponent<DemoUiController>();

        var panel = UiFactory.Panel(root, "Panel", UiFactory.TopLeft, new Vector2(40, 100), new Vector2(360, 440));
        UiFactory.Label(panel.Transform, "Heading", "<b>UI</b> demo: <color=orange>rich</color> <color=green>text</color>",
            UiFactory.Top, new Vector2(0, 16), new Vector2(330, 40), 26, TextAnchor.MiddleCenter);
        var status = UiFactory.Label(panel.Transform, "Status", "Press a button", UiFactory.Top, new Vector2(0, 60), new Vector2(330, 56),
            20, TextAnchor.MiddleCenter, new Color(0.85f, 0.85f, 0.9f));
        // The names are the bare digits "1" to "3" because OnButtonClick switches on them;
        // renaming one here sends it to the default case. The x offsets run -110, 0, 110, leaving
        // a gap of 10 between buttons 100 wide.
        for (int i = 1; i <= 3; i++)
            UiFactory.Button(panel.Transform, i.ToString(), "Button " + i, UiFactory.Top, new Vector2(-110 + 110 * (i - 1), 150), new Vector2(100, 56), 20);
        var locked = UiFactory.Button(panel.Transform, "4", "Locked", UiFactory.Top, new Vector2(0, 220), new Vector2(320, 50), 20);
        // OnButtonClick has no case for "4", so a click that did reach it would show "Unknown
        // button 4".
        locked.Interactable = false;
        var slider = UiFactory.Slider(panel.Transform, "Volume", UiFactory.Top, new Vector2(0, 290), new Vector2(300, 32), 0, 100, 60);
        slider.WholeNumbers = true;
        var field = UiFactory.InputField(panel.Transform, "NameInput", UiFactory.Top, new Vector2(0, 360), new Vector2(320, 54), "Your name", 16);
        field.ContentType = InputContentType.Name;

        // Say drops its text while Status is null, so the label is handed over before any handler
        // is hooked up.
        controller.Status = status;
        controller.Volume = slider;
        controller.NameInput = field;
        Button.BindAll(panel, controller.OnButtonClick);
        slider.ValueChanged += controller.OnVolume;
        field.EndEdit += controller.OnName;

        // These hang from the canvas root, outside the panel given to BindAll. The controller
        // reads Fire, Jump and Pause through TouchInput, so the names used here and there must
        // match.
        UiFactory.TouchStick(root, "Move Stick", UiFactory.BottomLeft, new Vector2(60, -30), 180);
        UiFactory.TouchButton(root, TouchControlNames.Fire, UiFactory.BottomRight, new Vector2(-50, -40), 130, UiIcon.Crosshair);
        UiFactory.TouchButton(root, TouchControlNames.Jump, UiFactory.BottomRight, new Vector2(-200, -30), 90, UiIcon.Jump);
        UiFactory.TouchButton(root, TouchControlNames.Reload, UiFactory.BottomRight, new Vector2(-70, -190), 90, UiIcon.Reload);
        UiFactory.TouchButton(root, TouchControlNames.Pause, UiFactory.TopRight, new Vector2(-30, 30), 80, UiIcon.Pause);
    }
}

/// <summary>Answers the demo panel's buttons through one dispatch by name and reports the touch controls.</summary>
internal sealed class DemoUiController : Component
{
    public Text? Status;
    public Slider? Volume;
    public InputField? NameInput;
    int _pauses, _shots, _jumps;
    TouchInput? _touch;

    public override void Start() => _touch = TouchInput.Of(Engine);

    public void OnButtonClick(string btnName)
    {
        switch (btnName)
        {
            case "1": Say("<color=green>Button 1</color> clicked"); break;
            case "2": Say("<color=orange>Button 2</color> clicked"); break;
            case "3": Say("<color=red>Button 3</color> clicked"); break;
            default: Say("Unknown button " + btnName); break;
        }
    }

    public void OnVolume(float v) => Say($"Volume <b>{v:0}</b>");
    public void OnName(string name) => Say(name.Length > 0 ? $"Hello, <color=orange>{name}</color>" : "No name given");

    public override void Update()
    {
        if (_touch == null) return;
        // Several presses in one frame share a single message. Without this flag the counts would
        // be written every frame and wipe out the answers of the buttons, slider and field.
        bool changed = false;
        if (_touch.GetButtonDown(TouchControlNames.Pause)) { _pauses++; changed = true; }
        if (_touch.GetButtonDown(TouchControlNames.Fire)) { _shots++; changed = true; }
        if (_touch.GetButtonDown(TouchControlNames.Jump)) { _jumps++; changed = true; }
        if (changed) Say($"Pause {_pauses} · Fire {_shots} · Jump {_jumps}");
    }

    void Say(string text) { if (Status != null) Status.Value = text; }
}
