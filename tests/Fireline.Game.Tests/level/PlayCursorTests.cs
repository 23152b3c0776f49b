using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class PlayCursorTests
{
    static GameEngine Start(int env, int level)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(new SettingsStore(), seed: 5);
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, "level", env, level));
        Step(engine, 3);
        return engine;
    }

    static void Step(GameEngine e, int frames = 1) { for (int i = 0; i < frames; i++) e.Step(1f / 60f); }

    static void Click(GameEngine e, MouseButton button = MouseButton.Left)
    {
        e.Input.SetMouseButton(button, true);
        Step(e, 2);
        e.Input.SetMouseButton(button, false);
        Step(e);
    }

    static (bool Locked, bool Visible) Cursor(GameEngine e) { var t = TouchInput.Of(e); return (t.CursorLocked, t.CursorVisible); }

    /// <summary>Moves the mouse right for a few frames, clicks, and says how far the view turned and how many rounds left.</summary>
    static (float Turned, int Shots) TurnAndFire(GameEngine e)
    {
        var look = e.FindObjectOfType<LookController>()!;
        var set = e.FindObjectOfType<WeaponSet>()!;
        Step(e, 30); // the weapon is ready
        float yaw = look.Yaw;
        int shots = set.Weapons.Sum(w => w.ShotsFired);
        for (int i = 0; i < 5; i++) { e.Input.MouseDelta = new Vector2(20, 0); Step(e); }
        float turned = Mathf.DeltaAngle(yaw, look.Yaw);
        Click(e);
        return (turned, set.Weapons.Sum(w => w.ShotsFired) - shots);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)] // rides the moving platform
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void StartingPlay_CapturesTheCursor_SoTheMouseTurnsAndFires(int env, int level)
    {
        var e = Start(env, level);
        var gm = GameManager.Instance!;
        Assert.Equal((false, true), Cursor(e));
        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        Assert.Equal((true, false), Cursor(e));
        var (turned, shots) = TurnAndFire(e);
        Assert.True(turned > 1f, $"turned {turned}");
        Assert.Equal(1, shots);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
    }

    [Fact]
    public void RightButton_Aims_WhilePlaying()
    {
        var e = Start(1, 1);
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e, 30);
        var player = e.FindObjectOfType<PlayerController>()!;
        e.Input.SetMouseButton(MouseButton.Right, true);
        Step(e, 20);
        Assert.True(player.Zoomed);
        e.Input.SetMouseButton(MouseButton.Right, false);
        Step(e, 20);
        Assert.False(player.Zoomed);
    }

    public static TheoryData<string, string[]> Interruptions => new()
    {
        { "pause button", new[] { "6" } },
        { "escape", new[] { "esc" } },
        { "pause key", new[] { "P" } },
        { "focus lost", new[] { "blur" } },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void PausingFreesTheCursor_AndResumingCapturesItAgain(string how, string[] steps)
    {
        var e = Start(1, 3);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        var device = DeviceServices.Of(e);
        foreach (var s in steps)
        {
            switch (s)
            {
                case "esc": e.Input.SetKey(Key.Escape, true); Step(e); e.Input.SetKey(Key.Escape, false); break;
                case "P": e.Input.SetKey(Key.P, true); Step(e); e.Input.SetKey(Key.P, false); break;
                case "blur": device.ReportFocus(false); break;
                default: gm.OnButtonClick(s); break;
            }
        }
        Step(e, 3);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Assert.True(gm.GamePausePanel!.ActiveSelf, how);
        Assert.Equal((false, true), Cursor(e));
        device.ReportFocus(true);
        // The panel's own button takes the click; nothing is fired behind it.
        int shots = e.FindObjectOfType<WeaponSet>()!.Weapons.Sum(w => w.ShotsFired);
        gm.OnButtonClick(LevelButtons.Resume);
        Step(e);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
        Assert.Equal((true, false), Cursor(e));
        Assert.Equal(shots, e.FindObjectOfType<WeaponSet>()!.Weapons.Sum(w => w.ShotsFired));
        var (turned, fired) = TurnAndFire(e);
        Assert.True(turned > 1f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void TheEndOfTheLevel_FreesTheCursor_ForItsPanel()
    {
        var e = Start(1, 2);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        gm.IsGameOver = true;
        Step(e, 2);
        Assert.Equal(GameState.GameFail, gm.CurrentGameState);
        Assert.Equal((false, true), Cursor(e));
    }

    [Fact]
    public void AfterWeaponChange_ThirdPerson_AndRestart_TheMouseStillTurnsAndFires()
    {
        var e = Start(1, 2);
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e);
        e.FindObjectOfType<WeaponSet>()!.SelectNextWeapon();
        Step(e, 60);
        var (turned, shots) = TurnAndFire(e);
        Assert.True(turned > 1f);
        Assert.Equal(1, shots);

        e.Input.SetKey(Key.V, true); Step(e); e.Input.SetKey(Key.V, false); Step(e, 30);
        Assert.True(e.FindObjectOfType<LookController>()!.ThirdPerson);
        (turned, shots) = TurnAndFire(e);
        Assert.True(turned > 1f);
        Assert.Equal(1, shots);

        GameManager.Instance.OnButtonClick(LevelButtons.Restart);
        Step(e, 3);
        var gm = GameManager.Instance!;
        Assert.Equal(GameState.BeforeGamePlay, gm.CurrentGameState);
        Assert.Equal((false, true), Cursor(e));
        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        (turned, shots) = TurnAndFire(e);
        Assert.True(turned > 1f);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void InPlay_OnlyTheHudsButtonsTakeTheMouse_NotTheOpenView()
    {
        var e = Start(1, 2);
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e);
        var events = EventSystem.Of(e);
        var size = DeviceServices.Of(e).ScreenSize;
        Assert.False(events.IsPointerOverUi(size / 2));
        Assert.False(events.IsPointerOverUi(new Vector2(size.X * 0.7f, size.Y * 0.4f)));
        Assert.Equal("6", events.SelectableAt(new Vector2(size.X - 65, 48))?.GameObject.Name);
    }

    [Fact]
    public void WhilePlayIsOff_TheMouseNeitherFiresNorTurns()
    {
        var e = Start(1, 2);
        var gm = GameManager.Instance!;
        var set = e.FindObjectOfType<WeaponSet>()!;
        var look = e.FindObjectOfType<LookController>()!;
        Step(e, 30);
        float yaw = look.Yaw;
        Click(e); // the briefing is up: an open spot beside it
        e.Input.MouseDelta = new Vector2(40, 0); Step(e);
        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        gm.OnButtonClick(LevelButtons.Pause);
        Step(e, 2);
        Click(e); // paused
        Assert.Equal(0, set.Weapons.Sum(w => w.ShotsFired));
        Assert.Equal(yaw, look.Yaw);
    }

    [Fact]
    public void ALevelLoadedFromTheStartScreen_CapturesTheCursor_WhenPlayBegins()
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(new SettingsStore(), seed: 5);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "menu", 0, 0));
        Step(e, 3);
        // Profile, environment, episode, level and weapon, as a player clicks through the menu.
        foreach (var button in new[] { "30", "1", "16", "38", "13", "8" })
        {
            Assert.True(EventSystem.Of(e).Click(button), button);
            Step(e);
        }
        Step(e, 90);
        var gm = GameManager.Instance!;
        Assert.Equal(Fireline.Game.Scenes.Level.LevelScene.BuildIndex, e.Scenes.ActiveSceneIndex);
        Assert.Equal((false, true), Cursor(e));
        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        Assert.Equal((true, false), Cursor(e));
        var (turned, shots) = TurnAndFire(e);
        Assert.True(turned > 1f);
        Assert.Equal(1, shots);
    }

    [Fact]
    public void HoldingAlt_FreesTheCursor_AClickOnAHudButtonPressesIt_AndAClickElsewhereFires()
    {
        var e = Start(1, 2);
        var gm = GameManager.Instance!;
        gm.OnButtonClick("1");
        Step(e, 30);
        var set = e.FindObjectOfType<WeaponSet>()!;
        var size = DeviceServices.Of(e).ScreenSize;
        e.Input.SetKey(Key.LeftAlt, true);
        Step(e);
        Assert.Equal((false, true), Cursor(e));

        e.Input.MousePosition = new Vector2(size.X * 0.6f, size.Y * 0.45f); // the open view
        Click(e);
        Assert.Equal(1, set.Weapons.Sum(w => w.ShotsFired));

        Step(e, 30);
        e.Input.MousePosition = new Vector2(size.X - 65, 48); // the pause button
        Click(e);
        Step(e);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Assert.Equal(1, set.Weapons.Sum(w => w.ShotsFired));

        e.Input.SetKey(Key.LeftAlt, false);
        gm.OnButtonClick("4");
        Step(e);
        Assert.Equal((true, false), Cursor(e));
    }
}
