/*
 * Drives sequences and delayed calls on a component by stepping a GameEngine by hand. Setup builds
 * an engine with one Runner, whose iterators and private methods record what ran in Steps and
 * Calls. The tests start or schedule them, advance time with Step and check the record. Starting a
 * sequence runs it up to its first yield at once, so a per-frame counter stands one above the
 * number of steps taken since. Waits and delays count scaled time, so expected frames depend on
 * TimeScale.
 */
using Fireline.Tests;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class SequenceTests
{
    sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        public int Calls;

        public IEnumerator<Wait> Waiter(float seconds)
        {
            Steps.Add("start");
            yield return Wait.Seconds(seconds);
            Steps.Add("done");
        }

        public IEnumerator<Wait> Counter()
        {
            while (true) { Calls++; yield return Wait.NextFrame; }
        }

        /// <summary>
        /// Reached through its name by Invoke("Ping"), so renaming it means changing those strings
        /// too.
        /// </summary>
        void Ping() => Steps.Add("ping@" + Time.Time.ToString("0.00"));

        // Schedules itself again and drops the spare call it also asked for, as a body's removal or a late sound does.
        void Again()
        {
            Calls++;
            // At steps of 1/60 s one step (0.0167 s) falls short of 0.02 s and two are enough, so
            // this runs about every second step.
            Invoke(nameof(Again), 0.02f);
            Invoke(nameof(Spare), 0.5f);
            CancelInvoke(nameof(Spare));
        }

        void Spare() => Steps.Add("spare");

        // A repeating call that stops itself on its third run.
        void Tick()
        {
            Steps.Add("tick");
            // Counts the whole Steps list, so the third tick ends the call only while nothing else
            // has written there.
            if (Steps.Count == 3) CancelInvoke(nameof(Tick));
        }
    }

    static (GameEngine, Runner) Setup()
    {
        var engine = new GameEngine();
        Runner r = null!;
        // LoadNow runs the callback before it returns, so r is set by the time Setup hands it out.
        engine.Scenes.LoadNow(s => r = s.Create("runner").AddComponent<Runner>());
        return (engine, r);
    }

    /// <summary>
    /// At scale 1 a second takes 60 steps of 1/60 s. At 0.5 each step adds only 1/120 s, hence 120.
    /// The range allows one more frame for rounding in the sum.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void SecondsWait_CountsScaledTime(float scale, int expectedFrames)
    {
        var (engine, r) = Setup();
        engine.Time.TimeScale = scale;
        r.StartSequence(r.Waiter(1f), "wait");
        Assert.Equal(new[] { "start" }, r.Steps);
        int frames = 0;
        // The frame cap ends the loop if the wait never finishes, and the range check then fails.
        while (!r.Steps.Contains("done") && frames < 10_000) { engine.Step(1f / 60); frames++; }
        Assert.InRange(frames, expectedFrames, expectedFrames + 1);
    }

    [Fact]
    public void SecondsWait_UnderTinyTimeScale_BarelyMoves()
    {
        var (engine, r) = Setup();
        engine.Time.TimeScale = 0.0001f;
        r.StartSequence(r.Waiter(0.01f), "wait");
        for (int i = 0; i < 600; i++) engine.Step(1f / 60); // ten real seconds = 0.001 scaled seconds
        Assert.DoesNotContain("done", r.Steps);
        engine.Time.TimeScale = 1f;
        // Adds 0.02 to the 0.001 scaled seconds already passed, beyond the 0.01 asked for: the
        // wait was slowed, not lost.
        engine.Step(0.02f);
        Assert.Contains("done", r.Steps);
    }

    [Fact]
    public void StopByName_StopsOnlyThatSequence()
    {
        var (engine, r) = Setup();
        r.StartSequence(r.Waiter(0.1f), "a");
        r.StartSequence(r.Counter(), "counter");
        r.StopSequence("a");
        // Twenty steps are 0.33 s, well past the 0.1 s wait, so a missing "done" means the
        // sequence was stopped.
        for (int i = 0; i < 20; i++) engine.Step(1f / 60);
        Assert.DoesNotContain("done", r.Steps);
        Assert.True(r.IsSequenceRunning("counter"));
        // One run on starting plus one for each of the 20 steps.
        Assert.Equal(21, r.Calls);
    }

    [Fact]
    public void DeactivatingTheObject_StopsItsSequences_DisablingTheComponentDoesNot()
    {
        var (engine, r) = Setup();
        r.StartSequence(r.Counter(), "counter");
        r.Enabled = false;
        engine.Step(1f / 60);
        Assert.True(r.IsSequenceRunning("counter"));
        r.Enabled = true;
        r.GameObject.SetActive(false);
        Assert.False(r.IsSequenceRunning("counter"));
        r.GameObject.SetActive(true);
        // Taken after reactivation, so the next step shows that switching the object on again does
        // not revive the sequence.
        int calls = r.Calls;
        engine.Step(1f / 60);
        Assert.Equal(calls, r.Calls);
    }

    [Fact]
    public void WaitFor_ResumesAfterTheOtherSequenceEnds()
    {
        var (engine, r) = Setup();
        var inner = r.StartSequence(r.Waiter(0.5f), "inner");
        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            r.Steps.Add("outer");
        }
        r.StartSequence(Outer(), "outer");
        // Forty steps are 0.67 s, enough for the inner 0.5 s wait and for the outer sequence to
        // resume after it.
        for (int i = 0; i < 40; i++) engine.Step(1f / 60);
        Assert.Equal(new[] { "start", "done", "outer" }, r.Steps);
    }

    [Fact]
    public void DelayedCall_RunsOnceAfterScaledDelay_AndCanBeCancelledByName()
    {
        var (engine, r) = Setup();
        engine.Time.TimeScale = 0.5f;
        r.Invoke("Ping", 1f);
        Assert.True(r.IsInvoking("Ping"));
        // At half speed 119 steps make 0.992 s, just short of the delay. The 120th reaches 1 s and
        // the 121st absorbs rounding.
        for (int i = 0; i < 119; i++) engine.Step(1f / 60);
        Assert.Empty(r.Steps);
        engine.Step(1f / 60);
        engine.Step(1f / 60);
        Assert.Single(r.Steps);
        Assert.False(r.IsInvoking("Ping"));

        r.Invoke("Ping", 0.1f);
        r.CancelInvoke("Ping");
        // Thirty steps at half speed are 0.25 s, past the 0.1 s delay, so the cancelled call would
        // have shown.
        for (int i = 0; i < 30; i++) engine.Step(1f / 60);
        Assert.Single(r.Steps);
    }

    [Fact]
    public void DelayedCalls_ScheduledAndCancelledInsideACall_RunAsAsked_AndAllocateNothing()
    {
        var (engine, r) = Setup();
        r.Invoke("Again", 0f);
        r.InvokeRepeating("Tick", 0f, 0.05f);
        for (int i = 0; i < 60; i++) engine.Step(1f / 60);
        Assert.Equal(new[] { "tick", "tick", "tick" }, r.Steps);
        Assert.False(r.IsInvoking("Tick"));
        // One second of runs two steps apart gives about 30. The range leaves room for the
        // immediate first run and for rounding.
        Assert.InRange(r.Calls, 25, 31);
        // Again is still rescheduling itself here, so the measured steps include scheduling and
        // cancelling from inside a call.
        Assert.Equal(0, AllocationProbe.Least(() => { for (int i = 0; i < 200; i++) engine.Step(1f / 60); }));
        Assert.DoesNotContain("spare", r.Steps);
    }

    [Fact]
    public void DelayedCall_OfUnknownOperation_IsLogged()
    {
        var (engine, r) = Setup();
        r.Invoke("NoSuchThing", 0f);
        // No step is run after Invoke, so the line must be logged by the time Invoke returns.
        Assert.Contains(engine.Log.Lines, l => l.Contains("NoSuchThing"));
    }

    [Fact]
    public void RunningSequences_AllocateNothingPerFrame()
    {
        var (engine, r) = Setup();
        r.StartSequence(r.Counter(), "counter");
        // Resumes about every third step, which brings timed waits into the measurement beside the
        // counter's NextFrame.
        IEnumerator<Wait> Slow() { while (true) yield return Wait.Seconds(0.05f); }
        r.StartSequence(Slow(), "slow");
        for (int i = 0; i < 10; i++) engine.Step(1f / 60);
        Assert.Equal(0, AllocationProbe.Least(() => { for (int i = 0; i < 200; i++) engine.Step(1f / 60); }));
    }

    [Theory]
    [InlineData(false)] // restarted in a later frame, after the run list has dropped it
    [InlineData(true)]  // restarted in the frame it was stopped, while the run list still holds it
    public void KeptHandle_RestartedAfterItEnded_IsReused_AndRunsOncePerFrame(bool sameFrame)
    {
        var (engine, r) = Setup();
        Sequence? handle = null;
        var first = r.StartSequence(ref handle, r.Counter(), "counter");
        engine.Step(1f / 60);
        r.StopSequence(first);
        if (!sameFrame) engine.Step(1f / 60);
        // Cleared before the restart, because starting already counts once. The 11 below is that
        // run plus ten steps; a sequence listed twice would count about double.
        r.Calls = 0;
        var again = r.StartSequence(ref handle, r.Counter(), "counter");
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        for (int i = 0; i < 10; i++) engine.Step(1f / 60);
        Assert.Equal(11, r.Calls);
    }

    [Fact]
    public void KeptHandle_StillRunning_IsNotTakenOver()
    {
        var (engine, r) = Setup();
        Sequence? handle = null;
        var first = r.StartSequence(ref handle, r.Counter(), "counter");
        var second = r.StartSequence(ref handle, r.Counter(), "counter");
        Assert.NotSame(first, second);
        // The handle now points to the second sequence, while the first runs on and is reachable
        // only through its own reference.
        Assert.Same(second, handle);
        Assert.True(first.IsRunning && second.IsRunning);
    }
}
