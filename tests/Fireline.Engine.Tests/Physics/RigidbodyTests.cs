/*
 * Drops a ball onto a box through the physics engine and checks how a Rigidbody falls, rests,
 * ignores contacts, follows its transform, sleeps and hangs from a joint. Most tests start from
 * Drop, which builds a fresh engine with the ground's top face at y 0 and the ball's centre at y
 * 3. They then advance time with Run and compare positions or ray hits. Each test has its own
 * engine, so ignore rules and body state don't carry over.
 */
using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class RigidbodyTests
{
    static (GameEngine engine, Rigidbody ball, BoxCollider ground) Drop(int ballLayer = 0)
    {
        var engine = NewEngine();
        Rigidbody? rb = null;
        BoxCollider? ground = null;
        engine.Scenes.LoadNow(scene =>
        {
            ground = Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            var ball = Sphere(scene, "Ball", new Vector3(0, 3, 0), 0.5f, ballLayer);
            rb = ball.GameObject.AddComponent<Rigidbody>();
        });
        // The null-forgiving marks rely on LoadNow having run its callback before it returns,
        // since only the callback assigns these locals.
        return (engine, rb!, ground!);
    }

    [Fact]
    public void ADynamicBody_FallsAndComesToRestOnTheGround()
    {
        var (engine, rb, _) = Drop();
        Run(engine, 150);
        // Ground top 0 plus radius 0.5 gives 0.5. Rounding to one decimal leaves room for a little
        // sinking at the contact.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.Single(rb.Colliders);
        Assert.True(PhysicsApi.Of(engine).Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f, LayerMask.Everything));
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void IgnoredPairs_AndIgnoredLayers_FallThrough()
    {
        var (engine, rb, ground) = Drop();
        PhysicsApi.Of(engine).IgnoreCollision(rb.GetComponent<Collider>()!, ground);
        Run(engine, 60);
        // The ground spans y -1 to 0, so a centre below -2 means the whole ball has passed through
        // it.
        Assert.True(rb.Transform.Position.Y < -2f);

        var (engine2, rb2, _) = Drop(ballLayer: 9);
        PhysicsApi.Of(engine2).IgnoreLayerCollision(0, 9);
        Run(engine2, 60);
        Assert.True(rb2.Transform.Position.Y < -2f);
    }

    [Fact]
    public void AKinematicBody_StaysWhereItsTransformIs()
    {
        var (engine, rb, _) = Drop();
        rb.IsKinematic = true;
        Run(engine, 20);
        Assert.Equal(3f, rb.Transform.Position.Y, 3);
        rb.Transform.Position = new Vector3(2, 4, 0);
        Run(engine, 2);
        Assert.Equal(new Vector3(2, 4, 0), rb.Transform.Position);
        Assert.True(PhysicsApi.Of(engine).Raycast(new Vector3(2, 10, 0), -Vector3.UnitY, out var hit, 20f, LayerMask.Everything));
        // The ray starts at y 10 and the moved ball's top is at 4 + 0.5, hence 5.5. This shows
        // that the collision shape followed the transform and not just the reported position.
        Assert.Equal(5.5f, hit.Distance, 2);
    }

    [Fact]
    public void Forces_MoveTheBody_AndSleepStopsIt()
    {
        var (engine, rb, _) = Drop();
        rb.UseGravity = false;
        rb.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);
        Run(engine, 50);
        // A speed of 2 over 50 steps of 1/50 s covers 2 units; rounding to whole units tolerates
        // some damping.
        Assert.Equal(2f, rb.Transform.Position.X, 0);
        rb.Velocity = Vector3.Zero;
        rb.Sleep();
        Run(engine, 1);
        Assert.True(rb.IsSleeping);
        var x = rb.Transform.Position.X;
        Run(engine, 5);
        // Compared without tolerance, because a sleeping body must not drift at all.
        Assert.Equal(x, rb.Transform.Position.X);
        rb.WakeUp();
        Run(engine, 1);
        Assert.False(rb.IsSleeping);
    }

    [Fact]
    public void ARagdollJoint_HoldsTwoBodiesTogether()
    {
        var engine = NewEngine();
        Rigidbody? upper = null, lower = null;
        engine.Scenes.LoadNow(scene =>
        {
            var u = Capsule(scene, "Upper", new Vector3(0, 5, 0), 0.2f, 1f);
            upper = u.GameObject.AddComponent<Rigidbody>();
            upper.IsKinematic = true;
            var l = Capsule(scene, "Lower", new Vector3(0, 4, 0), 0.2f, 1f);
            lower = l.GameObject.AddComponent<Rigidbody>();
            var j = l.GameObject.AddComponent<CharacterJoint>();
            j.ConnectedBody = upper;
            // In the lower body's space, so the joint sits at world y 4 + 0.5 = 4.5, midway
            // between the two centres.
            j.Anchor = new Vector3(0, 0.5f, 0);
            // Without this, contacts between the neighbouring capsules could push against the
            // joint.
            PhysicsApi.Of(engine).IgnoreCollision(u, l);
        });
        lower!.AddForce(new Vector3(3, 0, 0), ForceMode.VelocityChange);
        Run(engine, 100);
        // The anchor is carried through the body's current pose; as the upper body is kinematic,
        // it must still land near (0, 4.5, 0) after the sideways kick.
        var top = lower.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(top, new Vector3(0, 4.5f, 0)) < 0.05f, $"joint gap at {top}");
        Assert.True(lower.GetComponent<CharacterJoint>()!.IsConnected);
    }
}
