using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class GameManagerStateTests
{
    [Fact]
    public void SetUp_ShowsBriefing_AndWaitsForButtonOne()
    {
        var t = new TestLevel().Load();
        t.Step(30);
        Assert.Equal(GameState.BeforeGamePlay, t.Gm.CurrentGameState);
        Assert.True(t.Gm.BeforeGamePlayPanel!.ActiveSelf);
        Assert.False(t.Gm.GamePlayPanel!.ActiveSelf);
        Assert.Equal(300f, t.Gm.BombTimer);
        Assert.Equal(10f, t.Gm.TimeToStayForBombDefseOrCapture);
        Assert.False(t.Gm.StayForBombOrCaptureBar!.GameObject.ActiveSelf);
        Assert.Equal("Level: 1", t.Gm.CurrentLevelTxt!.Value);

        t.Gm.OnButtonClick(LevelButtons.Start);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
        Assert.True(t.Gm.GamePlayPanel.ActiveSelf);
        Assert.False(t.Gm.BeforeGamePlayPanel.ActiveSelf);
    }

    [Fact]
    public void Failure_PaysKillsAndHeadShots_AndShowsFailPanelAfterTwoSeconds()
    {
        var store = new SettingsStore();
        store.SetInt("Dollar", 200);
        var t = new TestLevel(menuEnv: 1, menuLevel: 2, store).Play();
        t.Gm.HeadShots = 3;
        t.Gm.KillsCounterInt = 7;
        t.Gm.IsGameOver = true;
        t.Step();

        Assert.Equal(GameState.GameFail, t.Gm.CurrentGameState);
        Assert.False(t.Gm.IsGameOver);
        Assert.Equal(4000, store.GetInt("Dollar"));
        Assert.Equal("3800", t.Gm.GameFailRewardTxt!.Value);
        Assert.False(t.Gm.GamePlayPanel!.ActiveSelf);
        Assert.False(t.Gm.GameFailPanel!.ActiveSelf);
        t.Step(115);
        Assert.False(t.Gm.GameFailPanel.ActiveSelf);
        t.Step(10);
        Assert.True(t.Gm.GameFailPanel.ActiveSelf);
    }

    [Fact]
    public void Completion_PaysLevelBonus_UnlocksNext_AndShowsPanelAfterTwoAndAHalfSeconds()
    {
        var store = new SettingsStore();
        store.SetInt("levels", 12);
        var t = new TestLevel(menuEnv: 1, menuLevel: 12, store).Play();
        t.Gm.HeadShots = 2;
        t.Gm.KillsCounterInt = 10;
        t.Gm.IsKillsTaskComplete = true;
        t.Gm.IsAreasCapturedDone = true;
        t.Gm.IsBombDiffusedDone = true;
        t.Step();

        Assert.Equal(GameState.GameComplete, t.Gm.CurrentGameState);
        Assert.Equal(5320, store.GetInt("Dollar"));
        Assert.Equal("5320", t.Gm.GameCompleteRewardTxt!.Value);
        Assert.Equal(13, store.GetInt("levels"));
        Assert.True(t.Gm.GamePlayPanel!.ActiveSelf);
        t.Step(160);
        Assert.True(t.Gm.GameCompletePanel!.ActiveSelf);
        Assert.False(t.Gm.GamePlayPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(6, 3, 6)]
    public void CompletingDustLevel_UnlocksOnlyAtTheFrontier(int stored, int level, int after)
    {
        var store = new SettingsStore();
        store.SetInt("levels", stored);
        var t = new TestLevel(menuEnv: 1, menuLevel: level, store).Play();
        t.Gm.IsKillsTaskComplete = t.Gm.IsAreasCapturedDone = t.Gm.IsBombDiffusedDone = true;
        t.Step();
        Assert.Equal(GameState.GameComplete, t.Gm.CurrentGameState);
        Assert.Equal(after, store.GetInt("levels"));
    }

    [Fact]
    public void WithoutTheMenu_CompletionPaysNoBonus_AndUnlocksNothing()
    {
        var store = new SettingsStore();
        store.SetInt("levels", 1);
        var t = new TestLevel(store: store) { SceneEnv = 1, SceneLevel = 1 }.Play();
        t.Gm.KillsCounterInt = 1;
        t.Gm.IsKillsTaskComplete = true;
        t.Step();
        Assert.Equal(GameState.GameComplete, t.Gm.CurrentGameState);
        Assert.Equal(500, store.GetInt("Dollar"));
        Assert.Equal(1, store.GetInt("levels"));
    }

    [Fact]
    public void DeathInTheFrameOfTheLastObjective_LosesTheLevel()
    {
        var store = new SettingsStore();
        var t = new TestLevel(menuEnv: 1, menuLevel: 8, store).Play();
        t.Gm.IsKillsTaskComplete = true;
        t.Gm.IsAreasCapturedDone = true;
        t.Gm.IsBombDiffusedDone = true;
        t.Gm.IsGameOver = true;
        t.Step();
        Assert.Equal(GameState.GameFail, t.Gm.CurrentGameState);
        Assert.False(store.HasKey("levels"));
        t.Step(200);
        Assert.Equal(GameState.GameFail, t.Gm.CurrentGameState);
        Assert.False(t.Gm.GameCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void RequestRaisedBeforePlay_TakesEffectInTheFirstFrameOfPlay()
    {
        var t = new TestLevel().Load();
        t.Step();
        t.Gm.IsGameOver = true;
        t.Step(5);
        Assert.Equal(GameState.BeforeGamePlay, t.Gm.CurrentGameState);
        t.Gm.OnButtonClick(LevelButtons.Start);
        t.Step();
        Assert.Equal(GameState.GameFail, t.Gm.CurrentGameState);
    }

    [Fact]
    public void Pause_KeepsTimeScale_AndStopsTheBombTimer()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 9).Play(); // row 2 of the table has a bomb
        Assert.False(t.Gm.IsBombDiffusedDone);
        t.Engine.Time.TimeScale = 0.25f;
        t.Step(10);
        float before = t.Gm.BombTimer;
        Assert.True(before < 300f);

        t.Gm.OnButtonClick(LevelButtons.Pause);
        Assert.True(t.Gm.IsGamePause);
        t.Step();
        Assert.Equal(GameState.GamePause, t.Gm.CurrentGameState);
        Assert.True(t.Gm.GamePausePanel!.ActiveSelf);
        Assert.False(t.Gm.GamePlayPanel!.ActiveSelf);
        float paused = t.Gm.BombTimer;
        t.Step(30);
        Assert.Equal(paused, t.Gm.BombTimer);
        Assert.Equal(0.25f, t.Engine.Time.TimeScale);

        t.Gm.OnButtonClick(LevelButtons.Resume);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
        Assert.True(t.Gm.GamePlayPanel.ActiveSelf);
        Assert.False(t.Gm.GamePausePanel.ActiveSelf);
    }

    [Fact]
    public void PauseKey_RaisesThePauseRequest()
    {
        var t = new TestLevel().Play();
        t.Engine.Input.SetKey(Key.P, true); // the keyboard side of the touch button "Pause"
        t.Step();
        Assert.Equal(GameState.GamePause, t.Gm.CurrentGameState);
    }

    [Fact]
    public void PauseLeftFromTheFrameThatEndedTheLevel_PausesAfterResume()
    {
        var t = new TestLevel().Play();
        t.Gm.IsGameOver = true;
        t.Gm.IsGamePause = true;
        t.Step();
        Assert.Equal(GameState.GameFail, t.Gm.CurrentGameState);
        Assert.True(t.Gm.IsGamePause);
        t.Gm.OnButtonClick(LevelButtons.Resume);
        t.Step();
        Assert.Equal(GameState.GamePause, t.Gm.CurrentGameState);
    }

    public enum Reached { Briefing, Play, Pause, Fail, Complete }

    static TestLevel Reach(Reached state)
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 7).Load();
        t.Step();
        if (state == Reached.Briefing) return t;
        t.Gm.OnButtonClick(LevelButtons.Start);
        t.Step();
        switch (state)
        {
            case Reached.Pause: t.Gm.OnButtonClick(LevelButtons.Pause); break;
            case Reached.Fail: t.Gm.IsGameOver = true; break;
            case Reached.Complete: t.Gm.IsKillsTaskComplete = true; break;
        }
        t.Step();
        return t;
    }

    [Theory]
    [InlineData(Reached.Briefing, GameState.BeforeGamePlay, 1)]
    [InlineData(Reached.Play, GameState.GamePause, 1)]
    [InlineData(Reached.Pause, GameState.GamePlay, 1)]
    [InlineData(Reached.Fail, GameState.GameFail, 0)]
    [InlineData(Reached.Complete, GameState.GameComplete, 0)]
    public void BackKey_ActsByState(Reached reached, GameState after, int sceneAfter)
    {
        var t = Reach(reached);
        var gm = t.Gm;
        t.ReleaseKey(GameManager.BackKey);
        if (reached == Reached.Play) t.Step();
        Assert.Equal(sceneAfter, t.Engine.Scenes.ActiveSceneIndex);
        if (sceneAfter == 1) Assert.Equal(after, gm.CurrentGameState);
    }

    [Fact]
    public void BombTimer_Text_And_Expiry()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 9).Play();
        var text = t.Gm.TimerForBomb!.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
        t.Gm.BombTimer = 61f + 1f / 60f;
        t.Step();
        Assert.Equal("01:01", text.Value);

        t.Gm.BombTimer = 0.001f;
        t.Step();
        Assert.True(t.Gm.BombTimer <= 0f);
        Assert.Equal("-01:00", text.Value);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
        t.Step();
        Assert.Equal(GameState.GameFail, t.Gm.CurrentGameState);
    }

    [Theory]
    [InlineData(61f, "01:01")]
    [InlineData(300f, "05:00")]
    [InlineData(299.5f, "04:59")]
    [InlineData(59.99f, "00:59")]
    [InlineData(-0.01f, "-01:00")]
    [InlineData(0f, "00:00")]
    [InlineData(599.9f, "09:59")]
    [InlineData(600f, "10:00")]
    [InlineData(6000f, "100:00")]
    public void BombTimerText_MinutesFlooredSecondsTruncated(float t, string text) => Assert.Equal(text, GameManager.BombTimerText(t));

    [Fact]
    public void DefusedBomb_KeepsItsLastText()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 9).Play();
        t.Step(2);
        var text = t.Gm.TimerForBomb!.Transform.GetChild(1).GameObject.GetComponent<Text>()!;
        string shown = text.Value;
        t.Gm.IsBombDiffusedDone = true;
        float left = t.Gm.BombTimer;
        t.Step(120);
        Assert.Equal(left, t.Gm.BombTimer);
        Assert.Equal(shown, text.Value);
    }
}
