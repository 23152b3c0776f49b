using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class GameManagerButtonTests
{
    internal sealed class FakeWeaponSet : Component, IPlayerWeaponSet
    {
        public int FirstWeapon { get; set; } = 1;
        public int NextCalls;
        public readonly List<int> Selected = new();
        public void NextWeapon() => NextCalls++;
        public IEnumerator<Wait> SelectWeapon(int weaponNumber, bool noSwitchAnimation, bool sprintSwitch)
        {
            Selected.Add(weaponNumber);
            yield return Wait.NextFrame;
        }
    }

    [Theory]
    [InlineData("2", 1)]
    [InlineData("3", 0)]
    public void RestartAndMenu_LoadByBuildIndex(string button, int scene)
    {
        var t = new TestLevel().Play();
        var first = t.Gm;
        t.Gm.OnButtonClick(button);
        t.Step();
        Assert.Equal(scene, t.Engine.Scenes.ActiveSceneIndex);
        if (scene == 1) Assert.NotSame(first, GameManager.Instance);
    }

    [Fact]
    public void NextLevel_HandsTheNextNumberToTheMenu()
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: 4).Play();
        t.Gm.OnButtonClick("5");
        t.Step();
        Assert.Equal(5, MainMenuManager.CurrentLevel);
        Assert.True(MainMenuManager.IsFromGame);
        Assert.Equal(0, t.Engine.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [InlineData("8")]
    [InlineData("10")]
    [InlineData(" 1")]
    public void UnknownButton_OnlyLogs(string name)
    {
        var t = new TestLevel().Load();
        t.Step();
        t.Gm.OnButtonClick(name);
        Assert.Equal(GameState.BeforeGamePlay, t.Gm.CurrentGameState);
        Assert.Equal("Assign button name or number", t.Engine.Log.Lines[^1]);
    }

    [Fact]
    public void ButtonOne_PutsPlayerAtTheLevelsStartPoint()
    {
        var t = new TestLevel(menuEnv: 3, menuLevel: 2).Load();
        t.Step();
        t.Gm.MyPlayer!.Transform.Position = Vector3.Zero;
        t.Gm.OnButtonClick("1");
        var point = t.Gm.PlayerStartPositionsRailway!.Transform.GetChild(1);
        Assert.Equal(point.Position, t.Gm.MyPlayer.Transform.Position);
        Assert.True(Vector3.Distance(point.EulerAngles, t.Gm.MyPlayer.Transform.EulerAngles) < 0.01f);
    }

    [Fact]
    public void ChangeWeapon_AsksTheWeaponSetForItsNext()
    {
        var t = new TestLevel { Configure = gm => gm.MyPlayer!.AddComponent<FakeWeaponSet>() }.Play();
        t.Gm.OnButtonClick("7");
        Assert.Equal(1, t.Gm.MyPlayer!.GetComponent<FakeWeaponSet>()!.NextCalls);
    }

    [Fact]
    public void Swap_AlternatesBetweenChosenAndPickedUpWeapon()
    {
        var t = new TestLevel { Configure = gm => gm.MyPlayer!.AddComponent<FakeWeaponSet>() }.Play();
        var set = t.Gm.MyPlayer!.GetComponent<FakeWeaponSet>()!;
        Assert.Same(set, t.Gm.playerWeapons);
        t.Gm.firstWeapon = t.Gm.CurrentGunNumber = 2;
        t.Gm.SecondWeapon = 5; // the scene's value before any pickup
        Assert.False(t.Gm.GunSwapBtn!.ActiveSelf);

        t.Gm.OnButtonClick("9");
        Assert.Equal(5, t.Gm.CurrentGunNumber);

        t.Gm.OfferPickedUpWeapon(3);
        Assert.True(t.Gm.GunSwapBtn.ActiveSelf);
        Assert.Equal(3, t.Gm.SecondWeapon);
        t.Gm.OfferPickedUpWeapon(4);
        Assert.Equal(3, t.Gm.SecondWeapon);

        t.Gm.OnButtonClick("9"); // 5 is neither weapon now
        Assert.Equal(5, t.Gm.CurrentGunNumber);
        t.Gm.CurrentGunNumber = 2;
        t.Gm.OnButtonClick("9");
        Assert.Equal(3, t.Gm.CurrentGunNumber);
        t.Gm.OnButtonClick("9");
        Assert.Equal(2, t.Gm.CurrentGunNumber);
        Assert.Equal(new[] { 5, 3, 2 }, set.Selected);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 4)]
    public void SelectWeapon_GivesTheMenusWeaponToTheSet(int menuWeapon, int first)
    {
        var t = new TestLevel().Load();
        MainMenuManager.CurrentWeapon = menuWeapon;
        var set = t.Gm.MyPlayer!.AddComponent<FakeWeaponSet>();
        t.Gm.SelectWeapon(set);
        Assert.Equal(first, set.FirstWeapon);
    }
}
