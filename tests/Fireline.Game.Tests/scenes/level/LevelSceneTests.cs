using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Scenes.Menu;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class LevelSceneTests
{
    static GameEngine Start(string scene, int env, int level, SettingsStore? store = null)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(store ?? new SettingsStore(), seed: 3);
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, scene, env, level));
        return engine;
    }

    static void Step(GameEngine e, int frames = 1) { for (int i = 0; i < frames; i++) e.Step(1f / 60f); }

    [Theory]
    [InlineData(1, 2, "DustEnv")]
    [InlineData(1, 8, "DustEnv")]
    [InlineData(2, 4, "IndustrialEnv")]
    [InlineData(2, 9, "IndustrialEnv")]
    [InlineData(3, 2, "RailwayEnv")]
    [InlineData(3, 7, "RailwayEnv")]
    public void EveryEnvironment_SetsItselfUp_WithoutErrors(int env, int level, string root)
    {
        var e = Start("level", env, level);
        Step(e, 3);
        var gm = GameManager.Instance!;
        Assert.Null(gm.SetupError);
        Assert.DoesNotContain(e.Log.Lines, l => l.Contains("Exception") || l.Contains("rror"));
        var roots = e.Scenes.ActiveScene.RootObjects.Select(o => o.Name).ToHashSet();
        Assert.Contains(root, roots);
        Assert.Single(new[] { "DustEnv", "IndustrialEnv", "RailwayEnv" }, roots.Contains);
        Assert.Equal("Targets", gm.TargetsGroup!.Name);
        Assert.True(gm.BeforeGamePlayPanel!.ActiveSelf);
        Assert.Contains("Level " + level, gm.BeforeGamePlayPanel.GetComponent<BriefingText>()!.Label!.Value);
        Assert.Single(gm.MapControllers);
        Assert.NotNull(gm.playerWeapons);
        Assert.Equal(MenuHandOver.SetGunNumber(0), gm.firstWeapon);

        gm.OnButtonClick(LevelButtons.Start);
        Step(e);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
        var starts = (env switch { 1 => gm.PlayerStartPositionsDust, 2 => gm.PlayerStartPositionsIndustrial, _ => gm.PlayerStartPositionsRailway })!;
        var point = starts.Transform.GetChild((level - 1) % starts.Transform.ChildCount);
        Assert.True(Vector3.Distance(point.Position, gm.MyPlayer!.Transform.Position) < 1f);
        Assert.Equal(point.EulerAngles.Y, gm.MyPlayer.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void StartingWithoutChoice_KeepsTheScenesOwnLevel()
    {
        var e = Start("level", 0, 0);
        Step(e);
        Assert.Equal((1, 1), (GameManager.Instance!.CurrentEnv, GameManager.Instance.CurrentLevel));
        Assert.Equal(0, MainMenuManager.CurrentEnvironment);
    }

    [Fact]
    public void IndustrialLevelOne_RidesThePlatform_OncePlayBegins()
    {
        var e = Start("level", 2, 1);
        Step(e, 3);
        var gm = GameManager.Instance!;
        Assert.NotNull(gm.PathFollower);
        Assert.Same(gm.PathFollower!.Transform, gm.MyPlayer!.Transform.Parent);
        Assert.True(gm.MyPlayer.GetComponent<MovementController>()!.Kinematic);
        var before = gm.MyPlayer.Transform.Position;
        Step(e, 60);
        Assert.Equal(before, gm.MyPlayer.Transform.Position);
        gm.OnButtonClick(LevelButtons.Start);
        Step(e, 60);
        Assert.True(Vector3.Distance(before, gm.MyPlayer.Transform.Position) > 1f);
    }

    [Fact]
    public void EnvironmentWeaponPickup_OffersTheSwap()
    {
        var e = Start("level", 1, 7);
        Step(e, 2);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        var pickup = e.FindObjectsOfType<WeaponPickup>().First(p => p.WeaponNumber == 3);
        var gunChange = pickup.Transform.GetChild(0).GameObject.GetComponent<PlayerGunChange>()!;
        gunChange.OnTriggerEnter(gm.MyPlayer!.GetComponentInChildren<Collider>() ?? gm.MyPlayer.AddComponent<SphereCollider>());
        Assert.True(gm.GunSwapBtn!.ActiveSelf);
        Assert.Equal(3, gm.SecondWeapon);
        gm.OnButtonClick(LevelButtons.SwapWeapon);
        Step(e, 60);
        Assert.Equal(3, gm.playerWeapons!.CurrentWeaponNumber);
    }

    [Fact]
    public void Keys_ClickTheButtonsOfTheShowingPanel()
    {
        var e = Start("level", 1, 7);
        Step(e, 2);
        var gm = GameManager.Instance!;
        void Press(Key k) { e.Input.SetKey(k, true); Step(e); e.Input.SetKey(k, false); Step(e); }

        Press(Key.R); // no restart button on the briefing
        Assert.Same(gm, GameManager.Instance);
        Press(Key.Enter);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
        Press(Key.Escape);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Press(Key.Enter);
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
        Press(Key.P);
        Assert.Equal(GameState.GamePause, gm.CurrentGameState);
        Press(Key.M);
        Assert.Equal(0, e.Scenes.ActiveSceneIndex);
    }
}
