/*
 * Checks when trigger colliders report enter, stay and exit, and to which of the two objects.
 * Setup places a trigger sphere of radius 2 at the origin and a unit box far off at x 10, each
 * with a Counter that tallies its callbacks. The tests move the box to x 1, where it overlaps the
 * sphere, run a known number of physics steps and compare the totals. Switching off, deactivating
 * and ignore rules are tried in the same way.
 */
using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class TriggerTests
{
    sealed class Counter : Component
    {
        /// <summary>
        /// Running totals that are not reset, so later assertions in a test include the earlier
        /// events.
        /// </summary>
        public int Enter, Stay, Exit;
        public Collider? LastOther;
        public override void OnTriggerEnter(Collider other) { Enter++; LastOther = other; }
        public override void OnTriggerStay(Collider other) => Stay++;
        public override void OnTriggerExit(Collider other) => Exit++;
    }

    static (GameEngine engine, SphereCollider trigger, BoxCollider visitor, Counter onTrigger, Counter onVisitor) Setup()
    {
        var engine = NewEngine();
        SphereCollider? trigger = null;
        BoxCollider? visitor = null;
        engine.Scenes.LoadNow(scene =>
        {
            trigger = Sphere(scene, "Area", Vector3.Zero, 2f);
            trigger.IsTrigger = true;
            trigger.GameObject.AddComponent<Counter>();
            visitor = Box(scene, "Visitor", new Vector3(10, 0, 0), Vector3.One);
            visitor.GameObject.AddComponent<Counter>();
        });
        return (engine, trigger!, visitor!, trigger!.GetComponent<Counter>()!, visitor!.GetComponent<Counter>()!);
    }

    [Fact]
    public void EnterStayLeave_AreCountedPerStep_OnBothObjects()
    {
        var (engine, trigger, visitor, onTrigger, onVisitor) = Setup();
        Run(engine, 2);
        Assert.Equal(0, onTrigger.Enter);

        visitor.Transform.Position = new Vector3(1, 0, 0);
        // The first overlapping step raises Enter and the other four raise Stay, which gives 1 and
        // 4.
        Run(engine, 5); // five physics steps inside
        Assert.Equal(1, onTrigger.Enter);
        Assert.Equal(4, onTrigger.Stay);
        Assert.Same(visitor, onTrigger.LastOther);
        Assert.Equal(1, onVisitor.Enter);
        Assert.Equal(4, onVisitor.Stay);
        Assert.Same(trigger, onVisitor.LastOther);

        visitor.Transform.Position = new Vector3(10, 0, 0);
        Run(engine, 3);
        Assert.Equal(1, onTrigger.Exit);
        Assert.Equal(1, onVisitor.Exit);
        // The step that notices the departure raises Exit instead of Stay, so the count remains 4.
        Assert.Equal(4, onTrigger.Stay);
    }

    [Fact]
    public void ASwitchedOffTrigger_ReportsNothing_NotEvenLeave()
    {
        var (engine, trigger, visitor, onTrigger, _) = Setup();
        visitor.Transform.Position = new Vector3(1, 0, 0);
        Run(engine, 2);
        // Disabling the trigger itself drops the overlap silently: Enter and Stay keep their
        // values from the first two steps, and the box moving away later raises no Exit either.
        trigger.Enabled = false;
        Run(engine, 3);
        visitor.Transform.Position = new Vector3(10, 0, 0);
        Run(engine, 2);
        Assert.Equal(1, onTrigger.Enter);
        Assert.Equal(1, onTrigger.Stay);
        Assert.Equal(0, onTrigger.Exit);
    }

    [Fact]
    public void AColliderSwitchedOffInside_Leaves()
    {
        var (engine, _, visitor, onTrigger, _) = Setup();
        visitor.Transform.Position = new Vector3(1, 0, 0);
        Run(engine, 2);
        // Unlike a disabled trigger, a disabled visitor counts as having left, and Exit comes once
        // even though two steps follow.
        visitor.Enabled = false;
        Run(engine, 2);
        Assert.Equal(1, onTrigger.Exit);
        Assert.Equal(1, onTrigger.Stay);
        // The box never moved from x 1, so enabling it starts a new overlap and brings a second
        // Enter.
        visitor.Enabled = true;
        Run(engine, 1);
        Assert.Equal(2, onTrigger.Enter);
    }

    [Fact]
    public void AnObjectDeactivatedInside_Leaves_AndOnlyTheTriggerHearsIt()
    {
        var (engine, _, visitor, onTrigger, onVisitor) = Setup();
        visitor.Transform.Position = new Vector3(1, 0, 0);
        Run(engine, 1);
        visitor.GameObject.SetActive(false);
        Run(engine, 1);
        Assert.Equal(1, onTrigger.Exit);
        // The visitor's own Counter sits on the deactivated object and gets no callback.
        Assert.Equal(0, onVisitor.Exit);
    }

    [Fact]
    public void IgnoredPairsAndLayers_RaiseNoTriggerEvents()
    {
        var (engine, trigger, visitor, onTrigger, _) = Setup();
        var world = PhysicsApi.Of(engine);
        world.IgnoreCollision(trigger, visitor);
        visitor.Transform.Position = new Vector3(1, 0, 0);
        Run(engine, 2);
        Assert.Equal(0, onTrigger.Enter);
        // Lifting the rule while the two already overlap is enough for an Enter on the next step;
        // no movement is needed.
        world.IgnoreCollision(trigger, visitor, false);
        Run(engine, 1);
        Assert.Equal(1, onTrigger.Enter);

        visitor.GameObject.Layer = 7;
        // The trigger stays on layer 0. Ignoring the layers during an overlap ends it with an
        // Exit, just as if the box had left.
        world.IgnoreLayerCollision(0, 7);
        Run(engine, 1);
        Assert.Equal(1, onTrigger.Exit);
    }
}
