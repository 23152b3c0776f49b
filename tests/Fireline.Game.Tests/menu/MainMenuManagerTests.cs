using Fireline.Engine;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Menu;

[Collection(ProcessValuesCollection.Name)]
public class MainMenuManagerTests
{
    [Fact]
    public void FreshInstall_FirstFrame_InitialisesProgress_AndAsksForAProfile()
    {
        var f = new MenuFixture();
        var s = f.Store;
        Assert.Equal(new[] { "MainMenuPanel", "ProfilePanel" }, f.Panels());
        foreach (var key in new[] { "levels", "levelsInd", "levelsRailway", "Gun0" }) Assert.Equal(1, s.GetInt(key));
        Assert.Equal((300, 150), (s.GetInt("Armour"), s.GetInt("ArmourPrice")));
        Assert.False(s.HasKey("Dollar"));
        Assert.False(s.HasKey("Gun1"));
        int models = DefaultWeaponCatalogue.WeaponModels;
        foreach (var prefix in new[] { "MagSize", "MagPrice", "Damage", "DamagePrice" })
            Assert.Equal(models, s.Keys.Count(k => k.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(k[prefix.Length..], out _)));
        Assert.Equal("0", f.Menu.Dollartxt!.Value);
        Assert.Equal("0", f.Menu.GoldTxt!.Value);
        Assert.Equal(0, MainMenuManager.CurrentWeapon);
        Assert.True(f.Menu.LockAndPrice!.ActiveSelf == false && f.Menu.GunSelNextBtn!.ActiveSelf);
        var canvas = f.Menu.GetComponent<Canvas>()!;
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, canvas.RenderMode);
        Assert.Same(Fireline.Engine.Camera.Main(f.Engine), canvas.WorldCamera);
        Assert.True(f.Menu.IsInvoking(MainMenuManager.ScreenSpaceOverlayName));
        f.Step(31);
        Assert.False(f.Menu.IsInvoking(MainMenuManager.ScreenSpaceOverlayName));
    }

    [Theory]
    [InlineData(2049, 800, 480, 3)]
    [InlineData(2050, 1136, 640, 2)]
    [InlineData(3079, 1136, 640, 2)]
    [InlineData(3080, 1280, 800, 1)]
    public void Creation_AdaptsScreenAndTextures_ToMemory(int memory, int w, int h, int limit)
    {
        var f = new MenuFixture(memoryMb: memory);
        var device = DeviceServices.Of(f.Engine);
        Assert.Equal((w, h, limit, 30), (device.ScreenWidth, device.ScreenHeight, device.MasterTextureLimit, device.TargetFrameRate));
    }

    [Fact]
    public void BackKey_WalksThePanelsBack_AndFromTheMainPanelAsksToQuit()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        Assert.Equal(new[] { "MainMenuPanel" }, f.Panels());
        f.Back();
        Assert.Equal(new[] { "ExitPanel" }, f.Panels());
        Assert.Contains("ShowInterstitial", f.Ads.Calls);
        f.Back();
        Assert.Equal(new[] { "MainMenuPanel" }, f.Panels());

        f.Press("1"); f.Press("16"); f.Press("38"); f.Press("13");
        Assert.Equal(new[] { "GunSelectionPanel" }, f.Panels());
        f.Press("19");
        f.Press("20"); // no money: the notice opens over the upgrade panel
        Assert.Equal(new[] { "GunSelectionPanel", "NotEnoughCashpanel", "WeaponUpgradePanel" }, f.Panels());
        f.Back();
        Assert.Equal(new[] { "GunSelectionPanel", "WeaponUpgradePanel" }, f.Panels());
        f.Back(); Assert.Equal(new[] { "GunSelectionPanel" }, f.Panels());
        f.Back(); Assert.Equal(new[] { "LevelsPanel" }, f.Panels());
        f.Back(); Assert.Equal(new[] { "EpisodesPanel" }, f.Panels());
        f.Back(); Assert.Equal(new[] { "MapselectionPannel" }, f.Panels());
        f.Back(); Assert.Equal(new[] { "MainMenuPanel" }, f.Panels());
        f.Press("7"); Assert.Equal(new[] { "SettingPanel" }, f.Panels());
        f.Back(); Assert.Equal(new[] { "MainMenuPanel" }, f.Panels());
    }

    [Theory]
    [InlineData(2, true, "EpisodesPanel")]
    [InlineData(0, false, "MainMenuPanel")]
    [InlineData(7, false, "MainMenuPanel")]
    public void ComingBackFromALevel_ReopensTheEnvironmentsEpisodes(int env, bool opened, string panel)
    {
        var f = new MenuFixture(MenuFixture.Progress(("levelsInd", 14)), () => { MainMenuManager.IsFromGame = true; MainMenuManager.CurrentEnvironment = env; });
        Assert.False(MainMenuManager.IsFromGame);
        Assert.Equal(new[] { panel }, f.Panels());
        if (opened) Assert.Equal(new[] { false, false, true }, f.EpisodeButtons().Take(3).Select(b => b.Locked));
    }

    [Fact]
    public void Profile_EmptyEntries_StoreTheDefaults_WhichDifferFromTheEmptyProfileText()
    {
        var f = new MenuFixture();
        f.Press("30");
        Assert.Equal("MAJ JAMES\n AGE: 27", f.Store.GetString("name"));
        Assert.Equal(2, f.Store.GetInt("profile"));
        Assert.Equal(new[] { "MainMenuPanel" }, f.Panels());

        var fresh = new MenuFixture(MenuFixture.Progress());
        Assert.Equal("MAJ JAMES \n AGE 27", fresh.Menu.nameAndAgeText!.Value);
    }

    [Theory]
    [InlineData("Ada", "34", "Ada\n AGE: 34")]
    [InlineData("  Zoë Müller ", "007", "Zoë Müller\n AGE: 7")]
    [InlineData("", "", "MAJ JAMES\n AGE: 27")]
    [InlineData("ThisNameIsFarTooLongToKeep", "30", "ThisNameIsFarToo\n AGE: 30")] // the field keeps 16 characters
    [InlineData("Bell\u0007", "30", null)]
    [InlineData("Иван", "30", null)]
    [InlineData("Ada", "0", null)]
    [InlineData("Ada", "121", null)]
    [InlineData("Ada", "-3", null)]
    public void Profile_TypedEntries_AreStoredSafely_OrRefusedWithANotice(string name, string age, string? stored)
    {
        var f = new MenuFixture();
        f.Menu.NameInput!.Text = name;
        f.Menu.AgeInput!.Text = age;
        f.Press("30");
        if (stored != null)
        {
            Assert.Equal(stored, f.Store.GetString("name"));
            Assert.Equal(stored, f.Menu.nameAndAgeText!.Value);
        }
        else
        {
            Assert.False(f.Store.HasKey("name"));
            Assert.False(f.Store.HasKey("profile"));
            Assert.Contains("ProfilePanel", f.Panels());
            Assert.True(f.Menu.ProfileNotice!.GameObject.ActiveSelf);
            Assert.NotEqual("", f.Menu.ProfileNotice.Value);
        }
    }

    [Fact]
    public void UnknownButton_OnlyPlaysTheClick()
    {
        var f = new MenuFixture(MenuFixture.Progress());
        var before = f.Store.Keys.ToDictionary(k => k, k => f.Store.GetInt(k));
        f.Menu.OnButtonClick("24");
        f.Step();
        Assert.Equal(new[] { "MainMenuPanel" }, f.Panels());
        Assert.Equal(before, f.Store.Keys.ToDictionary(k => k, k => f.Store.GetInt(k)));
    }

    [Fact]
    public void RewardedVideo_ShowsTheRewardButton_WhichPaysOnce()
    {
        var f = new MenuFixture(MenuFixture.Progress(("Dollar", 40)));
        Assert.Empty(f.Buttons("37"));
        f.Press("36");
        Assert.Contains("ShowVideoAdsRewardedVideo", f.Ads.Calls);
        f.Press("37");
        Assert.Equal(540, f.Store.GetInt("Dollar"));
        Assert.Equal("540", f.Menu.Dollartxt!.Value);
        Assert.Empty(f.Buttons("37"));
    }

    [Theory]
    [InlineData(-5, 500)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Money_NeverGoesNegative_NorWraps(int stored, int after)
    {
        var f = new MenuFixture(MenuFixture.Progress(("Dollar", stored)));
        f.Menu.OnButtonClick("37");
        Assert.Equal(after, f.Store.GetInt("Dollar"));
        if (stored < 0) Assert.Contains(f.Engine.Log.Lines, l => l.Contains("\"Dollar\"") && l.Contains("out of range"));
    }

    [Fact]
    public void StoredValueOfTheWrongType_ReadsAsItsDefault_WithALogLine()
    {
        var store = MenuFixture.Progress();
        store.SetString("Dollar", "lots");
        store.SetString("ArmourPrice", "cheap");
        var f = new MenuFixture(store);
        Assert.Equal("0", f.Menu.Dollartxt!.Value);
        Assert.Contains(f.Engine.Log.Lines, l => l.Contains("Dollar") && l.Contains("text where a number belongs"));
        f.Press("1"); f.Press("16"); f.Press("38"); f.Press("13"); f.Press("19");
        Assert.Equal("0", f.Menu.ArmourUpgrade!.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
    }
}
