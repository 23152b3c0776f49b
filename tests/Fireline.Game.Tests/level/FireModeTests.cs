using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Camera;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class FireModeTests
{
    /// <summary>The player with its crosshair colouring, the automatic fire button (indicator as child 2) and the fire mode with its two fire buttons.</summary>
    static void AddFireControls(GameManager gm) => AddFireControls(gm, crosshair: true);

    static void AddFireControls(GameManager gm, bool crosshair)
    {
        var s = gm.GameObject.Scene;
        gm.MyPlayer!.AddComponent<PlayerController>();
        if (crosshair) gm.MyPlayer.AddComponent<ColorCrosshairByTarget>();
        var button = s.Create("8", gm.GamePlayPanel!.Transform);
        gm.AutoFireButton = button.AddComponent<Button>();
        foreach (var child in new[] { "Text", "Hint", "On" }) s.Create(child, button.Transform);
        var mode = s.Create("FireMode").AddComponent<ShootMathod>();
        mode.ShootButton = new GameObject?[] { s.Create("FireLeft"), s.Create("FireRight") };
    }

    static TestLevel Level(SettingsStore store) => new(store: store) { Configure = AddFireControls };

    static bool Switch(TestLevel t) => t.Gm.Crosshair!.Enabled;
    static bool Indicator(TestLevel t) => t.Gm.AutoFireButton!.Transform.GetChild(2).GameObject.ActiveSelf;
    static bool[] FireButtons() => ShootMathod.instance!.ShootButton.Select(b => b!.ActiveSelf).ToArray();

    [Fact]
    public void FirstRun_ManualFire_WithTheFireButtonsShown()
    {
        var store = new SettingsStore();
        var t = Level(store).Load();
        t.Step();
        Assert.False(Switch(t));
        Assert.False(Indicator(t));
        Assert.Equal(new[] { true, true }, FireButtons());
        Assert.Equal(1, store.GetInt(StoredKeys.Shoot, -1));
        Assert.False(store.HasKey(StoredKeys.AutoFire));
        Assert.DoesNotContain(t.Engine.Log.Lines, l => l.Contains("not built"));
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(5, 1)]
    public void ButtonEight_TurnsStoredAutomaticFireOver_AndTwiceBringsItBack(int? stored, int first)
    {
        var store = new SettingsStore();
        if (stored is int v) store.SetInt(StoredKeys.AutoFire, v);
        var t = Level(store).Load();
        t.Step();
        bool indicatorBefore = Indicator(t);

        t.Gm.OnButtonClick(LevelButtons.AutoFire);
        Assert.Equal(first, store.GetInt(StoredKeys.AutoFire, -1));
        Assert.Equal(first == 1, Indicator(t));
        Assert.Equal(first == 1, Switch(t));

        t.Gm.OnButtonClick(LevelButtons.AutoFire);
        Assert.Equal(1 - first, store.GetInt(StoredKeys.AutoFire, -1));
        Assert.Equal(first == 0, Indicator(t));
        if (stored is null or 0 or 1) Assert.Equal(indicatorBefore, Indicator(t));
    }

    [Fact]
    public void StoredShootZero_HidesTheFireButtons_AndSwitchesAutomaticFireOn()
    {
        var store = new SettingsStore();
        store.SetInt(StoredKeys.Shoot, 0);
        var t = Level(store).Load();
        t.Step();
        Assert.Equal(new[] { false, false }, FireButtons());
        Assert.True(Switch(t));
        Assert.Equal(0, store.GetInt(StoredKeys.Shoot, -1));
    }

    [Fact]
    public void FireModeOperations_StoreTheChoice_AndShowOrHideTheButtons()
    {
        var store = new SettingsStore();
        var t = Level(store).Load();
        t.Step();
        var mode = ShootMathod.instance!;
        mode.autoShoot();
        Assert.Equal((0, true), (store.GetInt(StoredKeys.Shoot, -1), Switch(t)));
        Assert.Equal(new[] { false, false }, FireButtons());
        mode.manualshoot();
        Assert.Equal((1, false), (store.GetInt(StoredKeys.Shoot, -1), Switch(t)));
        Assert.Equal(new[] { true, true }, FireButtons());
    }

    [Fact]
    public void HandingOverTheWeapon_GivesTheCrosshairItsGoAhead()
    {
        var t = new TestLevel
        {
            Configure = gm =>
            {
                AddFireControls(gm);
                GameManagerButtonTests.AddWeaponSet(gm);
            },
        }.Load();
        Assert.True(t.Gm.Crosshair!.ShouldAutoFire);
        t.Step();
        Assert.Equal(1, t.Gm.CurrentGunNumber);
    }

    [Fact]
    public void WithoutACrosshairOnThePlayer_TheSwitchOnlyMovesTheIndicator()
    {
        var store = new SettingsStore();
        var t = new TestLevel(store: store) { Configure = gm => AddFireControls(gm, crosshair: false) }.Load();
        t.Step();
        t.Gm.OnButtonClick(LevelButtons.AutoFire);
        Assert.True(Indicator(t));
        Assert.Equal(1, store.GetInt(StoredKeys.AutoFire));
    }
}
