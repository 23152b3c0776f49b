using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Simulation;

public class CoverSearchTests
{
    /// <summary>A 40 m yard with one wall, 6 m wide and 3 m high, across the middle; the mesh is baked as the scene loads.</summary>
    static GameEngine Yard(bool wall = true)
    {
        var engine = new GameEngine(seed: 3);
        engine.Scenes.LoadNow(scene =>
        {
            Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            if (wall) Box(scene, "Wall", new Vector3(0, 1.5f, 5), new Vector3(6, 3, 0.5f));
        });
        return engine;
    }

    static void Box(Scene scene, string name, Vector3 at, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
    }

    static readonly Vector3 EnemyEye = new(0, 1.6f, 14);

    [Fact]
    public void Find_PicksANearPointBehindTheWall_ThatTheEnemyCannotSee()
    {
        var engine = Yard();
        var search = new CoverSearch();
        var from = new Vector3(5, 1, 1); // beside the wall's end, in the enemy's sight
        Assert.True(search.Sees(engine, EnemyEye, from));

        Assert.True(search.Find(engine, from, new[] { EnemyEye }, out var cover));

        Assert.False(search.Sees(engine, EnemyEye, cover));
        Assert.InRange(cover.Z, -10f, 4.7f); // on the near side of the wall, in its shadow
        Assert.InRange(MathF.Abs(cover.X), 0f, 3f * (14f - cover.Z) / 9f);
        Assert.True(Vector3.Distance(cover, from) <= 11.5f);
        Assert.True(NavMesh.Of(engine).IsOnMesh(cover - Vector3.UnitY, 0.6f));
    }

    [Fact]
    public void Find_KeepsItsDistanceFromTheEnemy_AndFindsNothingInTheOpen()
    {
        var open = Yard(wall: false);
        bool found = new CoverSearch().Find(open, new Vector3(0, 1, 0), new[] { EnemyEye }, out var c);
        Assert.False(found, $"{c}");

        // Every point within reach is too near the enemy to be worth running to.
        var engine = Yard();
        var search = new CoverSearch { KeepAway = 30f };
        Assert.False(search.Find(engine, new Vector3(5, 1, 1), new[] { EnemyEye }, out _));
    }

    [Fact]
    public void Find_WithinAShortReach_RefusesCoverFartherAway()
    {
        var engine = Yard();
        var search = new CoverSearch();
        var from = new Vector3(9, 1, 1); // the wall's shadow begins some 6 m away
        Assert.True(search.Find(engine, from, new[] { EnemyEye }, out var far));
        Assert.True(Vector3.Distance(far, from) > 3f);
        Assert.False(search.Find(engine, from, new[] { EnemyEye }, out _, within: 2.5f));
    }

    [Fact]
    public void Exposure_CountsTheEyesThatSeeAPoint()
    {
        var engine = Yard();
        var search = new CoverSearch();
        var behind = new Vector3(0, 1, 2);
        var eyes = new[] { EnemyEye, new Vector3(15, 1.6f, 2), new Vector3(-15, 1.6f, 2) };
        Assert.Equal(2, search.Exposure(engine, behind, eyes)); // the two on its flanks see round the wall
        Assert.Equal(3, search.Exposure(engine, new Vector3(0, 1, 10), eyes));
    }
}
