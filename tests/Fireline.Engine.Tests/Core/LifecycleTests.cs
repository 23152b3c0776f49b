/*
 * Pins down when the engine calls a component's callbacks and how often. Tests build a scene
 * through LoadNow, drive it with Step and read the journal and counters of a Probe, clearing the
 * journal where only later calls matter. Awake and OnEnable come with activation, outside Step,
 * while Start, FixedUpdate, Update and LateUpdate come from Step. Other cases cover time scaling,
 * switching objects or components off and on, and a component that throws.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Core;

public class LifecycleTests
{
    static (GameEngine engine, Probe probe) OneProbe()
    {
        var engine = new GameEngine();
        Probe probe = null!;
        // LoadNow runs the builder before it returns, so probe is set by the time the tuple is
        // made.
        engine.Scenes.LoadNow(s => probe = s.Create("obj").AddComponent<Probe>());
        return (engine, probe);
    }

    [Fact]
    public void Callbacks_RunInFrameOrder()
    {
        var (engine, probe) = OneProbe();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, probe.Journal);
        probe.Journal.Clear();
        engine.Step(0.02f);
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, probe.Journal);
    }

    [Fact]
    public void SceneBuild_CreatesComponentsOnlyAfterEveryObjectExists()
    {
        var engine = new GameEngine();
        var journal = new List<string>();
        engine.Scenes.LoadNow(s =>
        {
            // Journal and Label can be set after AddComponent because Awake waits until the
            // builder is done; an earlier Awake would be noted as "p.Awake" in the probe's own
            // list.
            var a = s.Create("a").AddComponent<Probe>(); a.Journal = journal; a.Label = "a";
            journal.Add("built a");
            var b = s.Create("b").AddComponent<Probe>(); b.Journal = journal; b.Label = "b";
            journal.Add("built b");
        });
        Assert.Equal(new[] { "built a", "built b", "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, journal);
    }

    [Theory]
    [InlineData(1f, 0.1f, 10)]
    [InlineData(0.5f, 0.1f, 5)]    // 0.1 s of scaled time over two frames
    [InlineData(0f, 0.1f, 0)]
    [InlineData(1f, 5f, 33)]      // a long stall is cut to a third of a second
    [InlineData(1f, 0.25f, 25)]   // a slow frame keeps real time
    [InlineData(0.1f, 1f, 3)]     // slow motion: the third of a second still bounds the frame
    [InlineData(1f, 0.25f, 16, 8)] // with fewer steps allowed the frame is cut to what they cover
    [InlineData(3f, 0.1f, 16, 8)]
    public void PhysicsSteps_FollowScaledTime(float scale, float frame, int expected, int stepCap = 18)
    {
        // The rows fit a physics step of 0.02 s: two frames of 0.1 s make 10 steps. With the cap
        // at 18, steps could cover 0.36 s, so the limit of a third of a second acts first; with
        // the cap at 8, a frame is cut to 0.16 s, which gives 16 steps over two frames.
        var (engine, probe) = OneProbe();
        engine.Time.MaxFixedStepsPerFrame = stepCap;
        engine.Time.TimeScale = scale;
        engine.Step(frame);
        engine.Step(frame);
        // One extra step is allowed for rounding and time left over, but at scale 0 there must be
        // none at all.
        Assert.InRange(probe.FixedUpdates, expected, expected + (expected > 0 ? 1 : 0));
        // Update runs once per frame even when time stands still.
        Assert.Equal(2, probe.Updates);
        // Game time and physics time stay within one step of each other however long the frames were.
        Assert.InRange(engine.Time.TimeAsDouble - engine.Time.FixedTime, -1e-4, engine.Time.FixedDeltaTime + 1e-4);
    }

    [Fact]
    public void Deactivation_CallsDisableOnSubtree_AndReactivationEnablesWithoutSecondAwake()
    {
        var engine = new GameEngine();
        Probe parent = null!, child = null!;
        var journal = new List<string>();
        engine.Scenes.LoadNow(s =>
        {
            var p = s.Create("parent");
            parent = p.AddComponent<Probe>(); parent.Label = "parent"; parent.Journal = journal;
            child = s.Create("child", p.Transform).AddComponent<Probe>(); child.Label = "child"; child.Journal = journal;
        });
        engine.Step(0.016f);
        journal.Clear();
        parent.GameObject.SetActive(false);
        // The child is inactive only through its parent; its own flag stays set, which is why it
        // comes back with the parent.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        engine.Step(0.016f);
        parent.GameObject.SetActive(true);
        engine.Step(0.016f);
        // Nothing stands between the OnDisable and OnEnable entries, though a frame ran in
        // between. FixedUpdate is filtered out because 0.016 s frames are shorter than a physics
        // step and need not each contain one.
        Assert.Equal(new[] { "parent.OnDisable", "child.OnDisable", "parent.OnEnable", "child.OnEnable",
            "parent.Update", "child.Update", "parent.LateUpdate", "child.LateUpdate" },
            journal.Where(j => !j.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void InactiveObject_IsCreatedOnlyWhenFirstActivated()
    {
        var engine = new GameEngine();
        Probe probe = null!;
        engine.Scenes.LoadNow(s =>
        {
            var o = s.Create("o");
            o.SetActive(false);
            probe = o.AddComponent<Probe>();
        });
        engine.Step(0.016f);
        Assert.Empty(probe.Journal);
        // Awake and OnEnable run inside this call, before the next Step; Start waits for that
        // Step.
        probe.GameObject.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, probe.Journal);
        engine.Step(0.016f);
        Assert.Contains("p.Start", probe.Journal);
    }

    sealed class Faulty : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void FaultyComponent_IsLoggedWithPath_AndOthersCarryOn()
    {
        var engine = new GameEngine();
        Probe probe = null!;
        engine.Scenes.LoadNow(s =>
        {
            var root = s.Create("Root");
            s.Create("Bad", root.Transform).AddComponent<Faulty>();
            probe = s.Create("Good").AddComponent<Probe>();
        });
        for (int i = 0; i < 10; i++) engine.Step(0.016f);
        // Good comes after Bad in the scene, so it reaches ten updates only if each exception is
        // caught per component and not per frame.
        Assert.Equal(10, probe.Updates);
        Assert.Contains(engine.Log.Lines, l => l.Contains("Root/Bad") && l.Contains("boom"));
        Assert.Equal(4, engine.Log.Lines.Count(l => l.Contains("Root/Bad"))); // three reports and one notice
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdates_AndStartWaitsUntilEnabled()
    {
        var engine = new GameEngine();
        Probe probe = null!;
        engine.Scenes.LoadNow(s => { probe = s.Create("o").AddComponent<Probe>(); probe.Enabled = false; });
        engine.Step(0.016f);
        Assert.DoesNotContain("p.Start", probe.Journal);
        Assert.Equal(0, probe.Updates);
        probe.Enabled = true;
        engine.Step(0.016f);
        Assert.Contains("p.Start", probe.Journal);
        // Start and the first Update fall in the same frame once the component is enabled.
        Assert.Equal(1, probe.Updates);
    }
}
