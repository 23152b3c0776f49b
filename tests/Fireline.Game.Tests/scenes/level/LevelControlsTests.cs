/*
 * Drives the real level scene through keyboard, mouse, touch and gamepad input, and checks what
 * the player, his weapon and the buttons do. Start clears the process-wide values, builds an
 * engine on the given settings and loads the level; a test then presses the start button and steps
 * until the weapon is up. Input is set on the engine and takes effect only on the next step, so
 * each press is followed by at least one frame. Static instances such as GameManager.Instance
 * belong to the level started last, and must be read after Start.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Npc;
using Fireline.Game.Camera;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Sandbox;

namespace Fireline.Game.Tests.Scenes.Level;

/// <summary>The play screen's controls in the real level scene: fire mode, automatic fire, touch controls and the gamepad.</summary>
[Collection(ProcessValuesCollection.Name)]
public class LevelControlsTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The settings and the touch flag are in place before the scene starts, so it is built with
    /// them. Two frames are run before the engine is handed back.
    /// </summary>
    static GameEngine Start(SettingsStore? store = null, bool touch = false, int env = 1, int level = 7)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(store ?? new SettingsStore(), seed: 3);
        TouchInput.Of(engine).OnScreenControls = touch;
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, "level", env, level));
        Step(engine, 2);
        return engine;
    }

    static void Step(GameEngine e, int frames = 1) { for (int i = 0; i < frames; i++) e.Step(Dt); }

    /// <summary>
    /// Takes the first object with that name, including inactive ones, which the touch test depends
    /// on when it asks for hidden controls. It throws if there is none.
    /// </summary>
    static GameObject Named(GameEngine e, string name) => e.Scenes.ActiveScene.AllObjects().First(o => o.Name == name);

    static bool[] FireButtons() => ShootMathod.instance!.ShootButton.Select(b => b!.ActiveSelf).ToArray();

    /// <summary>
    /// The lamp that shows automatic fire is on is the button's third child, so the order of its
    /// children matters.
    /// </summary>
    static bool Indicator(GameManager gm) => gm.AutoFireButton!.Transform.GetChild(2).GameObject.ActiveSelf;

    /// <summary>
    /// In a settled state one of the two values is 1 and the other 0, as the next test shows. These
    /// rows store 1 with 1 and 0 with 0, which contradict each other.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    public void StoredValuesThatDisagree_TheStoredAutomaticFireDecides(int autoFire, int shoot, bool on)
    {
        var store = new SettingsStore();
        store.SetInt(StoredKeys.AutoFire, autoFire);
        store.SetInt(StoredKeys.Shoot, shoot);
        var e = Start(store);
        var gm = GameManager.Instance!;
        Assert.Equal(on, gm.Crosshair!.Enabled);
        Assert.Equal(on, Indicator(gm));
        // The fire buttons go on following their own stored value even here; only the crosshair
        // and the indicator follow automatic fire.
        Assert.Equal(shoot == 1, FireButtons()[0]);
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("crosshair") && l.Contains("not built"));
    }

    [Fact]
    public void AutomaticFireButton_SwitchesTheFireModeWithIt()
    {
        var store = new SettingsStore();
        var e = Start(store);
        var gm = GameManager.Instance!;
        // With nothing stored, the level begins in manual fire with both fire buttons shown.
        Assert.Equal(new[] { true, true }, FireButtons());
        gm.OnButtonClick(LevelButtons.Start);
        // One frame down and one frame up, so that the next call is seen as a new press and not as
        // a key still held.
        void PressB() { e.Input.SetKey(Key.B, true); Step(e); e.Input.SetKey(Key.B, false); Step(e); }

        PressB();
        // Both values are written together and always opposite, here (1, 0) and after the second
        // press (0, 1), so that the next level starts in the same mode.
        Assert.Equal((1, 0), (store.GetInt(StoredKeys.AutoFire), store.GetInt(StoredKeys.Shoot)));
        Assert.True(gm.Crosshair!.Enabled);
        Assert.True(Indicator(gm));
        Assert.Equal(new[] { false, false }, FireButtons());

        PressB();
        Assert.Equal((0, 1), (store.GetInt(StoredKeys.AutoFire), store.GetInt(StoredKeys.Shoot)));
        Assert.False(gm.Crosshair.Enabled);
        Assert.Equal(new[] { true, true }, FireButtons());
    }

    [Fact]
    public void HostileSoldierUnderTheCrosshair_TurnsItRed_AndAutomaticFireShootsHim()
    {
        var store = new SettingsStore();
        store.SetInt(StoredKeys.AutoFire, 1);
        store.SetInt(StoredKeys.Shoot, 0);
        var e = Start(store);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        Step(e, 40); // the weapon comes up
        var player = gm.MyPlayer!.GetComponent<PlayerController>()!;
        var cam = FrameworkLookup.MainCameraTransform(e)!;
        var flat = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        // the chest at eye height, straight ahead
        var feet = cam.Position + flat * 6f - new Vector3(0, 1.2f, 0);
        // He does not shoot back, so nothing disturbs the player's aim or health during the test.
        var soldier = SandboxScene.BuildSoldier(e.Scenes.ActiveScene, feet, 0f, "Target", shootsBack: false);
        var receiver = soldier.GetComponent<NpcDamageReceiver>()!;
        float health = receiver.HitPoints;
        Step(e, 30);
        // Nobody pulls the trigger here: red under the crosshair and lost health within half a
        // second are the work of automatic fire alone.
        Assert.Equal(new Color(1, 0, 0, 1), player.CrosshairColor);
        Assert.True(receiver.HitPoints < health);

        // paused: the level stands still, and so does the trigger
        gm.OnButtonClick(LevelButtons.Pause);
        // Two frames let the pause take hold before the health is noted.
        Step(e, 2);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        float paused = receiver.HitPoints;
        // He must still be alive, because a dead soldier's health would stay the same whether the
        // trigger had stopped or not.
        Assert.True(paused > 0f);
        Step(e, 30);
        Assert.Equal(paused, receiver.HitPoints);
    }

    [Fact]
    public void AutomaticFire_KillsAHostileSoldierOfTheLevel_AndTheKillCounts()
    {
        var store = new SettingsStore();
        store.SetInt(StoredKeys.AutoFire, 1);
        var e = Start(store, env: 1, level: 1);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        Step(e, 30);
        var player = gm.MyPlayer!.GetComponent<PlayerController>()!;
        player.HitPoints = 1e6f; // the soldiers shoot back; the test is about the trigger
        var look = e.FindObjectOfType<LookController>()!;
        var cam = FrameworkLookup.MainCameraTransform(e)!;
        // Picks the hostile soldier nearest to the camera; faction 1 is on the player's side and
        // is passed over.
        var soldier = e.FindObjectsOfType<AI>()
            .Where(a => a.factionNum >= 2)
            .OrderBy(a => Vector3.Distance(a.Transform.Position, cam.Position))
            .First();
        var torso = soldier.GetComponentsInChildren<Collider>().First(c => c.GameObject.Name == "Torso");
        int kills = gm.KillsCounterInt;
        bool sawRed = false;
        // Gives up after 300 frames, or 5 s. It ends sooner once the soldier is disabled or
        // destroyed, since his torso can no longer be followed then.
        for (int i = 0; i < 300 && soldier.Enabled && !soldier.IsDestroyed; i++)
        {
            // keep the crosshair on the soldier's chest as he moves
            var d = torso.WorldCenter - cam.Position;
            // Yaw comes from the ground offset and pitch from height over ground distance, both in
            // degrees. A target at (1, 0, 1) from the camera gives yaw 45 and pitch 0.
            look.SetView(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI);
            Step(e);
            // Gathered over the whole chase, because the crosshair need not be red in every frame,
            // nor in the last.
            sawRed |= player.CrosshairColor == new Color(1, 0, 0, 1);
        }
        Assert.True(sawRed);
        Assert.True(soldier.IsDestroyed || !soldier.Enabled, "the soldier is still up");
        // Exactly one more, so a kill that is counted twice or not at all fails.
        Assert.Equal(kills + 1, gm.KillsCounterInt);
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("not built"));
    }

    [Fact]
    public void TouchControls_ShowOnlyWhenAskedFor_InPlaceOfThePauseAndWeaponButtons()
    {
        var e = Start();
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e);
        // The pair is checked in both states: first the touch controls are hidden and button "6"
        // is shown, then the reverse after the switch.
        Assert.False(Named(e, "TouchControls").ActiveSelf);
        Assert.True(Named(e, "6").ActiveSelf);

        var touch = TouchInput.Of(e);
        touch.SetCursor(true, false);
        touch.OnScreenControls = true;
        Step(e);
        Assert.True(Named(e, "TouchControls").ActiveSelf);
        Assert.False(Named(e, "6").ActiveSelf);
        Assert.False(Named(e, "7").ActiveSelf);
        Assert.False(touch.CursorLocked);
        Assert.True(Named(e, "ShootButtonLeft").ActiveSelf);
    }

    [Fact]
    public void TouchControls_WorkWithTheMouseAsAFinger()
    {
        // Touch is asked for before the level starts, unlike in the test above, which switches it
        // on during play.
        var e = Start(touch: true);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        Step(e, 40);
        var input = e.Input;
        var weapon = gm.playerWeapons!.CurrentWeapon!;
        int ammo = weapon.AmmoInMagazine;

        // the right fire button: 116 wide, 260 from the right and 100 from the bottom of 1280 x 800
        input.MousePosition = new Vector2(1280 - 260 - 58, 800 - 100 - 58);
        input.SetMouseButton(MouseButton.Left, true);
        Step(e, 3);
        input.SetMouseButton(MouseButton.Left, false);
        Step(e);
        // Held for three frames, the button still fires a single shot.
        Assert.Equal(ammo - 1, weapon.AmmoInMagazine);

        // the move stick, pushed up: the player walks forward
        var player = gm.MyPlayer!.Transform;
        var start = player.Position;
        var forward = player.Forward;
        // The centre of the stick, (160, 604), measured from the left and bottom edges of the
        // screen.
        var stick = new Vector2(60 + 100, 800 - 96 - 100);
        input.MousePosition = stick;
        input.SetMouseButton(MouseButton.Left, true);
        // The finger has to land on the centre for one frame first, so that the move that follows
        // is read as a push of the stick.
        Step(e);
        // Screen y grows downward, so subtracting 90 pushes the stick up.
        input.MousePosition = stick - new Vector2(0, 90);
        Step(e, 40);
        input.SetMouseButton(MouseButton.Left, false);
        Step(e);
        // Measured along the direction faced at the start, so that drifting sideways or walking
        // backward does not pass.
        Assert.True(Vector3.Dot(player.Position - start, forward) > 1f);

        // the look area, dragged to the right: the view turns right
        float yaw = player.EulerAngles.Y;
        input.MousePosition = new Vector2(800, 300);
        input.SetMouseButton(MouseButton.Left, true);
        Step(e);
        // Ten moves of 12 pixels make a drag of 120 pixels, spread over frames as a finger would
        // do it.
        for (int i = 0; i < 10; i++)
        {
            input.MousePosition += new Vector2(12, 0);
            Step(e);
        }
        input.SetMouseButton(MouseButton.Left, false);
        Step(e);
        // DeltaAngle is signed and wraps round: from 350 to 10 degrees is 20, not -340. A turn to
        // the left would be negative and fail.
        Assert.InRange(Mathf.DeltaAngle(yaw, player.EulerAngles.Y), 5f, 90f);
        Assert.Equal(ammo - 1, weapon.AmmoInMagazine); // looking is not firing
    }

    [Fact]
    public void Gamepad_StartsPausesAndResumes_AndPlays()
    {
        var e = Start();
        var gm = GameManager.Instance!;
        var input = e.Input;
        input.GamepadConnected = true;
        // Holds the button for the given number of frames, then lets it go for one, so that
        // pressing the same button again registers afresh.
        void Press(GamepadButton b, int hold = 1) { input.SetGamepadButton(b, true); Step(e, hold); input.SetGamepadButton(b, false); Step(e); }

        Press(GamepadButton.Start);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
        Step(e, 40);
        Press(GamepadButton.Start);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        // B resumes from the pause, where Start had opened it.
        Press(GamepadButton.B);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
        Press(GamepadButton.DPadUp);
        Assert.True(gm.Crosshair!.Enabled);
        // Automatic fire is switched off again, so that the ammunition count below is changed by
        // the trigger alone.
        Press(GamepadButton.DPadUp);
        Assert.False(gm.Crosshair.Enabled);

        var weapons = gm.playerWeapons!;
        var weapon = weapons.CurrentWeapon!;
        int ammo = weapon.AmmoInMagazine;
        // One shot has to be gone before X is pressed, which gives the reload something to fill.
        Press(GamepadButton.RightTrigger);
        Assert.Equal(ammo - 1, weapon.AmmoInMagazine);
        Press(GamepadButton.X);
        Assert.True(weapon.Reloading);
        // 200 frames, about 3.3 s, let the reload finish before the weapon is changed.
        Step(e, 200);

        int before = weapons.CurrentWeaponNumber;
        Press(GamepadButton.LeftBumper);
        Step(e, 40);
        Assert.NotEqual(before, weapons.CurrentWeaponNumber);

        var player = gm.MyPlayer!.Transform;
        var start = player.Position;
        input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        Step(e, 40);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        // Tests the distance covered and not its direction, so it shows that the stick moves the
        // player but not which way.
        Assert.True(Vector3.Distance(start, player.Position) > 1f);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void GamepadLook_TurnsAtTheSameRate_AtAnyFrameRate(int fps)
    {
        var e = Start();
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e);
        var player = GameManager.Instance.MyPlayer!.Transform;
        float yaw = player.EulerAngles.Y;
        e.Input.SetGamepadAxis(GamepadAxis.RightX, 0.6f);
        // A third of a second at either rate: 10 frames at 30 a second, 48 at 144.
        int frames = fps / 3;
        for (int i = 0; i < frames; i++) e.Step(1f / fps);
        e.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        float turned = Mathf.DeltaAngle(yaw, player.EulerAngles.Y);
        // (0.6 past the dead zone) squared x 110 units a second x 1.4 degrees a unit
        float v = (0.6f - 0.15f) / 0.85f, expected = v * v * 110f * 1.4f * frames / fps;
        // Worked through: 0.45 / 0.85 is about 0.53, squared 0.28, times 154 is 43 degrees a
        // second, so about 14.4 degrees in a third of a second. The 15 percent either way allows
        // roughly 12.2 to 16.5. A turn that ignored the frame time would come out almost five
        // times larger at 144 than at 30 and miss this range.
        Assert.InRange(turned, expected * 0.85f, expected * 1.15f);
    }
}
