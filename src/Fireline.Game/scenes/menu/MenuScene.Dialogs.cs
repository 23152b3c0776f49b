/*
 * Builds the menu's settings, key capture, profile, quit and loading panels under the canvas root.
 * Each method makes its widgets and stores those needed later in fields of MainMenuManager or
 * SettingsPanelController. No click handlers are attached here: a button gets only a name, and the
 * numbered names are its commands, with "6" shared by DONE, CANCEL and STAY. SettingsPanel has to
 * run before SettingsCapture, which uses the controller it creates.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Menu;
using static Fireline.Game.Scenes.Menu.MenuStyle;

namespace Fireline.Game.Scenes.Menu;

/// <summary>The settings, profile, quit and loading panels.</summary>
public static partial class MenuScene
{
    static void SettingsPanel(Transform root, MainMenuManager menu)
    {
        var (panel, box) = Modal(root, "SettingPanel", "SETTINGS", new Vector2(1160, 640), dim: true);
        menu.SettingPanel = panel;
        // On the canvas, which stays active: the settings are put into effect when the menu starts.
        var settings = root.GameObject.AddComponent<SettingsPanelController>();
        // SettingsCapture reaches the controller through this field, so it must be set before that
        // method runs.
        menu.Settings = settings;

        var left = UiFactory.Rect(box, "General", UiFactory.TopLeft, new Vector2(30, 70), new Vector2(520, 500)).Transform;
        // The on and off buttons have the same place and size, so just one of them should be
        // active at a time.
        menu.SoundOnBtn = Button(left, "4", "SOUND: ON", UiFactory.TopLeft, new Vector2(0, 0), new Vector2(250, 52), 22).GameObject;
        menu.SoundOffBtn = Button(left, "5", "SOUND: OFF", UiFactory.TopLeft, new Vector2(0, 0), new Vector2(250, 52), 22).GameObject;
        // The buttons form two columns, at 0 and 270, each 250 wide, which fills the 520 of the
        // area exactly. Rows are 66 apart.
        settings.InvertLookBtn = Button(left, "InvertLook", "INVERT LOOK", UiFactory.TopLeft, new Vector2(270, 0), new Vector2(250, 52), 22);
        settings.FullscreenBtn = Button(left, "Fullscreen", "FULL SCREEN", UiFactory.TopLeft, new Vector2(0, 66), new Vector2(250, 52), 22);
        settings.ShadowsBtn = Button(left, "Shadows", "SHADOWS", UiFactory.TopLeft, new Vector2(270, 66), new Vector2(250, 52), 22);
        settings.RenderScaleBtn = Button(left, "RenderScale", "RENDER SCALE", UiFactory.TopLeft, new Vector2(0, 132), new Vector2(250, 52), 22);
        Small(left, "RenderScaleHint", "lower is faster on slow graphics", UiFactory.TopLeft, new Vector2(270, 132), new Vector2(250, 52), 18, TextAnchor.MiddleLeft);
        (settings.SensitivitySlider, settings.SensitivityValue) = SliderRow(left, "Sensitivity", "MOUSE SENSITIVITY", 210,
            PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity);
        (settings.MasterVolumeSlider, settings.MasterVolumeValue) = SliderRow(left, "MasterVolume", "MASTER VOLUME", 290, 0, 100);
        (settings.MusicVolumeSlider, settings.MusicVolumeValue) = SliderRow(left, "MusicVolume", "MUSIC VOLUME", 370, 0, 100);
        Small(left, "Hint", "Every change is kept and takes effect at once.", UiFactory.TopLeft, new Vector2(0, 450), new Vector2(520, 30), 21);

        // Anchored to the other edge of the box: in its width of 1160 the left area runs from 30
        // to 550 and this one from 600 to 1130, leaving a gap of 50.
        var right = UiFactory.Rect(box, "Keys", UiFactory.TopRight, new Vector2(-30, 70), new Vector2(530, 500)).Transform;
        Small(right, "KeysTitle", "IN-LEVEL KEYS", UiFactory.TopLeft, new Vector2(0, 0), new Vector2(300, 30), 21).Bold = true;
        int row = 0;
        // The rows follow ActionOrder, so adding an action there adds a row here without further
        // layout work, as long as the height allows it.
        foreach (var action in SettingsPanelController.ActionOrder)
        {
            // Rows start below the heading and are 46 apart: row 0 is at 38, row 2 at 130. Ten
            // rows fit the area's height of 500, the last running from 452 to 492; an eleventh
            // would end at 538.
            float y = 38 + row * 46;
            Small(right, "Action " + action, SettingsPanelController.ActionTitle(action), UiFactory.TopLeft, new Vector2(0, y), new Vector2(190, 40), 20, TextAnchor.MiddleLeft, Color.White);
            var keys = Small(right, "Key " + action, "", UiFactory.TopLeft, new Vector2(190, y), new Vector2(210, 40), 20, TextAnchor.MiddleLeft, Accent);
            var change = Button(right, "Bind " + action, "CHANGE", UiFactory.TopLeft, new Vector2(410, y + 2), new Vector2(120, 38), 19);
            // Ties the action to its own label and button, so the controller can tell which key a
            // CHANGE button belongs to. The key label is created empty.
            settings.Bindings.Add(new SettingsPanelController.BindingRow { Action = action, KeyText = keys, ChangeButton = change });
            row++;
        }
        settings.ResetKeysBtn = Button(right, "ResetKeys", "DEFAULT KEYS", UiFactory.TopRight, new Vector2(0, -6), new Vector2(180, 38), 19);
        Button(box, "6", "DONE", UiFactory.Bottom, new Vector2(0, -20), new Vector2(220, 54), 24, primary: true);
    }

    /// <summary>
    /// One caption, value and slider, taking 70 in height: the slider starts 40 below y and is 30
    /// high. The callers place rows 80 apart, at 210, 290 and 370, so the last ends at 440, just
    /// above the hint at 450. The value text starts empty and the slider at its minimum; both are
    /// returned for the controller to keep.
    /// </summary>
    static (Slider, Text) SliderRow(Transform parent, string name, string caption, float y, float min, float max)
    {
        Small(parent, name + " Caption", caption, UiFactory.TopLeft, new Vector2(0, y), new Vector2(360, 30), 20, TextAnchor.MiddleLeft, Color.White);
        var value = Small(parent, name + " Value", "", UiFactory.TopLeft, new Vector2(380, y), new Vector2(140, 30), 20, TextAnchor.MiddleRight, Accent);
        var slider = UiFactory.Slider(parent, name, UiFactory.TopLeft, new Vector2(10, y + 40), new Vector2(500, 30), min, max, min);
        // The slider moves in steps of 1, so sensitivity and volumes alike are set as whole
        // numbers within their range.
        slider.WholeNumbers = true;
        slider.FillColor = Accent;
        return (slider, value);
    }

    /// <summary>
    /// The overlay hangs on the canvas root and not in the settings box, so it can cover the whole
    /// screen while a new key is awaited.
    /// </summary>
    static void SettingsCapture(Transform root, MainMenuManager menu)
    {
        var overlay = UiFactory.Panel(root, "KeyCapture", 0f, new Color(0, 0, 0, 0.78f));
        var text = UiFactory.Label(overlay.Transform, "Text", "", UiFactory.Center, Vector2.Zero, new Vector2(1000, 140), 34, TextAnchor.MiddleCenter);
        text.Bold = true;
        // Settings is null until SettingsPanel has run; the mark after it only quiets the
        // compiler, and a wrong order would fail here.
        menu.Settings!.CaptureOverlay = overlay;
        menu.Settings.CaptureText = text;
    }

    static void ProfilePanel(Transform root, MainMenuManager menu)
    {
        var (panel, box) = Modal(root, "ProfilePanel", "YOUR PROFILE", new Vector2(640, 430));
        menu.ProfilePanel = panel;
        Small(box, "NameCaption", "NAME", UiFactory.TopLeft, new Vector2(40, 76), new Vector2(200, 30), 20, TextAnchor.MiddleLeft, Color.White);
        menu.NameInput = UiFactory.InputField(box, "NameInput", UiFactory.TopLeft, new Vector2(40, 108), new Vector2(560, 56), "MAJ JAMES", ProfileEntry.MaxNameLength);
        menu.NameInput.ContentType = InputContentType.Name;
        Small(box, "AgeCaption", "AGE", UiFactory.TopLeft, new Vector2(40, 178), new Vector2(200, 30), 20, TextAnchor.MiddleLeft, Color.White);
        // The last argument limits the length, as MaxNameLength does for the name, so an age has
        // at most 3 characters.
        menu.AgeInput = UiFactory.InputField(box, "AgeInput", UiFactory.TopLeft, new Vector2(40, 210), new Vector2(200, 56), "27", 3);
        menu.AgeInput.ContentType = InputContentType.IntegerNumber;
        // Starts empty and sits between the age field, which ends at 266, and the buttons, so a
        // message can appear without moving anything.
        var notice = UiFactory.Label(box, "Notice", "", UiFactory.TopLeft, new Vector2(40, 280), new Vector2(560, 50), 20, TextAnchor.MiddleLeft, new Color(1f, 0.5f, 0.4f));
        menu.ProfileNotice = notice;
        Button(box, "30", "SAVE", UiFactory.BottomRight, new Vector2(-40, -24), new Vector2(220, 58), 26, primary: true);
        Button(box, "6", "CANCEL", UiFactory.BottomLeft, new Vector2(40, -24), new Vector2(200, 58), 22);
    }

    /// <summary>
    /// Only the name tells the two buttons apart for the menu: "10" quits, while "6" is the same
    /// command that closes the settings and profile panels.
    /// </summary>
    static void ExitPanel(Transform root, MainMenuManager menu)
    {
        var (panel, box) = Modal(root, "ExitPanel", "QUIT FIRELINE?", new Vector2(540, 250));
        menu.ExitPanel = panel;
        Small(box, "Text", "Your progress is saved.", UiFactory.Top, new Vector2(0, 80), new Vector2(480, 40), 22, TextAnchor.MiddleCenter);
        Button(box, "10", "QUIT", UiFactory.BottomLeft, new Vector2(40, -24), new Vector2(210, 58), 24, primary: true);
        Button(box, "6", "STAY", UiFactory.BottomRight, new Vector2(-40, -24), new Vector2(210, 58), 24);
    }

    /// <summary>
    /// A plain panel over the whole canvas and not a Modal, since it offers nothing to press while
    /// a level loads.
    /// </summary>
    static void LoadingPanel(Transform root, MainMenuManager menu)
    {
        var panel = UiFactory.Panel(root, "LoadingPanel", 0f, new Color(0.02f, 0.02f, 0.03f, 0.9f));
        menu.LoadingPanel = panel;
        var p = panel.Transform;
        var title = UiFactory.Label(p, "Loading", "LOADING", UiFactory.Center, new Vector2(0, -70), new Vector2(900, 60), 44, TextAnchor.MiddleCenter, Accent);
        title.Bold = true;
        // The label is left empty, and the MissionLine component goes on the same object as the
        // text it belongs to.
        UiFactory.Label(p, "Mission", "", UiFactory.Center, new Vector2(0, -10), new Vector2(900, 40), 26, TextAnchor.MiddleCenter, Muted)
            .GameObject.AddComponent<MissionLine>();
        var bar = UiFactory.Slider(p, "LoadingBar", UiFactory.Center, new Vector2(0, 60), new Vector2(700, 22), 0f, 1f, 0f);
        bar.ShowHandle = false;
        // The bar only shows progress from 0 to 1: it has no handle and takes no input, so the
        // player cannot drag it.
        bar.Interactable = false;
        bar.FillColor = Accent;
        menu.LoadingBar = bar;
    }
}
