/*
 * Moves a capsule character through small box scenes and checks grounding, steps, slopes, walls,
 * falls, platforms and height changes. Stand builds the floor and the character, adds whatever the
 * test needs and lets it settle; Walk then pairs each Move with one engine step. Move takes a
 * displacement and not a speed, so callers multiply by Dt and supply gravity themselves. After
 * placing the character by hand, the tests step the engine once before the next Move.
 */
using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class CharacterControllerTests
{
    const float Dt = 1f / 50;

    /// <summary>A 2 m capsule standing with its feet at the origin on a large floor.</summary>
    static (GameEngine engine, CharacterController cc, Scene scene) Stand(Action<Scene>? extra = null)
    {
        var engine = NewEngine();
        CharacterController? cc = null;
        Scene? built = null;
        engine.Scenes.LoadNow(scene =>
        {
            built = scene;
            Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
            var p = scene.Create("Player");
            // Starts 5 cm above the floor; the settling moves ask for 1 m downwards in total, so
            // they are sure to close the gap.
            p.Transform.Position = new Vector3(0, 0.05f, 0);
            cc = p.AddComponent<CharacterController>();
            // Puts the middle of the 2 m capsule 1 m up, so the transform's position is at the
            // feet and the tests can read it as the height above ground.
            cc.Center = new Vector3(0, 1, 0);
            extra?.Invoke(scene);
        });
        // Settle onto the floor.
        for (int i = 0; i < 5; i++) { cc!.Move(new Vector3(0, -0.2f, 0)); engine.Step(Dt); }
        return (engine, cc!, built!);
    }

    /// <summary>Walks at a speed for some steps with gravity pressing down.</summary>
    static void Walk(GameEngine engine, CharacterController cc, Vector3 velocity, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // The -2 m/s is a steady push of 4 cm a step, not an acceleration. It keeps the
            // capsule in touch with the ground, on which IsGrounded depends.
            cc.Move((velocity + new Vector3(0, -2f, 0)) * Dt);
            engine.Step(Dt);
        }
    }

    [Fact]
    public void OnTheFloor_ItIsGrounded_AndWalks()
    {
        var (engine, cc, _) = Stand();
        Assert.True(cc.IsGrounded);
        Assert.Equal(0f, cc.Transform.Position.Y, 1);
        // 50 steps of 0.02 s at 3 m/s come to 3 m.
        Walk(engine, cc, new Vector3(3, 0, 0), 50);
        Assert.Equal(3f, cc.Transform.Position.X, 1);
        Assert.True(cc.IsGrounded);
        Assert.Equal(3f, cc.Velocity.X, 1);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void AStep_IsClimbedOnlyUpToTheStepOffset(float stepHeight, bool climbs)
    {
        // The box spans x from 2 to 4 and stands on the floor, since its centre is at half its
        // height. A 3 m walk therefore ends over its middle if it can be climbed.
        var (engine, cc, _) = Stand(scene => Box(scene, "Step", new Vector3(3, stepHeight / 2, 0), new Vector3(2, stepHeight, 4)));
        Walk(engine, cc, new Vector3(3, 0, 0), 50);
        if (climbs)
        {
            Assert.InRange(cc.Transform.Position.Y, stepHeight - 0.01f, stepHeight + 0.05f);
            Assert.True(cc.Transform.Position.X > 2.5f);
        }
        else
        {
            // The step's face is at x = 2 and the radius is 0.5, so a blocked capsule stops near
            // 1.5; the rest is tolerance.
            Assert.True(cc.Transform.Position.X < 1.6f, $"walked into the step to {cc.Transform.Position}");
            Assert.Equal(0f, cc.Transform.Position.Y, 1);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
    }

    [Fact]
    public void AWall_StopsIt_AndItSlidesAlong()
    {
        var (engine, cc, _) = Stand(scene => Box(scene, "Wall", new Vector3(2, 2, 0), new Vector3(1, 4, 20)));
        Walk(engine, cc, new Vector3(3, 0, 3), 50);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 0.9f, 1.5f); // wall face at 1.5, radius 0.5
        // The z part of the motion asks for 3 m. More than 2 m must survive while x is blocked, or
        // the wall would be holding the character instead of guiding it.
        Assert.True(p.Z > 2f, $"did not slide: {p}");
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void ACeiling_StopsAJump()
    {
        var (engine, cc, _) = Stand(scene => Box(scene, "Ceiling", new Vector3(0, 3, 0), new Vector3(10, 1, 10)));
        var flags = cc.Move(new Vector3(0, 1f, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 2.5 and the capsule is 2 m tall, so the feet can rise 0.5
        // m of the 1 m asked for.
        Assert.InRange(cc.Transform.Position.Y, 0.4f, 0.5f); // head at 2.5 under the ceiling
    }

    [Fact]
    public void ASlopeSteeperThanTheLimit_IsNotClimbed()
    {
        var (engine, cc, _) = Stand(scene =>
        {
            var gentle = Box(scene, "Gentle", new Vector3(4, 0, 0), new Vector3(6, 0.2f, 4));
            gentle.Transform.Rotation = QuaternionExt.Euler(new Vector3(0, 0, 20));
            var steep = Box(scene, "Steep", new Vector3(-4, 0, 0), new Vector3(6, 0.2f, 4));
            steep.Transform.Rotation = QuaternionExt.Euler(new Vector3(0, 0, 60));
        });
        var start = cc.Transform.Position;
        // The slab is centred at floor level, so it comes out of the ground near x = 4. The walk
        // covers at most 4.8 m and ends a little way up, which is why 0.3 m is enough.
        Walk(engine, cc, new Vector3(3, 0, 0), 80);
        Assert.True(cc.Transform.Position.Y > 0.3f, $"did not climb the gentle slope: {cc.Transform.Position}");
        cc.Transform.Position = start;
        engine.Step(Dt);
        Walk(engine, cc, new Vector3(-3, 0, 0), 80);
        Assert.True(cc.Transform.Position.Y < 0.6f, $"climbed the steep slope: {cc.Transform.Position}");
    }

    [Fact]
    public void AFall_ReportsItsDistanceOnLanding()
    {
        var (engine, cc, _) = Stand(scene => Box(scene, "Ledge", new Vector3(0, 2.5f, 10), new Vector3(4, 5, 4)));
        // The ledge's top is at 5 m; the character is set 5 cm above it and pressed down before
        // the fall is measured.
        cc.Transform.Position = new Vector3(0, 5.05f, 10);
        engine.Step(Dt);
        Walk(engine, cc, Vector3.Zero, 3);
        Assert.True(cc.IsGrounded);
        float landed = -1f;
        // Subscribed once the character stands on the ledge, so settling there is not taken for
        // the landing. The -1 stands for no landing yet and keeps the loop running.
        cc.Landed += d => landed = d;
        float vy = 0f;
        for (int i = 0; i < 200 && landed < 0; i++)
        {
            // Gravity is summed by hand because Move applies just the displacement it is given.
            vy -= 9.81f * Dt;
            cc.Move(new Vector3(3 * Dt, vy * Dt, 0));
            engine.Step(Dt);
            if (!cc.IsGrounded) Assert.True(cc.FallDistance >= 0f);
        }
        // Rolling off the edge takes a few centimetres before the fall begins.
        Assert.InRange(landed, 4.6f, 5.05f);
        // The event and the property must agree, and the running distance is back to zero after
        // landing.
        Assert.Equal(landed, cc.LastFallDistance);
        Assert.Equal(0f, cc.FallDistance);
    }

    [Fact]
    public void AMovingPlatform_CarriesIt_AndParentingMovesItToo()
    {
        // The platform is built around the character's feet, so settling has to bring it out on
        // the 0.5 m top, as the height check below confirms.
        var (engine, cc, scene) = Stand(s => Box(s, "Platform", new Vector3(0, 0.25f, 0), new Vector3(4, 0.5f, 4)));
        var platform = engine.Find("Platform")!.Transform;
        Walk(engine, cc, Vector3.Zero, 5);
        Assert.InRange(cc.Transform.Position.Y, 0.49f, 0.55f);
        Assert.Same(platform.GameObject, cc.GroundCollider!.GameObject);
        for (int i = 0; i < 20; i++)
        {
            // 20 steps of 5 cm make 1 m. The character's own velocity is zero sideways, so its x
            // comes from being carried.
            platform.Position += new Vector3(0.05f, 0, 0);
            Walk(engine, cc, Vector3.Zero, 1);
        }
        Assert.Equal(1f, cc.Transform.Position.X, 1);

        cc.IsKinematic = true;
        // Now the parent transform does the moving. Walk still asks for 2 m along x, so x staying
        // at 1 shows that Move is ignored.
        cc.Transform.SetParent(platform);
        for (int i = 0; i < 20; i++)
        {
            platform.Position += new Vector3(0, 0, 0.05f);
            Walk(engine, cc, new Vector3(5, 0, 0), 1);
        }
        Assert.Equal(1f, cc.Transform.Position.Z, 1);
        Assert.Equal(1f, cc.Transform.Position.X, 1); // kinematic: its own moves do nothing
    }

    [Fact]
    public void Crouching_KeepsTheFeet_AndStandingUpNeedsRoom()
    {
        var (engine, cc, _) = Stand(scene => Box(scene, "Low", new Vector3(5, 2f, 0), new Vector3(4, 1, 4)));
        Assert.True(cc.TrySetHeight(1.2f));
        Assert.Equal(1.2f, cc.Height);
        // The roof spans x from 3 to 7, and the 5 m walk ends under its middle, where 1.2 m fits
        // and 2 m does not.
        Walk(engine, cc, new Vector3(5, 0, 0), 50); // under the low roof (bottom at 1.5)
        Assert.True(cc.Transform.Position.X > 4f);
        Assert.Equal(0f, cc.Transform.Position.Y, 1);
        Assert.False(cc.CanStand(2f));
        Assert.False(cc.TrySetHeight(2f));
        // Walks back to about x = 0, clear of the roof, so the same height request now succeeds.
        Walk(engine, cc, new Vector3(-5, 0, 0), 50);
        Assert.True(cc.TrySetHeight(2f));
        // The ray starts 5 m above the feet, so meeting a 2 m capsule after 3 m shows that the
        // collider itself has grown back.
        Assert.True(PhysicsApi.Of(engine).Raycast(cc.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f, LayerMask.Everything));
        Assert.Same(cc, hit.Collider);
        Assert.Equal(3f, hit.Distance, 1);
    }

    [Fact]
    public void AFastFall_DoesNotPassThroughAThinFloor_AndACornerHoldsIt()
    {
        var (engine, cc, _) = Stand(scene =>
        {
            Box(scene, "Thin", new Vector3(20, 5, 20), new Vector3(4, 0.05f, 4));
            Box(scene, "WallX", new Vector3(-5, 2, 0), new Vector3(1, 4, 10));
            Box(scene, "WallZ", new Vector3(0, 2, -5), new Vector3(10, 4, 1));
        });
        cc.Transform.Position = new Vector3(20, 30, 20);
        engine.Step(Dt);
        // Each move is 1.2 m, 24 times the floor's thickness, so checking end positions alone
        // would miss it. The 25 m drop takes 21 moves; the remaining ones press on the floor.
        for (int i = 0; i < 30; i++) { cc.Move(new Vector3(0, -60f * Dt, 0)); engine.Step(Dt); }
        Assert.InRange(cc.Transform.Position.Y, 5.02f, 5.1f);
        Assert.True(cc.IsGrounded);

        cc.Transform.Position = new Vector3(0, 0.05f, 0);
        engine.Step(Dt);
        // Asks for 8 m along both axes with the wall faces at -4.5, so the character spends about
        // half the walk pushed into the corner and must neither get through nor lose the ground.
        Walk(engine, cc, new Vector3(-4, 0, -4), 100);
        var p = cc.Transform.Position;
        Assert.InRange(p.X, -4.1f, -3.9f); // wall face at -4.5, radius 0.5
        Assert.InRange(p.Z, -4.1f, -3.9f);
        Assert.True(cc.IsGrounded);
    }
}
