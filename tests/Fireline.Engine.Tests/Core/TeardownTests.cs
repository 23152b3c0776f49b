/*
 * Checks that a component which starts a sequence and a repeating call in its own OnDisable runs
 * neither of them after it is destroyed, alone or with its object.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class TeardownTests
{
    /// <summary>Starts a sequence and a repeating call when switched off, as a component that "winds down" might.</summary>
    sealed class WindDown : Component
    {
        public int Ticks, Pings, Destroys;

        IEnumerator<Wait> Tick()
        {
            while (true) { Ticks++; yield return Wait.NextFrame; }
        }

        void Ping() => Pings++;

        public override void OnDisable()
        {
            StartSequence(Tick(), "tick");
            InvokeRepeating(nameof(Ping), 0f, 0.02f);
        }

        public override void OnDestroy() => Destroys++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemovedComponent_RunsNothingAfterwards_WhetherAloneOrWithItsObject(bool withObject)
    {
        var engine = new GameEngine();
        WindDown w = null!;
        engine.Scenes.LoadNow(s => w = s.Create("winder").AddComponent<WindDown>());
        engine.Step(1f / 60f);

        if (withObject) engine.Destroy(w.GameObject); else engine.Destroy(w);
        engine.Step(1f / 60f);
        // Taken one step after Destroy, since OnDisable itself may already have run Tick once.
        // Only growth during the ten further steps is an error.
        int ticks = w.Ticks, pings = w.Pings;
        for (int i = 0; i < 10; i++) engine.Step(1f / 60f);

        Assert.Equal(ticks, w.Ticks);
        Assert.Equal(pings, w.Pings);
        // Neither way of removal may call OnDestroy twice.
        Assert.Equal(1, w.Destroys);
    }
}
