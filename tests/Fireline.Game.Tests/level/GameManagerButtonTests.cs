using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class GameManagerButtonTests
{
    /// <summary>A weapon set with weapons 1, 2, 3 and 5 on the player.</summary>
    internal static void AddWeaponSet(GameManager gm)
    {
        var holder = gm.GameObject.Scene.Create("FPS Weapons", gm.MyPlayer!.Transform);
        holder.AddComponent<WeaponSet>();
        foreach (int n in new[] { 1, 2, 3, 5 })
            gm.GameObject.Scene.Create("Weapon " + n, holder.Transform).AddComponent<WeaponBehavior>().WeaponNumber = n;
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
        t.Gm.OnButtonClick(LevelButtons.NextLevel);
        t.Step();
        Assert.Equal(5, MainMenuManager.CurrentLevel);
        Assert.True(MainMenuManager.IsFromGame);
        Assert.Equal(0, t.Engine.Scenes.ActiveSceneIndex);
    }

    [Theory]
    [InlineData("0")]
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
        t.Gm.OnButtonClick(LevelButtons.Start);
        var point = t.Gm.PlayerStartPositionsRailway!.Transform.GetChild(1);
        Assert.Equal(point.Position, t.Gm.MyPlayer.Transform.Position);
        Assert.True(Vector3.Distance(point.EulerAngles, t.Gm.MyPlayer.Transform.EulerAngles) < 0.01f);
    }

    [Fact]
    public void ChangeWeapon_AsksTheWeaponSetForItsNext()
    {
        var t = new TestLevel { Configure = AddWeaponSet }.Play();
        var set = t.Engine.FindObjectOfType<WeaponSet>()!;
        Assert.Equal(1, set.CurrentWeaponNumber);
        t.Gm.OnButtonClick(LevelButtons.NextWeapon);
        t.Step(60);
        Assert.Equal(2, set.CurrentWeaponNumber);
    }

    [Fact]
    public void Swap_AlternatesBetweenChosenAndPickedUpWeapon()
    {
        var t = new TestLevel { Configure = AddWeaponSet }.Play();
        var set = t.Engine.FindObjectOfType<WeaponSet>()!;
        Assert.Same(set, t.Gm.playerWeapons);
        Assert.Equal((1, 1), (t.Gm.firstWeapon, t.Gm.CurrentGunNumber));
        t.Gm.SecondWeapon = 5; // the scene's value before any pickup
        Assert.False(t.Gm.GunSwapBtn!.ActiveSelf);

        t.Gm.OnButtonClick(LevelButtons.SwapWeapon);
        t.Step(60);
        Assert.Equal(5, t.Gm.CurrentGunNumber);
        Assert.Equal(5, set.CurrentWeaponNumber);

        t.Gm.OfferPickedUpWeapon(3);
        Assert.True(t.Gm.GunSwapBtn.ActiveSelf);
        Assert.Equal(3, t.Gm.SecondWeapon);
        t.Gm.OfferPickedUpWeapon(2);
        Assert.Equal(3, t.Gm.SecondWeapon);

        t.Gm.OnButtonClick(LevelButtons.SwapWeapon); // 5 is neither weapon now
        Assert.Equal(5, t.Gm.CurrentGunNumber);
        t.Gm.CurrentGunNumber = 1;
        t.Gm.OnButtonClick(LevelButtons.SwapWeapon);
        t.Step(60);
        Assert.Equal(3, set.CurrentWeaponNumber);
        t.Gm.OnButtonClick(LevelButtons.SwapWeapon);
        t.Step(60);
        Assert.Equal(1, t.Gm.CurrentGunNumber);
        Assert.Equal(1, set.CurrentWeaponNumber);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void WeaponSet_StartsWithTheMenusWeapon_AndReportsIt(int menuWeapon, int first)
    {
        var level = new TestLevel { Configure = AddWeaponSet };
        MainMenuManager.CurrentWeapon = menuWeapon;
        level.Play();
        var set = level.Engine.FindObjectOfType<WeaponSet>()!;
        Assert.Equal(first, set.FirstWeapon);
        Assert.Equal(first, set.CurrentWeaponNumber);
        Assert.Equal((first, first), (level.Gm.firstWeapon, level.Gm.CurrentGunNumber));
    }
}
