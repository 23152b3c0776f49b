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
        Assert.Equal(0, Fireline.Tests.AllocationProbe.Least(() => f.Step(200)));
    }
}

[Collection(ProcessValuesCollection.Name)]
public class FightingSoldierAllocationTests
{
    [Fact]
    public void SteadyFramesOfSoldiersShootingAtThePlayer_AllocateNothing()
    {
        // Bursts, turns and the engagement cycle restart every few frames; their routines must be reused.
        var f = new FirefightFixture().Play();
        var soldiers = new[] { f.Soldier(-6, 14, 180f), f.Soldier(0, 16, 180f), f.Soldier(6, 14, 180f) };
        // The player outlasts the fight, so it is the soldiers' frames that are measured, not his death.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                f.Player.HitPoints = 1e9f;
                f.Step();
            }
        }
        for (int i = 0; i < 480 && !soldiers.All(s => s.ShotsFired > 0); i++) Frames(1);
        Assert.True(soldiers.All(s => s.ShotsFired > 0), "every soldier fires");
        Frames(120);
        int shotsBefore = soldiers.Sum(s => s.ShotsFired);
        long least = Fireline.Tests.AllocationProbe.Least(() => Frames(120));
        Assert.True(soldiers.Sum(s => s.ShotsFired) > shotsBefore, "the soldiers kept shooting while measured");
        Assert.Equal(0, least);
    }
}
