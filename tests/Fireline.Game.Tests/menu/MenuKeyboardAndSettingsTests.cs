/*
 * Checks the menu's keyboard navigation and its settings panel, from the press down to the stored
 * value and the engine service that uses it. Most tests start a MenuFixture on a store past the
 * first run, open the panel with button "7" and compare the store, the on-screen label and the
 * live setting. Two load PlayerSettings straight from a store to check how bad values are read,
 * and one starts a level to see the look settings arrive there.
 */
using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Menu;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because the menu keeps
/// values such as CurrentEnvironment in static members.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class MenuKeyboardAndSettingsTests
{
    /// <summary>
    /// Null when nothing is selected, so a lost selection shows up as a failed comparison and not
    /// as an exception.
    /// </summary>
    static string? Selected(MenuFixture f) => EventSystem.Of(f.Engine).CurrentSelectedGameObject?.Name;

    [Fact]
    public void Keyboard_TabAndArrowsMove_EnterPresses_EscGoesBack()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        // Nothing is shown as selected until a first navigation key, so this Tab lands on "1" and
        // does not move past it.
        f.Key1(Key.Tab);
        Assert.Equal("1", Selected(f)); // the first key shows where the selection is: PLAY
        f.Key1(Key.Down);
        Assert.Equal("7", Selected(f));
        // Returns to "1", so Enter opens the map selection and not the settings.
        f.Key1(Key.Up);
        f.Key1(Key.Enter);
        Assert.Equal(new[] { "MapselectionPannel" }, f.Panels());
        f.Key1(Key.Tab);
        Assert.Equal("16", Selected(f));
        f.Key1(Key.Right);
        Assert.Equal("17", Selected(f));
        f.Key1(Key.Enter);
        Assert.Equal(new[] { "EpisodesPanel" }, f.Panels());
        Assert.Equal(2, MainMenuManager.CurrentEnvironment);
        f.Back();
        Assert.Equal(new[] { "MapselectionPannel" }, f.Panels());
    }

    [Fact]
    public void Keyboard_StaysInsideAnOpenNotice()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Back(); // the quit question over the main panel
        // Four Tabs are more than the notice's two buttons, so the selection has to wrap inside
        // it; escaping to the main panel behind would show another name.
        for (int i = 0; i < 4; i++)
        {
            f.Key1(Key.Tab);
            Assert.Contains(Selected(f), new[] { "10", "6" });
        }
    }

    [Fact]
    public void Settings_AreStoredAndTakeEffectAtOnce()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Press("7");
        var settings = f.Menu.Settings!;
        // Volume is stored as a whole percentage and applied as a fraction: 40 in the store
        // becomes 0.4 in the audio service.
        settings.MasterVolumeSlider!.Value = 40;
        settings.SensitivitySlider!.Value = 250;
        // One press flips each switch from its starting value: shadows go from on to 0, inverted
        // look from off to 1.
        f.Press("Shadows");
        f.Press("InvertLook");
        Assert.Equal((40, 250, 0, 1), (f.Store.GetInt(PlayerSettings.MasterVolumeKey), f.Store.GetInt(PlayerSettings.SensitivityKey),
            f.Store.GetInt(PlayerSettings.ShadowsKey), f.Store.GetInt(PlayerSettings.InvertLookKey)));
        Assert.Equal(0.4f, Audio.Of(f.Engine).MasterVolume, 3);
        Assert.False(RenderSettings.Of(f.Engine).Shadows);
        Assert.Equal("SHADOWS: OFF", settings.ShadowsBtn!.Label!.Value);
        Assert.Equal("250 %", settings.SensitivityValue!.Value);
    }

    [Fact]
    public void RenderScale_StepsDownAndBackToFullSize_StoredAndInEffect()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Press("7");
        var settings = f.Menu.Settings!;
        Assert.Equal("RENDER SCALE: 100 %", settings.RenderScaleBtn!.Label!.Value);
        Assert.Equal(1f, RenderSettings.Of(f.Engine).RenderScale);
        var seen = new List<int>();
        // One press per entry makes a full round from 100 through 85, 70 and 50 back to 100, so
        // the list must hold exactly four scales.
        for (int i = 0; i < PlayerSettings.RenderScales.Length; i++)
        {
            f.Press("RenderScale");
            seen.Add(f.Store.GetInt(PlayerSettings.RenderScaleKey));
        }
        Assert.Equal(new[] { 85, 70, 50, 100 }, seen);
        // A press beyond the round leaves a scale other than the starting one, so the live value
        // of 0.85 proves the setting reached the renderer.
        f.Press("RenderScale");
        Assert.Equal(0.85f, RenderSettings.Of(f.Engine).RenderScale, 3);
        Assert.Equal("RENDER SCALE: 85 %", settings.RenderScaleBtn.Label.Value);
    }

    /// <summary>
    /// The limits are probed just outside: 49 is one below the smallest step and 101 one above the
    /// largest. Both fall back to 100 and are not pulled to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(70, 70)]
    [InlineData(49, 100)]
    [InlineData(101, 100)]
    public void StoredRenderScale_OutOfRange_ReadsAsFullSize(int stored, int expected)
    {
        var store = MenuFixture.Progress((PlayerSettings.RenderScaleKey, stored));
        Assert.Equal(expected, PlayerSettings.Load(store, null).RenderScale);
    }

    [Fact]
    public void KeyRebinding_IsStoredUnderTheBindingsKey_KeepsThePad_AndTakesTheKeyFromOtherActions()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Press("7");
        f.Press("Bind Reload");
        Assert.Equal("Reload", f.Menu.Settings!.Capturing);
        Assert.True(f.Menu.Settings.CaptureOverlay!.ActiveSelf);
        // While a key is awaited, the press is taken as the new binding. Space belongs to Jump, so
        // it must leave that action, or one key would trigger both.
        f.Key1(Key.Space); // Jump's key
        var touch = TouchInput.Of(f.Engine);
        // The keyboard source sits first and the gamepad source second; rebinding replaces only
        // the first.
        Assert.Equal(new[] { InputSource.Of(Key.Space), InputSource.Of(GamepadButton.X) }, touch.Bindings.Get("Reload"));
        Assert.DoesNotContain(InputSource.Of(Key.Space), touch.Bindings.Get("Jump"));
        Assert.Contains("Reload=Key:Space", f.Store.GetString(InputBindings.StoreKey));
        Assert.False(f.Menu.Settings.CaptureOverlay.ActiveSelf);
    }

    [Fact]
    public void KeysOfThePlayersOwnControls_AreRefused_AndTheKeyIsStillAwaited()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Press("7");
        f.Press("Bind Reload");
        // W is refused because it already moves the player, and the capture stays open, so the
        // next key, T, is taken without pressing the bind button again.
        f.Key1(Key.W);
        Assert.Equal("Reload", f.Menu.Settings!.Capturing);
        Assert.Contains("already moves the player", f.Menu.Settings.CaptureText!.Value);
        f.Key1(Key.T);
        Assert.Equal(InputSource.Of(Key.T), TouchInput.Of(f.Engine).Bindings.Get("Reload")[0]);
    }

    [Fact]
    public void EscWhileAwaitingAKey_CancelsTheChange_AndKeepsThePanelOpen()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        f.Press("7");
        f.Press("Bind Fire");
        // Escape is used up by the capture: it ends the wait without also closing the settings
        // panel, and Fire keeps both of its sources.
        f.Back();
        Assert.Null(f.Menu.Settings!.Capturing);
        Assert.Equal(new[] { "SettingPanel" }, f.Panels());
        Assert.Equal(new[] { InputSource.Of(MouseButton.Left), InputSource.Of(GamepadButton.RightTrigger) }, TouchInput.Of(f.Engine).Bindings.Get("Fire"));
    }

    [Fact]
    public void StoredLookSettings_ReachThePlayerOfALevel()
    {
        var store = MenuFixture.Progress((PlayerSettings.SensitivityKey, 200), (PlayerSettings.InvertLookKey, 1), (PlayerSettings.MasterVolumeKey, 25));
        // No MenuFixture is used here, so the test has to clear the static values itself before
        // building its engine.
        Fireline.Game.Scenes.GameScenes.ResetProcessValues();
        var e = new GameEngine(store, seed: 2);
        Fireline.Game.Scenes.GameScenes.RegisterAll(e);
        Assert.True(Fireline.Game.Scenes.GameScenes.Start(e, "level", 1, 2));
        // A few frames let the level's objects start and take over the stored settings before they
        // are read.
        for (int i = 0; i < 3; i++) e.Step(1f / 60f);
        var look = e.FindObjectOfType<Fireline.Framework.LookController>()!;
        // The stored number is a percentage of the base sensitivity, so 200 doubles it.
        Assert.Equal(PlayerSettings.BaseLookSensitivity * 2f, look.Sensitivity, 3);
        Assert.True(look.InvertPitch);
        Assert.Equal(0.25f, Audio.Of(e).MasterVolume, 3);
    }

    /// <summary>
    /// The parameter is an object so that one row can store text under a key that is read as a
    /// number; the other bad rows are below and above the range.
    /// </summary>
    [Theory]
    [InlineData("abc", PlayerSettings.DefaultSensitivity)]
    [InlineData(-4, PlayerSettings.DefaultSensitivity)]
    [InlineData(5000, PlayerSettings.DefaultSensitivity)]
    [InlineData(180, 180)]
    public void StoredSensitivity_OutOfRangeOrText_ReadsAsTheDefault(object stored, int read)
    {
        var store = new SettingsStore();
        if (stored is int i) store.SetInt(PlayerSettings.SensitivityKey, i); else store.SetString(PlayerSettings.SensitivityKey, (string)stored);
        var log = new DebugLog();
        Assert.Equal(read, PlayerSettings.Load(store, log).MouseSensitivity);
        // Each replaced value leaves one log line naming its key, while the valid 180 leaves none.
        Assert.Equal(read == 180 ? 0 : 1, log.Lines.Count(l => l.Contains(PlayerSettings.SensitivityKey)));
    }
}
