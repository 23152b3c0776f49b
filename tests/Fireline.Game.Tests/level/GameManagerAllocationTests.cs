using Fireline.Game.Level;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class GameManagerAllocationTests
{
    [Fact]
    public void PlayingFrames_AllocateOnlyWhenTheTimerTextChanges()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 9).Play(); // a bomb level: the timer runs
        Assert.False(t.Gm.IsBombDiffusedDone);
        t.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(30); // half a second: at most one new timer text
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
        Assert.True(used < 1024, $"{used} bytes in 30 frames");
    }

    [Fact]
    public void PlayingFrames_AllocateNothing_WhileTheTimerTextChanges()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 9).Play();
        var text = t.Gm.TimerForBomb!.Transform.GetChild(1).GameObject.GetComponent<Fireline.Engine.Text>()!;
        t.Step(120);
        var shown = text.Value;
        // Windows of 1.5 s: each holds at least one new second on the clock, laid out again.
        Assert.Equal(0, Fireline.Tests.AllocationProbe.Least(() => t.Step(90)));
        Assert.NotEqual(shown, text.Value);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
    }

    [Theory]
    [InlineData(2, 3)] // the platform, soldiers coming for the player
    [InlineData(3, 2)] // a wave level
    public void PlayingFramesOfAGameLevel_AllocateNothing_OnceItHasRunAWhile(int env, int level)
    {
        Fireline.Game.Scenes.GameScenes.ResetProcessValues();
        var engine = new Fireline.Engine.GameEngine(new Fireline.Engine.SettingsStore(), seed: 21);
        Fireline.Game.Scenes.GameScenes.RegisterAll(engine);
        Fireline.Game.Scenes.GameScenes.Start(engine, "level", env, level);
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
        var gm = GameManager.Instance!;
        gm.OnButtonClick(LevelButtons.Start);
        var player = gm.MyPlayer!.GetComponent<Fireline.Framework.PlayerController>()!;
        void Frames(int n)
        {
            // The player outlasts the fight: the level's frames are measured, not his end.
            for (int i = 0; i < n; i++) { player.HitPoints = 1e9f; engine.Step(1f / 60f); }
        }
        Frames(900);
        Assert.Equal(0, Fireline.Tests.AllocationProbe.Least(() => Frames(300)));
        Assert.Equal(GameState.GamePlay, gm.CurrentGameState);
    }
}
