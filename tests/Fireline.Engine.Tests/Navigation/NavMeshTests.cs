/*
 * Bakes a small walled level and checks path finding, point sampling, raycasts and rebaking on the
 * resulting mesh. Level and Box are also the scene builders for the other navigation tests, so
 * moving a wall or a box here changes the distances those tests expect. No test bakes by hand: the
 * mesh is brought up to date when it is queried, and BakeCount shows how often that happened.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Navigation;

public class NavMeshTests
{
    /// <summary>A 40 m floor with a wall across its middle (a gap at one end) and a tall closed box.</summary>
    internal static GameEngine Level(Action<Scene>? extra = null)
    {
        var engine = new GameEngine(seed: 3);
        engine.Scenes.LoadNow(scene =>
        {
            // Centred half its thickness below zero, so the walking surface is at y = 0.
            Box(scene, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            // The floor reaches x = 20, which leaves an 8 m gap past the wall's end at 12.
            Box(scene, "Wall", new Vector3(-4, 1.5f, 0), new Vector3(32, 3, 1)); // x from -20 to 12
            Box(scene, "Tower", new Vector3(12, 2f, 12), new Vector3(4, 4, 4));
            // Runs inside the load, so the caller's objects are in the scene before Level returns
            // and before the first query.
            extra?.Invoke(scene);
        });
        return engine;
    }

    /// <summary>
    /// Makes a bare collider with no Rigidbody, which the bake takes as level geometry. The object
    /// is returned so that callers can turn, parent or otherwise change it.
    /// </summary>
    internal static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    static bool SegmentCrossesWall(Vector3 a, Vector3 b)
    {
        // The wall occupies x in [-20, 12], z in [-0.5, 0.5].
        for (int i = 0; i <= 100; i++)
        {
            // A 14 m leg is sampled every 14 cm, well below the wall's 1 m thickness, so a leg
            // going straight through cannot slip between samples.
            var p = Vector3.Lerp(a, b, i / 100f);
            if (p.X > -20f && p.X < 12f && MathF.Abs(p.Z) < 0.5f) return true;
        }
        return false;
    }

    [Fact]
    public void APath_GoesAroundTheWall_AndStaysClearOfIt()
    {
        var mesh = NavMesh.Of(Level());
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        // Two ends and at least one bend; two corners would mean a straight line through the wall.
        Assert.True(path.CornerCount >= 3);
        for (int i = 1; i < path.CornerCount; i++) Assert.False(SegmentCrossesWall(path.Corners[i - 1], path.Corners[i]));
        Assert.All(path.Corners, c => Assert.Equal(0f, c.Y, 3));
        // Compared exactly: a goal on the mesh is kept as given, not moved to a cell centre.
        Assert.Equal(new Vector3(0, 0, 5), path.Corners[^1]);
        // Round the wall's open end at x = 12 (plus the agent's radius): about 2 × √(12.5² + 5²).
        Assert.InRange(path.Length, 26.5f, 29f);
    }

    [Fact]
    public void AStraightPath_HasJustItsEnds()
    {
        var mesh = NavMesh.Of(Level());
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(-10, 0, -5), new Vector3(10, 0, -8), path));
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void AGoalCutOff_GivesAPartialPathToTheNearestReachablePoint_AndOneFarOffTheMeshNone()
    {
        var mesh = NavMesh.Of(Level());
        var path = new NavMeshPath();
        // The tower's top is walkable but cannot be reached.
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(12, 4, 12), path));
        // CalculatePath returns true for a partial path as well, so the status is what tells the
        // two apart.
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        var end = path.Corners[^1];
        Assert.Equal(0f, end.Y, 3);
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(12, 12)), 2f, 4f);

        // The goal is 180 m past the floor's edge. The same path object is passed again, and the
        // failed call must clear the corners left from the earlier one.
        Assert.False(mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(200, 0, 0), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData(3f, 0.5f, 3f, true, 0f)]     // above the floor
    [InlineData(3f, 0f, 0.3f, true, 0f)]     // beside the wall: pushed out by the agent radius
    [InlineData(0f, 10f, 3f, false, 0f)]     // too high
    [InlineData(12f, 4.2f, 12f, true, 4f)]   // on the tower
    public void SamplePosition_FindsTheNearestPointOnTheMesh(float x, float y, float z, bool found, float height)
    {
        var mesh = NavMesh.Of(Level());
        // The search distance is 2 m: a point 10 m up finds nothing, while 4.2 m over the tower
        // finds its top 0.2 m below.
        Assert.Equal(found, mesh.SamplePosition(new Vector3(x, y, z), out var hit, 2f));
        if (!found) return;
        Assert.Equal(height, hit.Position.Y, 2);
        // Matters for the row starting at z = 0.3, inside the wall. The hit must lie 1 m from the
        // wall's middle: 0.5 m of half thickness plus 0.5 m of clearance. The other found rows
        // pass by their own z.
        Assert.True(MathF.Abs(hit.Position.Z) >= 1f || MathF.Abs(z) > 2f, $"too close to the wall: {hit.Position}");
    }

    [Fact]
    public void Raycast_StopsAtTheWall()
    {
        var mesh = NavMesh.Of(Level());
        // True means that something blocked the line. The hit lies short of the wall's face at z =
        // -0.5 because the clearance is kept from the mesh too.
        Assert.True(mesh.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out var hit));
        Assert.InRange(hit.Position.Z, -1.5f, -0.9f);
        Assert.False(mesh.Raycast(new Vector3(-10, 0, -5), new Vector3(10, 0, -8), out _));
    }

    [Fact]
    public void MovingThingsAndTriggers_AreNotPartOfTheMesh()
    {
        var engine = Level(scene =>
        {
            var crate = Box(scene, "Crate", new Vector3(-10, 0.5f, 10), Vector3.One);
            crate.AddComponent<Rigidbody>();
            var zone = Box(scene, "Zone", new Vector3(-5, 0.5f, 10), new Vector3(3, 1, 3));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        var mesh = NavMesh.Of(engine);
        Assert.True(mesh.IsOnMesh(new Vector3(-10, 0, 10)));
        Assert.True(mesh.IsOnMesh(new Vector3(-5, 0, 10)));
    }

    [Fact]
    public void ARebake_AfterAnEnvironmentIsRemoved_LeavesOnlyTheOneKept()
    {
        var engine = new GameEngine(seed: 3);
        GameObject? keep = null, drop = null;
        engine.Scenes.LoadNow(scene =>
        {
            keep = scene.Create("Dust");
            // Each floor hangs under its own root, so destroying the root takes the floor with it.
            Box(scene, "DustFloor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).Transform.SetParent(keep.Transform);
            drop = scene.Create("Railway");
            Box(scene, "RailFloor", new Vector3(100, -0.5f, 0), new Vector3(20, 1, 20)).Transform.SetParent(drop.Transform);
        });
        var mesh = NavMesh.Of(engine);
        Assert.True(mesh.IsOnMesh(new Vector3(100, 0, 0)));
        Assert.True(mesh.IsBaked);
        engine.Destroy(drop!);      // removed at the end of the frame...
        mesh.RequestRebake();       // ...but the bake already leaves it out
        Assert.False(mesh.IsOnMesh(new Vector3(100, 0, 0)));
        Assert.True(mesh.IsOnMesh(new Vector3(0, 0, 0)));
    }

    [Fact]
    public void SwitchingLevelGeometryOnOrOff_RebakesBeforeTheNextQuery()
    {
        var engine = Level();
        var mesh = NavMesh.Of(engine);
        var path = new NavMeshPath();
        mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path);
        Assert.True(path.CornerCount > 2);
        int bakes = mesh.BakeCount;

        // Nothing asks for a rebake here; switching the wall off must itself mark the mesh as out
        // of date.
        engine.Find("Wall")!.SetActive(false);
        mesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path);
        Assert.Equal(2, path.CornerCount);
        Assert.Equal(bakes + 1, mesh.BakeCount);

        // A new crate is baked in; a moving body or a trigger is not.
        Box(engine.Scenes.ActiveScene, "Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        // The crate stands where the wall used to be, over ground that the switched-off wall had
        // freed.
        Assert.False(mesh.IsOnMesh(new Vector3(0, 0, 0)));
        // Collider and body are added in one batch, and the count below shows that the ball caused
        // no bake.
        engine.BuildBatch(() => Box(engine.Scenes.ActiveScene, "Ball", new Vector3(-8, 0.5f, 0), Vector3.One).AddComponent<Rigidbody>());
        Assert.True(mesh.IsOnMesh(new Vector3(-8, 0, 0)));
        // One bake for the wall and one for the crate; queries in between reuse the mesh.
        Assert.Equal(bakes + 2, mesh.BakeCount);
    }
}
