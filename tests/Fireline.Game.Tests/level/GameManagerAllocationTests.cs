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
}
