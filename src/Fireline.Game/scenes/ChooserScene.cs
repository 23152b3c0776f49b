/*
 * Builds the start-up chooser: a camera facing a floor with three coloured blocks, and a canvas
 * whose buttons and keys drive one ChooserMenu. Build creates the menu component first, because
 * the click handler captures it and the texts and loading panel are then stored in its fields.
 * Keys and buttons are tied together only by strings such as "env1" and "start". No choice is made
 * or kept here; that is left to the menu.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using static Fireline.Game.Scenes.LevelSceneKit;

namespace Fireline.Game.Scenes;

/// <summary>Build index 0 until the menu is built: a chooser of environment and level that starts the level scene.</summary>
public static class ChooserScene
{
    public const string Name = "menu";
    public const int BuildIndex = 0;

    /// <summary>
    /// The second item of each pair must match a button name used in Build; renaming one side alone
    /// breaks the link between key and button. Enter, for example, stands for "start".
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
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var stage = Node(s, "Stage");
        Box(s, stage, "Floor", new Vector3(0, -0.2f, 0), new Vector3(30, 0.2f, 30), new Color(0.3f, 0.3f, 0.32f));
        Box(s, stage, "Dust", new Vector3(-4, 0, 0), new Vector3(2.5f, 2.5f, 2.5f), new Color(0.82f, 0.7f, 0.5f));
        Box(s, stage, "Industrial", new Vector3(0, 0, 0), new Vector3(2.5f, 4f, 2.5f), new Color(0.35f, 0.4f, 0.48f));
        Box(s, stage, "Railway", new Vector3(4, 0, 0), new Vector3(2.5f, 1.8f, 5f), new Color(0.55f, 0.25f, 0.15f));

        var canvas = Node(s, "Canvas");
        // Must exist before the buttons, since their shared handler calls into this instance.
        var menu = canvas.AddComponent<ChooserMenu>();
        canvas.AddComponent<ButtonShortcuts>().Shortcuts = Shortcuts;
        Action<string> click = name => menu.OnButtonClick(name);
        Label(s, canvas, "Title", "FIRELINE", new Vector2(500, 80), 64, new Color(1f, 0.85f, 0.35f));
        // Created empty because the text depends on the current choice; the menu holds the
        // reference and can fill it in.
        menu.ChoiceTxt = Label(s, canvas, "Choice", "", new Vector2(420, 200), 36);
        menu.ProgressTxt = Label(s, canvas, "Progress", "", new Vector2(300, 740), 22, new Color(0.8f, 0.8f, 0.8f));
        Button(s, canvas, "env1", "1  Dust", new Vector2(300, 300), click, 30);
        Button(s, canvas, "env2", "2  Industrial", new Vector2(520, 300), click, 30);
        Button(s, canvas, "env3", "3  Railway", new Vector2(800, 300), click, 30);
        Button(s, canvas, "prev", "<  Level", new Vector2(420, 380), click, 30);
        Button(s, canvas, "next", "Level  >", new Vector2(700, 380), click, 30);
        Button(s, canvas, "start", "Enter  Start", new Vector2(540, 480), click, 36);
        var loading = Node(s, "LoadingPanel", canvas);
        Label(s, loading, "Loading", "Loading...", new Vector2(560, 600), 32);
        // Handing over the parent node lets the menu switch the panel and its label together.
        menu.LoadingPanel = loading;
    }
}
