using Fireline.Engine;
using Fireline.Game.Level;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class GameManagerSetUpTests
{
    [Theory]
    [InlineData(1, "Dust", "Industrial", "Railway")]
    [InlineData(2, "Industrial", "Dust", "Railway")]
    [InlineData(3, "Railway", "Dust", "Industrial")]
    public void KeepsTheChosenEnvironment_AndRemovesTheOthers(int env, string kept, string gone1, string gone2)
    {
        var t = new TestLevel(menuEnv: env, menuLevel: 2).Load();
        t.Step();
        var names = t.Scene.AllObjects().Select(o => o.Name).ToHashSet();
        Assert.Contains(kept, names);
        Assert.DoesNotContain(gone1, names);
        Assert.DoesNotContain(gone2, names);
        Assert.Equal(env, t.Gm.CurrentEnv);
    }

    [Fact]
    public void EnvironmentOutsideRange_LeavesTheSceneAsBuilt()
    {
        var t = new TestLevel { SceneEnv = 7, SceneLevel = 2 }.Load();
        t.Step();
        var names = t.Scene.AllObjects().Select(o => o.Name).ToHashSet();
        Assert.Contains("Dust", names);
        Assert.Contains("Industrial", names);
        Assert.Contains("Railway", names);
        Assert.Equal(System.Numerics.Vector3.Zero, t.Gm.MyPlayer!.Transform.Position);
        t.Gm.OnButtonClick(LevelButtons.Start);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
    }

    [Fact]
    public void DustLevelSeven_StartsAtChildZero_AndUsesRowZero()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 7).Load();
        t.Step();
        Assert.Equal(t.Gm.PlayerStartPositionsDust!.Transform.GetChild(0).Position, t.Gm.MyPlayer!.Transform.Position);
        Assert.Equal(3, t.Gm.NumberOfEnemies);
        Assert.Equal("Level: 7", t.Gm.CurrentLevelTxt!.Value);
        Assert.DoesNotContain(t.Scene.AllObjects(), o => o.Name == "AllCustomLevels");
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("3 enemies asked for") || l.Contains("3 enemies not placed"));
    }

    [Fact]
    public void DustLevelSix_IsHandBuilt_WithEveryObjectiveDone()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 6).Load();
        t.Step();
        Assert.True(t.Named("Custom 5").ActiveSelf);
        Assert.True(t.Gm.IsKillsTaskComplete && t.Gm.IsAreasCapturedDone && t.Gm.IsBombDiffusedDone);
        var targets = t.Gm.TargetsGroup!;
        Assert.Same(t.Named("Targets"), targets);
        for (int i = 0; i < 3; i++)
        {
            Assert.False(targets.Transform.GetChild(i).GameObject.ActiveSelf);
            Assert.False(t.Gm.ObjectivesGrid!.Transform.GetChild(i).GameObject.ActiveSelf);
        }
        Assert.False(t.Gm.TimerForBomb!.ActiveSelf);
        t.Gm.OnButtonClick(LevelButtons.Start);
        t.Step();
        Assert.Equal(GameState.GameComplete, t.Gm.CurrentGameState);
    }

    [Fact]
    public void IndustrialLevelTwo_UsesRowOne_AndRemovesTheDustLevels()
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: 2).Load();
        t.Step();
        Assert.Equal(4, t.Gm.NumberOfEnemies);
        Assert.False(t.Gm.IsAreasCapturedDone);
        Assert.True(t.Named("AreaIndustrial 1").ActiveSelf);
        Assert.True(t.Gm.TargetsGroup!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.DoesNotContain(t.Scene.AllObjects(), o => o.Name == "AllCustomLevels");
    }

    [Theory]
    [InlineData(12, 4, true)]
    [InlineData(6, 2, true)]
    [InlineData(3, 1, false)]
    public void HandBuiltIndustrialLevels_ActivateTheirChild_AndKeepDustLevels(int level, int child, bool moved)
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: level).Load();
        t.Step();
        Assert.True(t.Named("IndustrialLevel " + child).ActiveSelf);
        Assert.Contains(t.Scene.AllObjects(), o => o.Name == "AllCustomLevels");
        Assert.Equal(moved, t.Gm.MyPlayer!.Transform.Position != System.Numerics.Vector3.Zero);
        t.Gm.OnButtonClick(LevelButtons.Start);
        Assert.Equal(moved, t.Gm.MyPlayer.Transform.Position != System.Numerics.Vector3.Zero);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
    }

    [Fact]
    public void WaveLevel_CountsEveryWave_AndSendsTheFirst()
    {
        var t = new TestLevel(menuEnv: 3, menuLevel: 1).Load();
        t.Step();
        Assert.True(t.Gm.IsThereWaveSystem);
        Assert.Equal(500, t.Gm.NumberOfHuntPlayer);
        Assert.Equal(150, t.Gm.HealthOfEnemy);
        Assert.Equal(18, t.Gm.TotalEnemiesToKills);
        Assert.Equal(4, t.Gm.NextWaveTarget);
        Assert.Equal("Kills: 0/18", t.Gm.KillsCounterTxt!.Value);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("4 enemies"));
    }

    [Fact]
    public void RailwayBeyondTheWaves_UsesTheTableRowOfItsNumber()
    {
        var t = new TestLevel(menuEnv: 3, menuLevel: 4).Load();
        t.Step();
        Assert.False(t.Gm.IsThereWaveSystem);
        Assert.Equal(6, t.Gm.NumberOfEnemies);
        Assert.Equal(160, t.Gm.HealthOfEnemy);
    }

    [Fact]
    public void ObjectivesOfTheLevel_ActivateElementByLevelNumber()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 10).Load(); // row 3: area and bomb
        t.Step();
        Assert.True(t.Named("AreaDust 1").ActiveSelf);   // (10 - 1) mod 4
        Assert.True(t.Named("BombDust 0").ActiveSelf);   // (10 - 1) mod 3
        Assert.True(t.Gm.TimerForBomb!.ActiveSelf);
        Assert.True(t.Gm.TargetsGroup!.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void BulletCameraPose_IsRemembered()
    {
        var t = new TestLevel().Load();
        t.Step();
        Assert.Equal(new System.Numerics.Vector3(0, 0.2f, -1), t.Gm.InitialPosOfActionCam);
        Assert.Equal(10f, t.Gm.InitialRotationOfActionCamera.X, 3);
        Assert.False(t.Gm.ActionCamBullet!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0f)]
    public void StoredSound_SetsTheListenerVolume(int sound, float volume)
    {
        var store = new SettingsStore();
        store.SetInt("sound", sound);
        var t = new TestLevel(store: store).Load();
        t.Step();
        Assert.Equal(volume, t.Gm.ListenerVolume);
        Assert.Equal(volume, Audio.Of(t.Engine).ListenerVolume);
    }

    [Theory]
    [InlineData("<document><row>")]
    [InlineData("<document></document>")]
    public void BrokenLevelData_StopsTheSetUp_AndShowsTheNotice(string xml)
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 8) { LevelsData = xml }.Load();
        t.Step();
        Assert.NotNull(t.Gm.SetupError);
        Assert.True(t.Gm.LevelErrorPanel!.ActiveSelf);
        Assert.Contains("could not be set up", t.Gm.LevelErrorTxt!.Value);
        Assert.False(t.Gm.BeforeGamePlayPanel!.ActiveSelf);
        Assert.Equal(300f, t.Gm.BombTimer);
        Assert.Contains(t.Engine.Log.Lines, l => l.StartsWith("<color=red>Level set-up stopped:"));
        Assert.DoesNotContain(t.Engine.Log.Lines, l => l.StartsWith("Automatic fire"));
        t.Gm.OnButtonClick(LevelButtons.Menu);
        t.Step();
        Assert.Equal(0, t.Engine.Scenes.ActiveSceneIndex);
    }

    [Fact]
    public void SceneMissingWhatTheLevelNeeds_ShowsTheNoticeToo()
    {
        var t = new TestLevel(menuEnv: 3, menuLevel: 2) { Configure = gm => gm.TotalLevels[1].TotalWaves = System.Array.Empty<NumberOfWaves>() }.Load();
        t.Step();
        Assert.Equal("the level scene lacks the waves of Railway level 2 (TotalLevels[1].TotalWaves is empty)", t.Gm.SetupError);
        Assert.True(t.Gm.LevelErrorPanel!.ActiveSelf);
    }
}
