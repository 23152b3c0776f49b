/*
 * Builds the chooser scene in code: light and fog, a camera, a small stage of coloured boxes, and
 * a canvas with the buttons and labels. The ChooserMenu component on the canvas does the work, and
 * Build hands it the labels and the loading panel as they are made. A button's name is its
 * command: the same strings appear in the shortcut table, on the buttons and in the switch of
 * ChooserMenu.OnButtonClick, so the three must stay in step.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Menu;

/// <summary>Build index 0 until the menu is built: a chooser of environment and level that starts the level scene.</summary>
public static class ChooserScene
{
    public const string Name = "menu";
    /// <summary>
    /// ChooserMenu.StartGame loads the scene one index higher, so the level scene has to be at
    /// index 1.
    /// </summary>
    public const int BuildIndex = 0;

    /// <summary>
    /// Each key is paired with the name of a button made in Build, and the captions there repeat
    /// the key as plain text. A new key for a command therefore needs its caption changed too.
    /// </summary>
    public static readonly (Key, string)[] Shortcuts =
    {
        (Key.Alpha1, "env1"), (Key.Alpha2, "env2"), (Key.Alpha3, "env3"),
        (Key.Left, "prev"), (Key.Right, "next"), (Key.Enter, "start"),
    };

    public static void Build(Scene s)
    {
        s.Lighting.SkyColor = new Color(0.2f, 0.22f, 0.26f);
        s.Lighting.FogDensity = 0.02f;
        var cam = Node(s, "Main Camera", null, new Vector3(0, 3, -12));
        cam.Tag = Fireline.Engine.Camera.MainCameraTag;
        cam.AddComponent<Fireline.Engine.Camera>();
        cam.AddComponent<AudioListener>();
        // The turn is worked out from the position given above, so the camera must be placed
        // first. From height 3 it looks at a point 2 lower and 12 ahead, about 9 degrees
        // downwards.
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var stage = Node(s, "Stage");
        Box(s, stage, "Floor", new Vector3(0, -0.2f, 0), new Vector3(30, 0.2f, 30), new Color(0.3f, 0.3f, 0.32f));
        // The three boxes stand for the environments and follow the same order along X as the
        // buttons env1 to env3.
        Box(s, stage, "Dust", new Vector3(-4, 0, 0), new Vector3(2.5f, 2.5f, 2.5f), new Color(0.82f, 0.7f, 0.5f));
        Box(s, stage, "Industrial", new Vector3(0, 0, 0), new Vector3(2.5f, 4f, 2.5f), new Color(0.35f, 0.4f, 0.48f));
        Box(s, stage, "Railway", new Vector3(4, 0, 0), new Vector3(2.5f, 1.8f, 5f), new Color(0.55f, 0.25f, 0.15f));

        var canvas = UiFactory.Canvas(s, "Canvas");
        var root = canvas.Transform;
        var menu = canvas.GameObject.AddComponent<ChooserMenu>();
        canvas.GameObject.AddComponent<ButtonShortcuts>().Shortcuts = Shortcuts;
        UiFactory.Label(root, "Title", "FIRELINE", UiFactory.Top, new Vector2(0, 50), new Vector2(600, 90), 72,
            TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.35f)).Bold = true;
        var panel = UiFactory.Panel(root, "ChooserPanel", UiFactory.Center, new Vector2(0, 30), new Vector2(760, 420));
        var p = panel.Transform;
        menu.ChoiceTxt = UiFactory.Label(p, "Choice", "", UiFactory.Top, new Vector2(0, 24), new Vector2(700, 50), 32, TextAnchor.MiddleCenter);
        UiFactory.Button(p, "env1", "Dust  (1)", UiFactory.Top, new Vector2(-240, 110), new Vector2(220, 60), 24);
        UiFactory.Button(p, "env2", "Industrial  (2)", UiFactory.Top, new Vector2(0, 110), new Vector2(220, 60), 24);
        UiFactory.Button(p, "env3", "Railway  (3)", UiFactory.Top, new Vector2(240, 110), new Vector2(220, 60), 24);
        UiFactory.Button(p, "prev", "< Level  (Left)", UiFactory.Top, new Vector2(-130, 200), new Vector2(240, 60), 24);
        UiFactory.Button(p, "next", "Level >  (Right)", UiFactory.Top, new Vector2(130, 200), new Vector2(240, 60), 24);
        UiFactory.Button(p, "start", "Start  (Enter)", UiFactory.Top, new Vector2(0, 300), new Vector2(320, 70), 30);
        // Comes after the six buttons, so they are all under the panel when it is bound to the one
        // handler.
        Button.BindAll(panel, menu.OnButtonClick);
        menu.ProgressTxt = UiFactory.Label(root, "Progress", "", UiFactory.Bottom, new Vector2(0, -40), new Vector2(1000, 40), 22,
            TextAnchor.MiddleCenter, new Color(0.8f, 0.8f, 0.8f));
        // Made last under the canvas so that it lies over the title and the chooser. It is not
        // switched off here; ChooserMenu.Start does that, and the start button shows it again.
        var loading = UiFactory.Panel(root, "LoadingPanel", 0f, new Color(0, 0, 0, 0.8f));
        UiFactory.Label(loading.Transform, "Loading", "Loading...", UiFactory.Center, Vector2.Zero, new Vector2(400, 60), 40, TextAnchor.MiddleCenter);
        menu.LoadingPanel = loading;
    }
}
