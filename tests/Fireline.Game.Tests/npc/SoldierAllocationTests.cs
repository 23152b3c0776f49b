using System.Numerics;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

public class SoldierAllocationTests
{
    [Fact]
    public void SteadyFramesOfWatchingSoldiers_AllocateNothing()
    {
        // Guards round the field, some facing the player 40 m off, some behind the wall: perception, the
        // animator and the registry run every frame.
        var f = new SoldierField();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12;
            f.Place(new Vector3(MathF.Cos(a) * 40, 0, MathF.Sin(a) * 40), i * 30f, ai => ai.standWatch = true, name: "Guard " + i);
        }
        f.Settle();
        f.Seconds(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(200);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
    }
}
