/*
 * Drives an Animator through a GameEngine at a fixed frame time and checks states, parameters,
 * triggers, transitions and normalized time. Setup loads a scene with one animated object, using
 * the Locomotion controller unless a test brings its own. Parameters set between steps take effect
 * in the next engine.Step, so the tests set, step and then read. Expected times are frame counts
 * times Dt, divided by the state's length.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Dt = 1f / 60;

    /// <summary>
    /// Every state can be reached from any other. Only the Attack transition allows self, so a
    /// trigger restarts Shoot while an AnimState that merely stays at its value does not restart
    /// the state it selected.
    /// </summary>
    static AnimatorController Locomotion()
    {
        var c = new AnimatorController("test");
        c.AddInteger("AnimState");
        c.AddTrigger("Attack");
        var idle = c.AddState("Idle", 2f);
        var walk = c.AddState("Walk", 1f);
        var run = c.AddState("Run", 0.5f);
        var shoot = c.AddState("Shoot", 0.5f, loop: false);
        c.AddAnyStateTransition(shoot).WhenTrigger("Attack").AllowSelf();
        c.AddAnyStateTransition(idle).WhenInteger("AnimState", 0);
        c.AddAnyStateTransition(walk).WhenInteger("AnimState", 1);
        c.AddAnyStateTransition(run).WhenInteger("AnimState", 2);
        c.AddAnyStateTransition(shoot).WhenInteger("AnimState", 3);
        return c;
    }

    /// <summary>
    /// LoadNow runs the callback before it returns, which is why the animator can be handed out
    /// straight away.
    /// </summary>
    static (GameEngine engine, Animator animator) Setup(AnimatorController? controller = null)
    {
        var engine = new GameEngine(seed: 1);
        Animator a = null!;
        engine.Scenes.LoadNow(scene =>
        {
            a = scene.Create("Model").AddComponent<Animator>();
            a.Controller = controller ?? Locomotion();
        });
        return (engine, a);
    }

    [Fact]
    public void NormalizedTime_GrowsWithTimeOverLength_AndKeepsCountingLoops()
    {
        var (engine, a) = Setup();
        Assert.Equal("Idle", a.CurrentStateName);
        for (int i = 0; i < 150; i++) engine.Step(Dt);
        // 150 frames are 2.5 s, and Idle lasts 2 s, so the value is 1.25: the whole part counts
        // finished loops and is not wrapped away.
        Assert.Equal(150 * Dt / 2f, a.GetCurrentStateNormalizedTime(0), 3);

        a.Speed = 2f;
        for (int i = 0; i < 60; i++) engine.Step(Dt);
        // Another second at double speed adds 2 s of state time: (2.5 + 2) / 2 = 2.25.
        Assert.Equal((150 * Dt + 2f) / 2f, a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Walk")]
    [InlineData(2, "Run")]
    [InlineData(3, "Shoot")]
    public void IntegerParameter_SelectsState_AtNextFrame(int value, string state)
    {
        var (engine, a) = Setup();
        engine.Step(Dt);
        // Starting from Run makes the Idle case prove something, as the animator would otherwise
        // be in Idle already.
        a.Play("Run");
        a.SetInteger("AnimState", value);
        Assert.Equal(value, a.GetInteger("AnimState"));
        engine.Step(Dt);
        Assert.Equal(state, a.CurrentStateName);
    }

    [Fact]
    public void StateReachedAgain_DoesNotRestart_WithoutSelfTransition()
    {
        var (engine, a) = Setup();
        a.SetInteger("AnimState", 1);
        for (int i = 0; i < 30; i++) engine.Step(Dt);
        Assert.Equal("Walk", a.CurrentStateName);
        // 30 frames of a 1 s state give 0.5, counting the frame that entered it. Were the state
        // re-entered while AnimState stays 1, the time would never get past the first frame.
        Assert.Equal(0.5f, a.GetCurrentStateNormalizedTime(), 2);
    }

    [Fact]
    public void Trigger_FiresOnce_RestartsItsState_AndIsConsumed()
    {
        var (engine, a) = Setup();
        engine.Step(Dt);
        a.SetInteger("AnimState", 3);
        a.SetTrigger("Attack");
        Assert.True(a.IsTriggerSet("Attack"));
        engine.Step(Dt);
        Assert.Equal("Shoot", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Attack"));
        for (int i = 0; i < 20; i++) engine.Step(Dt);
        // The frame that took the trigger counts as well: 21 frames are 0.35 s, or 0.7 of the
        // half-second state.
        Assert.Equal(21 * Dt / 0.5f, a.GetCurrentStateNormalizedTime(), 3);

        a.SetTrigger("Attack"); // a second shot starts the state over
        engine.Step(Dt);
        // One frame after the restart the time is 1/60 over 0.5, about 0.033, instead of running
        // on from 0.7.
        Assert.Equal(Dt / 0.5f, a.GetCurrentStateNormalizedTime(), 3);
    }

    [Fact]
    public void ResetTrigger_BeforeTheFrame_CancelsTheTransition()
    {
        var (engine, a) = Setup();
        engine.Step(Dt);
        a.SetTrigger("Attack");
        a.ResetTrigger("Attack");
        engine.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void ExitTime_LeavesANonLoopingState_AfterItsEnd()
    {
        var c = new AnimatorController();
        c.AddTrigger("Fire");
        var idle = c.AddState("Idle", 1f);
        var fire = c.AddState("Fire", 0.25f, loop: false);
        c.AddAnyStateTransition(fire).WhenTrigger("Fire").AllowSelf();
        c.AddTransition(fire, idle).WithExitTime(1f).WithDuration(0.1f);
        var (engine, a) = Setup(c);
        engine.Step(Dt);
        a.SetTrigger("Fire");
        engine.Step(Dt);
        Assert.Equal("Fire", a.CurrentStateName);
        // With the frame that entered Fire this makes 15 frames, 0.25 s, a normalized time of 1.
        // The exit is taken only in the following frame.
        for (int i = 0; i < 14; i++) engine.Step(Dt);
        Assert.Equal("Fire", a.CurrentStateName); // 15 frames = 0.25 s: just at the end, not yet past the check
        engine.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Fire", a.PreviousState!.Name);
        // One frame of a 0.1 s blend is 0.0167 / 0.1, a weight of about 0.17. Six more frames
        // bring it to 0.117 s, past the end, where the weight rests at 1 and the transition is
        // over.
        Assert.InRange(a.TransitionWeight, 0.1f, 0.2f);
        for (int i = 0; i < 6; i++) engine.Step(Dt);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(1f, a.TransitionWeight);
    }

    [Fact]
    public void Parameters_SetBeforeActivation_AreKept_AndUnknownNamesWarnOnce()
    {
        var engine = new GameEngine(seed: 1);
        Animator a = null!;
        engine.Scenes.LoadNow(scene =>
        {
            var o = scene.Create("Model");
            // The object is switched off before the component is added, so the parameters are set
            // on an animator that has not yet been active.
            o.SetActive(false);
            a = o.AddComponent<Animator>();
            a.Controller = Locomotion();
            a.SetInteger("AnimState", 2);
            a.SetInteger("Missing", 1);
            a.SetInteger("Missing", 2);
            a.SetInteger("Attack", 1); // wrong type
        });
        Assert.Equal(2, a.GetInteger("AnimState"));
        Assert.Equal(0, a.GetInteger("Missing"));
        Assert.Single(engine.Log.Lines, l => l.Contains("'Missing' does not exist"));
        Assert.Single(engine.Log.Lines, l => l.Contains("'Attack' is a Trigger"));
        a.GameObject.SetActive(true);
        engine.Step(Dt);
        engine.Step(Dt);
        Assert.Equal("Run", a.CurrentStateName);
    }

    [Fact]
    public void DisabledAnimator_HoldsItsState()
    {
        var (engine, a) = Setup();
        engine.Step(Dt);
        engine.Step(Dt);
        float t = a.GetCurrentStateNormalizedTime();
        a.Enabled = false;
        // In a running animator this would select Run; here neither the state nor the time may
        // move, hence the exact comparison below.
        a.SetInteger("AnimState", 2);
        for (int i = 0; i < 10; i++) engine.Step(Dt);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(t, a.GetCurrentStateNormalizedTime());
    }

    [Fact]
    public void TemplateCopy_StartsFresh_AndSharesTheController()
    {
        var (engine, a) = Setup();
        a.SetInteger("AnimState", 2);
        engine.Step(Dt);
        engine.Step(Dt);
        // The copy takes over the controller but not the run: its parameters are back at their
        // defaults and it begins in Idle, although the template is at 2. Writing to the copy then
        // leaves the template's value alone.
        var copy = engine.Instantiate(a.GameObject).GetComponent<Animator>()!;
        Assert.Same(a.Controller, copy.Controller);
        Assert.Equal(0, copy.GetInteger("AnimState"));
        Assert.Equal("Idle", copy.CurrentStateName);
        copy.SetInteger("AnimState", 1);
        Assert.Equal(2, a.GetInteger("AnimState"));
    }

    [Fact]
    public void Controller_RejectsBadDefinitions_AndFreezesWhenUsed()
    {
        var c = new AnimatorController();
        Assert.Throws<ArgumentOutOfRangeException>(() => c.AddState("A", 0f));
        var s = c.AddState("A", 1f);
        Assert.Throws<ArgumentException>(() => c.AddState("A", 1f));
        // A condition on an undeclared parameter is accepted here and refused only when the
        // controller is given to an Animator, which is when the definition is checked as a whole.
        c.AddAnyStateTransition(s).WhenInteger("Nope", 1);
        Assert.Throws<InvalidOperationException>(() => new Animator().Controller = c);

        var ok = Locomotion();
        // Assigning a controller freezes it, because several animators may share it, as template
        // copies do.
        new Animator().Controller = ok;
        Assert.True(ok.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => ok.AddState("Late", 1f));
    }

    [Fact]
    public void OtherLayers_AreRefused()
    {
        var (_, a) = Setup();
        Assert.Throws<ArgumentOutOfRangeException>(() => a.GetCurrentStateNormalizedTime(1));
    }
}
