/*
 * Checks that kinematic boxes touching static ground and each other leave no entries in the
 * dynamic tree's pair set, and that such a box still collides with the ground once it turns
 * dynamic. The two belong together: a contact left out while kinematic must be found after the
 * switch.
 */
using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class PairTableTests
{
    static Rigidbody KinematicBox(Scene scene, string name, Vector3 position)
    {
        var rb = Box(scene, name, position, new Vector3(0.5f, 0.5f, 0.5f)).GameObject.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    [Fact]
    public void KinematicCrowdOnStaticGround_LeavesThePairTableEmpty()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            // Five columns by eight rows, 0.3 m apart: the 0.5 m boxes overlap their neighbours
            // and reach 0.05 m into the floor, so there are plenty of touching pairs to leave out.
            for (int i = 0; i < 40; i++) KinematicBox(scene, "Hit box " + i, new Vector3(i % 5 * 0.3f, 0.2f, i / 5 * 0.3f));
        });
        for (int i = 0; i < 10; i++) engine.Step(1f / 50);
        Assert.Equal(0, PhysicsApi.Of(engine).World.DynamicTree.HashSetInfo.Count);
    }

    [Theory]
    [InlineData(0.25f)]   // resting on the floor
    [InlineData(0.1f)]    // sunk into it a little
    public void KinematicBodyTurnedDynamic_LandsOnTheGroundItWasTouching(float height)
    {
        var engine = NewEngine();
        Rigidbody? rb = null;
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
            rb = KinematicBox(scene, "Limb", new Vector3(0, height, 0));
        });
        for (int i = 0; i < 20; i++) engine.Step(1f / 50);
        rb!.IsKinematic = false;
        for (int i = 0; i < 100; i++) engine.Step(1f / 50);
        // At rest the 0.5 m box has its centre at 0.25 m, whichever height it started from.
        Assert.InRange(rb.Transform.Position.Y, 0.2f, 0.3f);
    }
}
