using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class KinematicSyncTests
{
    [Theory]
    [InlineData(0.05f, 0f)]   // a small step, carried by velocity
    [InlineData(0.05f, 40f)]  // with a turn
    [InlineData(6f, 90f)]     // a jump, put in place
    public void AMovedKinematicBody_EndsTheStepExactlyAtItsTransform(float dx, float yaw)
    {
        var engine = NewEngine();
        Rigidbody rb = null!;
        engine.Scenes.LoadNow(scene =>
        {
            var box = Box(scene, "Arm", new Vector3(0, 2, 0), new Vector3(0.2f, 1f, 0.2f));
            box.Center = new Vector3(0, -0.5f, 0);
            rb = box.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
        });
        Run(engine, 5);
        rb.Transform.Position = new Vector3(dx, 2, 0);
        rb.Transform.Rotation = QuaternionExt.Euler(0, yaw, 90);
        Run(engine, 2);
        // The arm now points along the rotated x axis: a ray down through its far end hits it.
        var tip = rb.Transform.TransformPoint(new Vector3(0, -0.9f, 0));
        Assert.True(PhysicsApi.Of(engine).Raycast(tip + Vector3.UnitY * 3, -Vector3.UnitY, out var hit, 10f, LayerMask.Everything));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void AKinematicBodyMovedInAFrameWithoutAStep_StopsWhereItsTransformIs()
    {
        var engine = NewEngine();
        Rigidbody rb = null!;
        engine.Scenes.LoadNow(scene =>
        {
            var box = Box(scene, "Lift", new Vector3(0, 1, 0), new Vector3(1, 0.2f, 1));
            rb = box.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
        });
        Run(engine, 5);
        // A short frame owes no physics step, but a ray in it syncs the moved body in; the next steps must carry
        // it there and stop it, not keep it going.
        rb.Transform.Position = new Vector3(0.5f, 1, 0);
        engine.Step(0.001f);
        PhysicsApi.Of(engine).Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, out _, 1f, LayerMask.Everything);
        Run(engine, 10);
        Assert.True(Vector3.Distance(rb.Position, new Vector3(0.5f, 1, 0)) < 1e-3f, $"body at {rb.Position}");
    }

    [Fact]
    public void AKinematicPartOnTheGround_TurnedDynamic_LandsOnTheGround()
    {
        var engine = NewEngine();
        Rigidbody rb = null!;
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            // Resting slightly into the ground while kinematic, as a soldier's boot does.
            var leg = Box(scene, "Leg", new Vector3(0, 0.45f, 0), new Vector3(0.2f, 1f, 0.2f));
            rb = leg.GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
        });
        Run(engine, 30);
        rb.IsKinematic = false;
        Run(engine, 150);
        Assert.InRange(rb.Transform.Position.Y, 0f, 0.6f);
    }

    [Fact]
    public void TransformWrites_ThatChangeNothing_DoNotMarkTheTransform()
    {
        var engine = NewEngine();
        Transform t = null!;
        engine.Scenes.LoadNow(scene => t = scene.Create("Part").Transform);
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = QuaternionExt.Euler(0, 30, 0);
        int v = t.Version;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = QuaternionExt.Euler(0, 30, 0);
        t.LocalScale = Vector3.One;
        t.Position = new Vector3(1, 2, 3);
        Assert.Equal(v, t.Version);
        t.LocalPosition = new Vector3(1, 2, 3.01f);
        Assert.NotEqual(v, t.Version);
    }

    [Fact]
    public void ScalingAParent_ResizesTheCollidersBeneathIt()
    {
        var engine = NewEngine();
        GameObject holder = null!;
        engine.Scenes.LoadNow(scene =>
        {
            holder = scene.Create("Holder");
            var box = Box(scene, "Crate", new Vector3(0, 1, 0), Vector3.One);
            box.Transform.SetParent(holder.Transform);
        });
        Run(engine, 2);
        var physics = PhysicsApi.Of(engine);
        // A ray down at x = 0.8 misses the 1 m crate, and hits it once the holder has doubled it.
        Assert.False(physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, out _, 10f, LayerMask.Everything));
        holder.Transform.LocalScale = new Vector3(2, 1, 2);
        Run(engine, 1);
        Assert.True(physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, out _, 10f, LayerMask.Everything));
        holder.Transform.LocalScale = Vector3.One;
        Run(engine, 1);
        Assert.False(physics.Raycast(new Vector3(0.8f, 5, 0), -Vector3.UnitY, out _, 10f, LayerMask.Everything));
    }
}
