/*
 * Pins down what the physics world's queries report: rays, lines, sphere casts and overlaps. Each
 * test loads a small scene into a fresh engine, fetches that engine's world and compares hits with
 * distances worked out from the shapes' sizes. Most queries start at the origin and look along +Z,
 * so a hit's distance is also its Z. They run straight after the load with no step between; only
 * the test that moves a collider steps the engine first.
 */
using System.Numerics;
using Fireline.Engine;
using static Fireline.Engine.Tests.Physics.PhysicsTestScene;
using PhysicsApi = Fireline.Engine.Physics;

namespace Fireline.Engine.Tests.Physics;

public class RaycastTests
{
    [Theory]
    [InlineData("box", 9.5f)]
    [InlineData("sphere", 9.5f)]
    [InlineData("capsule", 9.5f)]
    public void Raycast_HitsEachShape_AtItsSurface(string shape, float expected)
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            switch (shape)
            {
                // All three shapes reach 0.5 m from their centre towards the ray, so the surface
                // is at 10 - 0.5 = 9.5 for each. The capsule stands upright and is met on its
                // side.
                case "box": Box(scene, "T", new Vector3(0, 0, 10), Vector3.One); break;
                case "sphere": Sphere(scene, "T", new Vector3(0, 0, 10), 0.5f); break;
                default: Capsule(scene, "T", new Vector3(0, 0, 10), 0.5f, 2f); break;
            }
        });
        var world = PhysicsApi.Of(engine);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal("T", hit.GameObject!.Name);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // Compared without a tolerance, unlike the distance: the point must come out exactly on
        // the ray's axis.
        Assert.Equal(new Vector3(0, 0, expected), hit.Point);
        Assert.Same(hit.Collider!.Transform, hit.Transform);
    }

    [Fact]
    public void Raycast_HitsCapsuleCap_FromAbove()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene => Capsule(scene, "C", new Vector3(0, 0, 0), 0.5f, 2f));
        Assert.True(PhysicsApi.Of(engine).Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 100f, LayerMask.Everything));
        // The top cap is at y = 1, half the full height of 2, so a ray from y = 10 travels 9.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(1f, hit.Normal.Y, 3);
    }

    /// <summary>
    /// The box's near face is at 9.5, so a reach of 9 falls short. The mask holds one bit per
    /// layer, and -1 sets them all.
    /// </summary>
    [Theory]
    [InlineData(100f, -1, true)]
    [InlineData(9f, -1, false)]          // too short
    [InlineData(100f, 1 << 3, false)]    // target on layer 5 is not in the mask
    [InlineData(100f, 1 << 5, true)]
    public void Raycast_HonoursDistanceAndMask(float maxDistance, int mask, bool hits)
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene => Box(scene, "T", new Vector3(0, 0, 10), Vector3.One, layer: 5));
        Assert.Equal(hits, PhysicsApi.Of(engine).Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance, mask));
    }

    [Fact]
    public void Raycast_StartingInsideACollider_DoesNotHitIt()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            // The ray starts at this capsule's centre. Its shell must not count on the way out
            // either, or it would be reported at 0.5, ahead of the wall at 4.5.
            Capsule(scene, "Self", Vector3.Zero, 0.5f, 2f);
            Box(scene, "Wall", new Vector3(0, 0, 5), Vector3.One);
        });
        Assert.True(PhysicsApi.Of(engine).Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal("Wall", hit.GameObject!.Name);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHit_NearestFirst_AndTheBufferKeepsTheNearest()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            // Created out of order, so the expected order can only come from sorting by distance.
            // "Aside" spans x from 4.5 to 5.5 and is clear of the ray.
            Box(scene, "Far", new Vector3(0, 0, 20), Vector3.One);
            Sphere(scene, "Near", new Vector3(0, 0, 5), 0.5f);
            Box(scene, "Mid", new Vector3(0, 0, 12), Vector3.One);
            Box(scene, "Aside", new Vector3(5, 0, 12), Vector3.One);
        });
        var world = PhysicsApi.Of(engine);
        var all = world.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, LayerMask.Everything);
        Assert.Equal(new[] { "Near", "Mid", "Far" }, all.Select(h => h.GameObject!.Name));

        // One slot fewer than there are hits: the return value is the number written, not the
        // number met, and the farthest hit is the one dropped.
        var buffer = new RaycastHit[2];
        int n = world.RaycastAll(Vector3.Zero, Vector3.UnitZ, buffer, 100f, LayerMask.Everything);
        Assert.Equal(2, n);
        Assert.Equal("Near", buffer[0].GameObject!.Name);
        Assert.Equal("Mid", buffer[1].GameObject!.Name);
        Assert.Empty(world.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100f, LayerMask.Everything));
    }

    [Fact]
    public void Linecast_StopsAtTheEndPoint()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene => Box(scene, "T", new Vector3(0, 0, 10), Vector3.One));
        var world = PhysicsApi.Of(engine);
        // The line ends half a metre before the near face at 9.5.
        Assert.False(world.Linecast(Vector3.Zero, new Vector3(0, 0, 9)));
        Assert.True(world.Linecast(Vector3.Zero, new Vector3(0, 0, 11), out var hit, LayerMask.Everything));
        // Distance is in metres along the line, not a fraction of its length of 11.
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    [Fact]
    public void SphereCast_HitsWhereTheSphereFirstTouches_AndReportsTheSurfaceNormal()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "Wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: 1);
            // The post spans x from 0.5 to 0.7: a ray along x = 0 and a sphere of radius 0.25 pass
            // it, while one of radius 0.6 catches it.
            Box(scene, "Post", new Vector3(0.6f, 0, 5), new Vector3(0.2f, 4, 0.2f), layer: 2);
        });
        var world = PhysicsApi.Of(engine);
        // A thin ray passes the post; a fat sphere does not.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 100f, LayerMask.Everything));
        Assert.Equal("Wall", ray.GameObject!.Name);
        Assert.True(world.SphereCast(Vector3.Zero, 0.6f, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal("Post", hit.GameObject!.Name);
        // The mask admits layer 1, the wall's, and leaves out the post's layer 2.
        Assert.True(world.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out hit, 100f, 1 << 1));
        Assert.Equal("Wall", hit.GameObject!.Name);
        // Distance is how far the sphere's centre travels: the wall's face at 9.5 less the radius
        // of 0.25. The hit point lies on the face itself, at 9.5.
        Assert.Equal(9.25f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Z, 2);
        Assert.Equal(9.5f, hit.Point.Z, 2);
        // After 5 m the sphere's front has reached only 5.25.
        Assert.False(world.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out _, 5f, 1 << 1));
    }

    [Fact]
    public void Queries_IgnoreTriggersAndSwitchedOffColliders()
    {
        var engine = NewEngine();
        BoxCollider? trigger = null, wall = null;
        engine.Scenes.LoadNow(scene =>
        {
            trigger = Box(scene, "Trigger", new Vector3(0, 0, 5), Vector3.One);
            // The trigger stands in front of the wall, so a query that counted it would report it
            // first.
            trigger.IsTrigger = true;
            wall = Box(scene, "Wall", new Vector3(0, 0, 10), Vector3.One);
        });
        var world = PhysicsApi.Of(engine);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal("Wall", hit.GameObject!.Name);
        // Takes effect on the next query, with no step between.
        wall!.Enabled = false;
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, LayerMask.Everything));
        // A setting of the whole world, not of one query. The ray is the one that has just missed,
        // so the flag alone makes the difference.
        world.QueriesHitTriggers = true;
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, LayerMask.Everything));
        Assert.Same(trigger, hit.Collider);
    }

    [Fact]
    public void Raycast_SeesAColliderThatMoved_AfterTheNextStep()
    {
        var engine = NewEngine();
        BoxCollider? box = null;
        engine.Scenes.LoadNow(scene => box = Box(scene, "T", new Vector3(0, 0, 10), Vector3.One));
        box!.Transform.Position = new Vector3(0, 0, 20);
        // The step comes between the move and the ray; the near face is then at 20 - 0.5 = 19.5.
        engine.Step(1f / 50);
        Assert.True(PhysicsApi.Of(engine).Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphere_FindsTheCollidersItTouches()
    {
        var engine = NewEngine();
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "A", new Vector3(1, 0, 0), Vector3.One);
            Sphere(scene, "B", new Vector3(-1.2f, 0, 0), 0.5f, layer: 4);
            Box(scene, "Far", new Vector3(5, 0, 0), Vector3.One);
        });
        var world = PhysicsApi.Of(engine);
        // Sorted by name because the order of overlaps is not part of what is checked. A's near
        // face is 0.5 m away and B's surface 0.7 m, both within the radius of 1; "Far" begins at
        // 4.5.
        Assert.Equal(new[] { "A", "B" }, world.OverlapSphere(Vector3.Zero, 1f).Select(c => c.GameObject.Name).OrderBy(n => n));
        var buffer = new Collider[4];
        // With layer 4 alone in the mask, A drops out. The return value tells how many slots of
        // the larger buffer were filled.
        Assert.Equal(1, world.OverlapSphere(Vector3.Zero, 1f, buffer, 1 << 4));
        Assert.Equal("B", buffer[0].GameObject.Name);
    }
}
