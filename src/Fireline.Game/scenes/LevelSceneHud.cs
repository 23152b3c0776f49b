/*
 * Builds the level's whole canvas and wires it to one GameManager, plus two props for action shots
 * that stand outside the canvas. Each full panel is created inactive, filled with labels and
 * buttons, then stored in a GameManager field, so showing the right one is the manager's job.
 * Every button shares one handler that forwards a string to GameManager.OnButtonClick, which makes
 * the button names the contract between the two. The manager must therefore exist before Build
 * runs, and a name changed here must change there too.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using static Fireline.Game.Scenes.LevelSceneKit;

namespace Fireline.Game.Scenes;

/// <summary>The level's panels: briefing, play HUD, pause, fail, complete and the set-up error notice.</summary>
internal static class LevelSceneHud
{
    /// <summary>
    /// Shared by panel headings and by the reward amounts, so a change here recolours both.
    /// </summary>
    static readonly Color Title = new(1f, 0.85f, 0.35f);
    static readonly Color Dim = new(0.8f, 0.8f, 0.8f);

    public static void Build(Scene s, GameManager gm)
    {
        var canvas = Node(s, "Canvas");
        // One delegate serves all the buttons. A name means the same action on whichever panel it
        // appears: "3" is the menu button on five panels, and "2" restarts, retries or replays.
        // Give a new action an unused name.
        Action<string> click = name => gm.OnButtonClick(name);

        // Panels start inactive so that none covers the view before the manager picks one.
        var briefing = Node(s, "BeforeGamePlayPanel", canvas, active: false);
        Label(s, briefing, "Title", "MISSION BRIEFING", new Vector2(460, 140), 44, Title);
        var brief = briefing.AddComponent<BriefingText>();
        // The briefing component gets both its source, the manager, and its output label here; the
        // label starts empty because the objectives depend on the level.
        brief.gameManager = gm;
        brief.Label = Label(s, briefing, "Objectives", "", new Vector2(460, 220), 28);
        Button(s, briefing, "1", "Enter  Start", new Vector2(460, 560), click, 34);
        Button(s, briefing, "3", "M  Menu", new Vector2(460, 620), click);
        gm.BeforeGamePlayPanel = briefing;

        var hud = Node(s, "GamePlayPanel", canvas, active: false);
        // Kills, area and bomb each get their own row node under Targets, so a row can be hidden
        // without touching the others. Only the kills text is handed to the manager directly; the
        // rows are reachable through the hierarchy, so keep their names and order in step with any
        // code that looks them up.
        var targets = Node(s, "Targets", hud);
        var killsRow = Node(s, "KillsRow", targets);
        gm.KillsCounterTxt = Label(s, killsRow, "KillsText", "Kills: 0/0", new Vector2(24, 20), 26);
        var areaRow = Node(s, "AreaRow", targets);
        Label(s, areaRow, "AreaText", "Capture the area", new Vector2(24, 52), 24);
        var bombRow = Node(s, "BombRow", targets);
        Label(s, bombRow, "BombText", "Defuse the bomb", new Vector2(24, 82), 24);
        var grid = Node(s, "ObjectivesGrid", hud);
        Label(s, grid, "KillsIcon", "[X]", new Vector2(24, 120), 22, new Color(1f, 0.35f, 0.3f));
        Label(s, grid, "AreaIcon", "[A]", new Vector2(70, 120), 22, new Color(0.3f, 0.6f, 1f));
        Label(s, grid, "BombIcon", "[B]", new Vector2(116, 120), 22, new Color(1f, 0.6f, 0.1f));
        // The grid is passed as a parent, not as three icons, so whoever uses it has to reach the
        // icons as its children.
        gm.ObjectivesGrid = grid;
        var timer = Node(s, "TimerForBomb", hud);
        Label(s, timer, "BombLabel", "BOMB", new Vector2(560, 20), 22, new Color(1f, 0.4f, 0.3f));
        // The time shown is only a starting text. The manager receives the parent node, so the
        // label must stay beneath it to be hidden and shown with the timer.
        Label(s, timer, "BombTime", "05:00", new Vector2(630, 16), 32);
        gm.TimerForBomb = timer;
        gm.CurrentLevelTxt = Label(s, hud, "LevelText", "Level: 1", new Vector2(1100, 60), 24);
        var bar = Node(s, "StayBar", hud);
        // The slider sits on the same node as the caption's parent, so deactivating that node
        // hides the bar and "Hold position..." together.
        gm.StayForBombOrCaptureBar = bar.AddComponent<Slider>();
        Label(s, bar, "StayLabel", "Hold position...", new Vector2(560, 700), 24);
        Button(s, hud, "6", "P  Pause", new Vector2(1120, 20), click, 24);
        Button(s, hud, "7", "Tab  Weapon", new Vector2(1080, 640), click, 24);
        // Both extra labels are children of the button's own object, so they vanish with it. The
        // manager gets the button component here, while the weapon swap below is handed over as a
        // GameObject; keep those types when rewiring.
        var autoFire = Button(s, hud, "8", "F  Auto fire", new Vector2(1080, 680), click, 24);
        Label(s, autoFire.GameObject, "AutoFireLabel", "", new Vector2(1080, 706), 18, Dim);
        Label(s, autoFire.GameObject, "AutoFireOn", "ON", new Vector2(1240, 680), 24, Color.Green);
        gm.AutoFireButton = autoFire;
        gm.GunSwapBtn = Button(s, hud, "9", "Q  Swap weapon", new Vector2(1080, 720), click, 24).GameObject;
        Label(s, hud, "Crosshair", "+", new Vector2(632, 384), 32);
        // Unlike the panels, this node is created without active: false, inside a HUD that is
        // itself inactive.
        gm.HeadShotAnim = Node(s, "HeadShotAnim", hud);
        Label(s, gm.HeadShotAnim, "HeadShotText", "HEADSHOT!", new Vector2(540, 250), 48, Color.Red);
        gm.GamePlayPanel = hud;

        var pause = Node(s, "GamePausePanel", canvas, active: false);
        Label(s, pause, "Title", "PAUSED", new Vector2(560, 200), 48, Title);
        Button(s, pause, "4", "Enter  Resume", new Vector2(540, 320), click, 32);
        Button(s, pause, "2", "R  Restart", new Vector2(540, 380), click, 32);
        Button(s, pause, "3", "M  Menu", new Vector2(540, 440), click, 32);
        gm.GamePausePanel = pause;

        var fail = Node(s, "GameFailPanel", canvas, active: false);
        Label(s, fail, "Title", "MISSION FAILED", new Vector2(480, 200), 48, Color.Red);
        Label(s, fail, "RewardLabel", "Reward  $", new Vector2(520, 290), 30);
        gm.GameFailRewardTxt = Label(s, fail, "Reward", "0", new Vector2(680, 290), 30, Title);
        Button(s, fail, "2", "R  Retry", new Vector2(540, 380), click, 32);
        Button(s, fail, "3", "M  Menu", new Vector2(540, 440), click, 32);
        gm.GameFailPanel = fail;

        // The only panel with button "5", the step to the next level; replay and menu reuse "2"
        // and "3" from the fail panel.
        var complete = Node(s, "GameCompletePanel", canvas, active: false);
        Label(s, complete, "Title", "MISSION COMPLETE", new Vector2(450, 200), 48, Color.Green);
        Label(s, complete, "RewardLabel", "Reward  $", new Vector2(520, 290), 30);
        gm.GameCompleteRewardTxt = Label(s, complete, "Reward", "0", new Vector2(680, 290), 30, Title);
        Button(s, complete, "5", "Enter  Next level", new Vector2(540, 380), click, 32);
        Button(s, complete, "2", "R  Replay", new Vector2(540, 440), click, 32);
        Button(s, complete, "3", "M  Menu", new Vector2(540, 500), click, 32);
        gm.GameCompletePanel = complete;

        var error = Node(s, "LevelErrorPanel", canvas, active: false);
        Label(s, error, "Title", "LEVEL UNAVAILABLE", new Vector2(440, 200), 44, Color.Red);
        // The reason is left empty here, and the panel offers only the way back to the menu.
        gm.LevelErrorTxt = Label(s, error, "Reason", "", new Vector2(300, 280), 24);
        Button(s, error, "3", "M  Back to the menu", new Vector2(480, 440), click, 32);
        gm.LevelErrorPanel = error;

        // The null parent keeps this prop out of the canvas, so it is placed in the world and
        // hiding a panel doesn't hide it. It is built non-solid.
        var actionGun = Node(s, "ShowActionGun", null, active: false);
        Box(s, actionGun, "Gun", Vector3.Zero, new Vector3(0.1f, 0.15f, 0.6f), new Color(0.2f, 0.2f, 0.22f), solid: false);
        gm.ShowActionGun = actionGun;
        var bullet = Node(s, "ActionCamBullet", null, active: false);
        // As a child of the bullet, the camera travels with it, 0.8 behind and 0.15 above. It is
        // also inactive until the bullet is activated.
        var bulletCam = Node(s, "BulletCamera", bullet, new Vector3(0, 0.15f, -0.8f));
        // Depth orders cameras, so this one draws after any camera of lower depth while the bullet
        // is active.
        bulletCam.AddComponent<Camera>().Depth = 1;
        Solid(s, bullet, "Bullet", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.04f, 0.06f, 0.04f), new Color(0.8f, 0.65f, 0.2f));
        gm.ActionCamBullet = bullet;
    }
}
