/*
 * Creates the level's canvas with its six panels and hands the parts that change during play to
 * the GameManager. Build is the entry: it calls one builder per panel, stores the results on gm,
 * and then binds the buttons to gm's single click handler. Hud also fills in the touch controls
 * and gives the fire buttons to the ShootMathod that was passed in. Every panel is returned
 * inactive, so nothing shows until other code activates one. Positions count from the given
 * anchor, right and down, so controls at the bottom or right edge have negative offsets.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Scenes.Menu;
using static Fireline.Game.Scenes.Level.LevelSceneKit;

namespace Fireline.Game.Scenes.Level;

/// <summary>The level's panels: briefing, play HUD, pause, fail, complete and the set-up error notice.</summary>
internal static class LevelSceneHud
{
    static readonly Color Title = UiTheme.Accent;
    static readonly Color Dim = new(0.8f, 0.82f, 0.86f);
    /// <summary>
    /// Zero alpha: the full-screen HUD panel uses it so that the panel itself paints nothing over
    /// the view.
    /// </summary>
    static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Needs gm and fireMode to exist already, as it writes into both. The order inside matters:
    /// Hud has to run before the click handler below, because it sets gm.AutoFireButton.
    /// </summary>
    public static void Build(Scene s, GameManager gm, ShootMathod fireMode)
    {
        var canvas = UiFactory.Canvas(s, "Canvas");
        var root = canvas.Transform;

        gm.BeforeGamePlayPanel = Briefing(root, gm);
        gm.GamePlayPanel = Hud(s, root, gm, fireMode);
        // A null reward gives a dialog without a reward line. The first button in each list is the
        // one drawn as primary.
        gm.GamePausePanel = Dialog(root, "GamePausePanel", "PAUSED", Title, null, (LevelButtons.Resume, "Resume  (Enter)"), (LevelButtons.Restart, "Restart  (R)"), (LevelButtons.Menu, "Menu  (M)"));
        // Dialog returns only the panel, so the callback is how the reward label reaches gm.
        gm.GameFailPanel = Dialog(root, "GameFailPanel", "MISSION FAILED", new Color(1f, 0.35f, 0.3f), t => gm.GameFailRewardTxt = t,
            (LevelButtons.Restart, "Retry  (R)"), (LevelButtons.Menu, "Menu  (M)"));
        gm.GameCompletePanel = Dialog(root, "GameCompletePanel", "MISSION COMPLETE", new Color(0.4f, 1f, 0.45f), t => gm.GameCompleteRewardTxt = t,
            (LevelButtons.NextLevel, "Next level  (Enter)"), (LevelButtons.Restart, "Replay  (R)"), (LevelButtons.Menu, "Menu  (M)"));
        gm.LevelErrorPanel = ErrorNotice(root, gm);
        // Comes after the last panel is built, so the buttons of all six are already under the
        // canvas. Names such as Menu and Restart repeat between panels, and one handler serves
        // them all.
        Button.BindAll(canvas.GameObject, gm.OnButtonClick);
        // The automatic fire button is the fire mode switch too: both stored choices move together.
        gm.AutoFireButton!.Click += _ =>
        {
            // The instance is looked up at the moment of the click rather than taken from
            // fireMode; without one the click changes nothing here.
            if (ShootMathod.instance == null) return;
            // An enabled crosshair selects autoShoot; a disabled or missing one selects
            // manualshoot.
            if (gm.Crosshair is { Enabled: true }) ShootMathod.instance.autoShoot();
            else ShootMathod.instance.manualshoot();
        };

        // The gun and the bullet are objects of the scene, not of the canvas, and start inactive.
        var actionGun = Node(s, "ShowActionGun", null, active: false);
        Box(s, actionGun, "Gun", Vector3.Zero, new Vector3(0.1f, 0.15f, 0.6f), new Color(0.2f, 0.2f, 0.22f), solid: false);
        gm.ShowActionGun = actionGun;
        var bullet = Node(s, "ActionCamBullet", null, active: false);
        // The camera is a child of the bullet, 0.8 behind it and 0.15 above, so it travels along
        // and stays off until the bullet is activated.
        var bulletCam = Node(s, "BulletCamera", bullet, new Vector3(0, 0.15f, -0.8f));
        bulletCam.AddComponent<Fireline.Engine.Camera>().Depth = 1;
        Solid(s, bullet, "Bullet", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.04f, 0.06f, 0.04f), new Color(0.8f, 0.65f, 0.2f));
        gm.ActionCamBullet = bullet;
    }

    static GameObject Briefing(Transform root, GameManager gm)
    {
        var panel = UiFactory.Panel(root, "BeforeGamePlayPanel", UiFactory.Center, Vector2.Zero, new Vector2(640, 520));
        UiFactory.Label(panel.Transform, "Title", "MISSION BRIEFING", UiFactory.Top, new Vector2(0, 24), new Vector2(600, 56), 40,
            TextAnchor.MiddleCenter, Title).Bold = true;
        // The objectives label is created empty; BriefingText receives both the label and the game
        // manager, so the text is not set here.
        var brief = panel.AddComponent<BriefingText>();
        brief.gameManager = gm;
        brief.Label = UiFactory.Label(panel.Transform, "Objectives", "", UiFactory.Top, new Vector2(0, 100), new Vector2(560, 260), 26);
        HudButton(panel.Transform, LevelButtons.Start, "Start  (Enter)", UiFactory.Bottom, new Vector2(-140, -40), new Vector2(260, 64), 26, primary: true);
        HudButton(panel.Transform, LevelButtons.Menu, "Menu  (M)", UiFactory.Bottom, new Vector2(140, -40), new Vector2(220, 64), 24);
        panel.SetActive(false);
        return panel;
    }

    static GameObject Hud(Scene s, Transform root, GameManager gm, ShootMathod fireMode)
    {
        // The zero margin stretches this panel over the whole canvas, so the anchors used below
        // refer to the screen's edges.
        var hud = UiFactory.Panel(root, "GamePlayPanel", 0f, Clear);
        hud.GetComponent<Image>()!.RaycastTarget = false; // a click on the open view fires, it does not land on the HUD
        var h = hud.Transform;
        // First, so every other control of the play screen lies over the touch look area.
        var touch = LevelSceneTouch.Build(h);

        // The minimap lays its own panel out at its screen position inside this full-screen layer.
        var map = s.Create("Minimap", h);
        // The layer has to fill the screen, because ScreenPosition is set in screen terms and not
        // relative to a small parent.
        map.AddComponent<RectTransform>().Stretch();
        var minimap = map.AddComponent<MinimapController>();
        minimap.ScreenPosition = new Vector2(24, 24);
        minimap.ScreenSize = 190;
        minimap.BackgroundColor = UiTheme.HudFill;
        minimap.BorderColor = UiTheme.Edge;
        minimap.PlayerColor = Color.White;
        // Soldiers show on it only while the player sees or hears them.
        map.AddComponent<SoldierSightings>();
        gm.MapControllers = new MinimapController?[] { minimap };

        // Objective rows beside their icons; both columns close up over the rows a level does not have.
        const float objectivesTop = 226, rowSpacing = 34;
        // The minimap ends at 24 + 190 = 214, so a top of 226 leaves 12 units below it. Moving or
        // resizing the map means moving objectivesTop too.
        var targets = UiFactory.Rect(h, "Targets", UiFactory.TopLeft, new Vector2(62, objectivesTop), new Vector2(320, 100));
        // This stack and the icon stack below share their top, their spacing and the order kills,
        // area, bomb. All three must stay equal, or an icon will stand beside the wrong row.
        targets.GameObject.AddComponent<ObjectiveRowStack>().Spacing = rowSpacing;
        var killsRow = UiFactory.Rect(targets.Transform, "KillsRow", UiFactory.TopLeft, Vector2.Zero, new Vector2(320, 32));
        gm.KillsCounterTxt = UiFactory.Label(killsRow.Transform, "KillsText", "Kills: 0/0", 22, TextAnchor.MiddleLeft);
        gm.KillsCounterTxt.Bold = true;
        var areaRow = UiFactory.Rect(targets.Transform, "AreaRow", UiFactory.TopLeft, new Vector2(0, rowSpacing), new Vector2(320, 32));
        UiFactory.Label(areaRow.Transform, "AreaText", "Domination: hold the area", 20, TextAnchor.MiddleLeft);
        var bombRow = UiFactory.Rect(targets.Transform, "BombRow", UiFactory.TopLeft, new Vector2(0, rowSpacing * 2), new Vector2(320, 32));
        UiFactory.Label(bombRow.Transform, "BombText", "Bomb Diffuse: defuse the bomb", 20, TextAnchor.MiddleLeft);

        var grid = UiFactory.Rect(h, "ObjectivesGrid", UiFactory.TopLeft, new Vector2(26, objectivesTop), new Vector2(30, 100)).GameObject;
        grid.AddComponent<ObjectiveRowStack>().Spacing = rowSpacing;
        Icon(grid.Transform, "KillsIcon", UiIcon.Skull, 0);
        Icon(grid.Transform, "AreaIcon", UiIcon.Flag, rowSpacing);
        Icon(grid.Transform, "BombIcon", UiIcon.Bomb, rowSpacing * 2);
        gm.ObjectivesGrid = grid;

        // The heading tape, with what the minimap shows at its bearing; the bomb timer hangs under it.
        var compass = UiFactory.Rect(h, "Compass", UiFactory.Top, new Vector2(0, 14), new Vector2(520, 36));
        var strip = compass.GameObject.AddComponent<CompassStrip>();
        // The strip reads the minimap, which is why the map is built first.
        strip.Map = minimap;
        strip.Height = 36;

        // The compass ends at 14 + 36 = 50, so the timer at 60 hangs 10 units beneath it.
        var timer = UiFactory.Panel(h, "TimerForBomb", UiFactory.Top, new Vector2(0, 60), new Vector2(230, 56), UiTheme.HudFill);
        var timerPlate = timer.GetComponent<Image>()!;
        timerPlate.BorderColor = UiTheme.Danger.WithAlpha(0.7f);
        timerPlate.CornerRadius = 8f;
        UiFactory.Label(timer.Transform, "BombLabel", "BOMB", UiFactory.Left, new Vector2(50, 0), new Vector2(70, 40), 20,
            TextAnchor.MiddleLeft, UiTheme.Danger).Bold = true;
        UiFactory.Label(timer.Transform, "BombTime", "05:00", UiFactory.Right, new Vector2(-16, 0), new Vector2(100, 44), 32,
            TextAnchor.MiddleRight).Bold = true;
        var bombIcon = UiFactory.Rect(timer.Transform, "BombIcon", UiFactory.Left, new Vector2(12, 0), new Vector2(32, 32)).GameObject.AddComponent<Image>();
        bombIcon.Icon = UiIcon.Bomb;
        bombIcon.Color = UiTheme.Danger;
        bombIcon.RaycastTarget = false;
        // The game manager gets the whole timer panel, not the time label; the 05:00 above is only
        // the text it starts with.
        gm.TimerForBomb = timer;

        // The offset of 124 clears the pause button, which takes up the 24 to 114 units from the
        // right edge.
        gm.CurrentLevelTxt = UiFactory.Label(h, "LevelText", "Level: 1", UiFactory.TopRight, new Vector2(-124, 20), new Vector2(160, 56), 22,
            TextAnchor.MiddleRight);
        gm.CurrentLevelTxt.Bold = true;
        // High enough for five lines, each with 4 units of spacing, and placed below the pause
        // button, which ends at 76.
        var feed = UiFactory.Rect(h, "KillFeed", UiFactory.TopRight, new Vector2(-24, 90), new Vector2(KillFeed.Width, 5 * (KillFeed.LineHeight + 4)));
        gm.KillFeed = feed.GameObject.AddComponent<KillFeed>();

        var bar = UiFactory.Slider(h, "StayBar", UiFactory.Bottom, new Vector2(0, -130), new Vector2(360, 14));
        // The slider serves as a progress bar: with no interaction and no handle the player can
        // watch it fill but not drag it.
        bar.Interactable = false;
        bar.ShowHandle = false;
        bar.FillColor = UiTheme.Accent;
        bar.BackgroundColor = UiTheme.HudFill;
        UiFactory.Label(bar.Transform, "StayLabel", "Hold position...", UiFactory.Top, new Vector2(0, -30), new Vector2(360, 28), 20,
            TextAnchor.MiddleCenter, Dim).Bold = true;
        gm.StayForBombOrCaptureBar = bar;

        var pause = HudButton(h, LevelButtons.Pause, "II", UiFactory.TopRight, new Vector2(-24, 20), new Vector2(90, 56), 26);
        // The three buttons on the right sit at -132, -184 and -236: steps of 52, made of the 46
        // height and a gap of 6. A further button in this column should keep that step.
        var weapon = HudButton(h, LevelButtons.NextWeapon, "Weapon  (Tab)", UiFactory.BottomRight, new Vector2(-24, -184), new Vector2(220, 46), 19);
        var autoFire = HudButton(h, LevelButtons.AutoFire, "Auto fire  (B)", UiFactory.BottomRight, new Vector2(-24, -132), new Vector2(220, 46), 19);
        UiFactory.Label(autoFire.Transform, "AutoFireHint", "", 14, TextAnchor.LowerCenter, Dim);
        var on = UiFactory.Label(autoFire.Transform, "AutoFireOn", "ON", UiFactory.Left, new Vector2(6, 0), new Vector2(36, 30), 16,
            TextAnchor.MiddleCenter, UiTheme.Good);
        on.Bold = true;
        on.GameObject.SetActive(false); // automatic fire starts off

        gm.AutoFireButton = autoFire;
        gm.GunSwapBtn = HudButton(h, LevelButtons.SwapWeapon, "Swap weapon  (N)", UiFactory.BottomRight, new Vector2(-24, -236), new Vector2(220, 46), 19).GameObject;

        // The fire buttons are on-screen controls: they show with the others, in manual fire.
        var panel = touch.Panel!.Transform;
        // Both buttons hang under the touch panel, so they can only show while that panel does.
        // The same two objects go to fireMode, which holds them as its ShootButton array.
        fireMode.ShootButton = new GameObject?[]
        {
            FireButton(panel, "ShootButtonLeft", UiFactory.Left, new Vector2(40, 20), 100),
            FireButton(panel, "ShootButtonRight", UiFactory.BottomRight, new Vector2(-260, -124), 116),
        };
        // The on-screen pause and weapon change stand in for the level's own two buttons.
        touch.HiddenWithTouch = new[] { pause.GameObject, weapon.GameObject };

        var banner = UiFactory.Label(h, "HeadShotAnim", "HEADSHOT!", UiFactory.Center, new Vector2(0, -140), new Vector2(400, 70), 48,
            TextAnchor.MiddleCenter, UiTheme.Danger);
        banner.Bold = true;
        gm.HeadShotAnim = banner.GameObject;
        // Hidden only once everything is in place and all references have been handed over.
        hud.SetActive(false);
        return hud;
    }

    /// <summary>A play-screen button in the game's one style (the menu's).</summary>
    static Button HudButton(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, bool primary = false)
    {
        // The name passed in is one of the LevelButtons values and not the visible text, so a
        // caption can be reworded without touching the button's identity.
        var b = UiFactory.Button(parent, name, label, anchor, position, size, fontSize);
        MenuStyle.Dress(b, primary);
        return b;
    }

    static GameObject FireButton(Transform parent, string name, Vector2 anchor, Vector2 position, float diameter)
    {
        var b = UiFactory.TouchButton(parent, TouchControlNames.Fire, anchor, position, diameter, UiIcon.Bullet);
        // Both fire buttons are created under the shared Fire control name and then renamed to
        // tell left from right. This happens before Build binds the buttons, so by then they carry
        // the new names.
        b.GameObject.Name = name;
        b.Color = new Color(0.55f, 0.08f, 0.06f, 0.6f);
        return b.GameObject;
    }

    static void Icon(Transform parent, string name, UiIcon icon, float y)
    {
        // The height of 32 equals that of the text rows, which keeps each icon level with its row.
        var rt = UiFactory.Rect(parent, name, UiFactory.TopLeft, new Vector2(0, y), new Vector2(30, 32));
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = UiTheme.Accent;
        img.IconOutline = new Color(0, 0, 0, 0.5f);
        img.Icon = icon;
        // Icons are decoration and must not catch clicks meant for what lies behind them.
        img.RaycastTarget = false;
    }

    /// <summary>The set-up error notice: its reason wraps inside the panel, between the title and the button.</summary>
    static GameObject ErrorNotice(Transform root, GameManager gm)
    {
        const float reasonHeight = 176;
        // The panel and the button are both placed from reasonHeight. With 176 the text runs from
        // 100 to 276, the button from 286 to 342, and the panel ends at 386; changing the constant
        // moves them together.
        var panel = UiFactory.Panel(root, "LevelErrorPanel", UiFactory.Center, Vector2.Zero, new Vector2(620, 110 + reasonHeight + 100));
        UiFactory.Label(panel.Transform, "Title", "LEVEL UNAVAILABLE", UiFactory.Top, new Vector2(0, 28), new Vector2(580, 56), 40,
            TextAnchor.MiddleCenter, new Color(1f, 0.35f, 0.3f)).Bold = true;
        gm.LevelErrorTxt = UiFactory.Label(panel.Transform, "Reason", "", UiFactory.Top, new Vector2(0, 100), new Vector2(560, reasonHeight), 19,
            TextAnchor.UpperCenter, Dim);
        HudButton(panel.Transform, LevelButtons.Menu, "Back to the menu  (M)", UiFactory.Top, new Vector2(0, 110 + reasonHeight), new Vector2(340, 56), 24, primary: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A centred panel with a title, an optional reward line and a column of buttons.</summary>
    static GameObject Dialog(Transform root, string name, string title, Color titleColour, Action<Text>? reward, params (string Name, string Caption)[] buttons)
    {
        // The height follows the content: 70 for each button and 60 for a reward line. Two buttons
        // with a reward make 350, with the buttons at 170 and 240; the last one ends at 296 and
        // leaves 54 below it, a margin that is the same for any number of buttons.
        float height = 150 + buttons.Length * 70 + (reward != null ? 60 : 0);
        var panel = UiFactory.Panel(root, name, UiFactory.Center, Vector2.Zero, new Vector2(520, height));
        UiFactory.Label(panel.Transform, "Title", title, UiFactory.Top, new Vector2(0, 28), new Vector2(480, 56), 40,
            TextAnchor.MiddleCenter, titleColour).Bold = true;
        float y = 110;
        if (reward != null)
        {
            UiFactory.Label(panel.Transform, "RewardLabel", "Reward  $", UiFactory.Top, new Vector2(-84, y), new Vector2(200, 40), 28,
                TextAnchor.MiddleRight, Dim);
            // Shows 0 until a value is written, and is handed to the caller at once because no
            // reference to it is kept here.
            reward(UiFactory.Label(panel.Transform, "Reward", "0", UiFactory.Top, new Vector2(94, y), new Vector2(140, 40), 30,
                TextAnchor.MiddleLeft, Title));
            // Moves the buttons down by the same 60 that was added to the height; the two numbers
            // have to match.
            y += 60;
        }
        bool first = true;
        foreach (var (buttonName, caption) in buttons)
        {
            // Only the first button gets the primary look, so the order of the arguments decides
            // which action stands out.
            HudButton(panel.Transform, buttonName, caption, UiFactory.Top, new Vector2(0, y), new Vector2(340, 56), 24, primary: first);
            first = false;
            y += 70;
        }
        panel.SetActive(false);
        return panel;
    }
}
