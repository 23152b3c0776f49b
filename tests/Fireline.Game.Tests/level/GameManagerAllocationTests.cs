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
}
