/*
 * Checks how the spawner places enemies on request: from the pool or as template copies, at which
 * spawn points, with which values, and how many hunt the player. Dust loads a level, after an
 * optional tweak, and a test then calls InstantiateTheEnemies with a count, a player and a
 * distance band. Results are read from Placed, which grows across requests, and from the engine
 * log. Used points are removed only when a frame ends, so several tests step the level between
 * requests.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Menu;

namespace Fireline.Game.Tests.Enemies;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps these apart
/// from others that share the collection.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class EnemiesSystemTests
{
    /// <summary>
    /// The tweak runs before Load, so it can change what the level is built from, such as pool size
    /// or points. Values on l.Gm are set by the tests after loading.
    /// </summary>
    static SpawnerLevel Dust(Action<SpawnerLevel>? tweak = null)
    {
        var l = new SpawnerLevel(menuEnv: 1, menuLevel: 1);
        tweak?.Invoke(l);
        return l.Load();
    }

    static GameObject Player(SpawnerLevel l) => l.Gm.MyPlayer!;

    [Fact]
    public void PoolOfTen_RequestOfTen_GivesFivePooledAndFiveCopies_ThenThreeAndOne()
    {
        var l = Dust();
        Player(l).Transform.Position = Vector3.Zero;
        l.Spawner.InstantiateTheEnemies(10, Player(l), 0f, 1000f);
        var first = l.Spawner.Placed.ToList();
        Assert.Equal(10, first.Count);
        // The index rises while the pool shrinks, and an enemy is pooled only while the index is
        // below what is left. Indexes 0 to 4 meet 10, 9, 8, 7 and 6; index 5 meets 5 and becomes a
        // copy.
        Assert.Equal(5, first.Take(5).Count(SpawnerLevel.IsPooled));
        Assert.All(first.Skip(5), e => Assert.False(SpawnerLevel.IsPooled(e)));
        Assert.Equal(5, l.Spawner.EnemiesPoolParent!.Transform.ChildCount);
        Assert.All(first, e => { Assert.True(e.ActiveSelf); Assert.Null(e.Transform.Parent); });

        l.Level.Step();
        l.Spawner.InstantiateTheEnemies(4, Player(l), 0f, 1000f);
        var second = l.Spawner.Placed.Skip(10).ToList();
        // Five are left: indexes 0, 1 and 2 meet 5, 4 and 3, but index 3 meets 2, so the fourth is
        // a copy and two stay in the pool.
        Assert.Equal(new[] { true, true, true, false }, second.Select(SpawnerLevel.IsPooled));
        Assert.Equal(2, l.Spawner.EnemiesPoolParent.Transform.ChildCount);
    }

    [Fact]
    public void PoolOfOne_RequestOfThree_TakesOneAndCopiesTwo()
    {
        var l = Dust(x => x.PoolSize = 1);
        l.Spawner.InstantiateTheEnemies(3, Player(l), 0f, 1000f);
        Assert.Equal(new[] { true, false, false }, l.Spawner.Placed.Select(SpawnerLevel.IsPooled));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NoEnemiesAskedFor_PlacesNothing_AndDrawsNoRandomNumbers(int count)
    {
        var l = Dust();
        // This draw shows the next number of a level that got no request. The twin has the same
        // seed and history, so an equal draw after its request proves that none was used up.
        uint before = l.Level.Engine.Random.NextUInt();
        var twin = new SpawnerLevel(menuEnv: 1, menuLevel: 1).Load(); // same seed, same history
        twin.Spawner.InstantiateTheEnemies(count, Player(twin), 0f, 1000f);
        Assert.Empty(twin.Spawner.Placed);
        Assert.Null(twin.Spawner.EnemiesPoints);
        Assert.Equal(before, twin.Level.Engine.Random.NextUInt());
    }

    [Fact]
    public void HunterQuota_CountsAcrossRequests()
    {
        var l = Dust(x => x.PoolSize = 0);
        l.Gm.NumberOfHuntPlayer = 2;
        l.Spawner.InstantiateTheEnemies(3, Player(l), 0f, 1000f);
        l.Spawner.InstantiateTheEnemies(3, Player(l), 0f, 1000f);
        // With an empty pool all six are copies. The first request uses up the quota of 2, so
        // nobody in the second one hunts.
        Assert.Equal(new[] { true, true, false, false, false, false }, l.Spawner.Placed.Select(SpawnerLevel.Hunts));
        Assert.Equal(2, l.Spawner.tempNumber);
    }

    [Fact]
    public void InRailway_EveryCopyHunts_PooledOnesOnlyWithinTheQuota()
    {
        var l = new SpawnerLevel(menuEnv: 3, menuLevel: 1) { PoolSize = 4 };
        // The level's only wave has 0 enemies, so the lists below hold just the six that are
        // requested.
        l.Level.Configure += gm => gm.TotalLevels = new[] { new Fireline.Game.Level.NumberOfLevels { TotalWaves = new[] { new Fireline.Game.Level.NumberOfWaves { NumberOfEnemies = 0 } } } };
        l.Load();
        l.Gm.NumberOfHuntPlayer = 1;
        l.Spawner.InstantiateTheEnemies(6, Player(l), 0f, 1000f);
        // Pool of 4: i = 0, 1 pooled (the pool shrinks as i grows), then copies.
        Assert.Equal(new[] { true, true, false, false, false, false }, l.Spawner.Placed.Select(SpawnerLevel.IsPooled));
        // The first pooled enemy fills the quota of 1 and the second is refused. The four copies
        // hunt regardless and are not counted, so tempNumber stays at 1.
        Assert.Equal(new[] { true, false, true, true, true, true }, l.Spawner.Placed.Select(SpawnerLevel.Hunts));
        Assert.Equal(1, l.Spawner.tempNumber);
    }

    [Fact]
    public void PooledEnemies_TakeTheLevelsWeaponValues_CopiesKeepTheTemplates_BothTheLevelsHealth()
    {
        var l = Dust(x => x.PoolSize = 1);
        l.Gm.HealthOfEnemy = 321;
        l.Gm.FiringRangeForEnemy = 44f;
        l.Gm.FiringInaccuracy = 0.05f;
        l.Gm.GiveDamageToPlayer = 2.5f;
        l.Spawner.InstantiateTheEnemies(2, Player(l), 0f, 1000f);
        // With a pool of one, index 0 is pooled and index 1 is a copy, which gives one of each
        // kind to compare.
        var (pooled, copy) = (l.Spawner.Placed[0], l.Spawner.Placed[1]);
        Assert.Equal(321f, pooled.GetComponent<NpcDamageReceiver>()!.HitPoints);
        Assert.Equal(321f, copy.GetComponent<NpcDamageReceiver>()!.HitPoints);
        var pw = pooled.GetComponent<NpcWeapon>()!;
        Assert.Equal((44f, 0.05f, 2.5f), (pw.Range, pw.Inaccuracy, pw.Damage));
        var cw = copy.GetComponent<NpcWeapon>()!;
        Assert.Equal((SpawnerLevel.TemplateRange, SpawnerLevel.TemplateInaccuracy, SpawnerLevel.TemplateDamage), (cw.Range, cw.Inaccuracy, cw.Damage));
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
    }

    [Fact]
    public void BandEdges_AreAccepted_AndNothingIsRejected()
    {
        // The points lie exactly 10 and 200 from the player, the two ends of the band requested
        // below, so both limits must be inclusive.
        var l = Dust(x => x.Points = new[] { new Vector3(10, 0, 0), new Vector3(0, 0, -200) });
        Player(l).Transform.Position = Vector3.Zero;
        l.Spawner.InstantiateTheEnemies(8, Player(l), 10f, 200f);
        Assert.Equal(8, l.Spawner.Placed.Count);
        foreach (var e in l.Spawner.Placed)
        {
            float d = e.Transform.Position.Length();
            // The random offset is up to a metre on each axis. At 10 away the distance can range
            // from 9 to about 11.1, so 1.5 is enough slack.
            Assert.True(MathF.Abs(d - 10f) < 1.5f || MathF.Abs(d - 200f) < 1.5f, $"placed {d} away");
        }
        Assert.DoesNotContain(l.Level.Engine.Log.Lines, x => x.Contains("nearest"));
    }

    [Fact]
    public void OffsetsStayWithinAMetre_AndPooledOnesBarelyLeaveTheGround()
    {
        // A pool of six gives three pooled enemies and three copies for this request, so both
        // height limits below are tested.
        var l = Dust(x => { x.Points = new[] { new Vector3(20, 0, 0) }; x.PoolSize = 6; });
        Player(l).Transform.Position = Vector3.Zero;
        l.Spawner.InstantiateTheEnemies(6, Player(l), 0f, 100f);
        foreach (var e in l.Spawner.Placed)
        {
            var off = e.Transform.Position - new Vector3(20, 0, 0);
            Assert.InRange(off.X, -1f, 1f);
            Assert.InRange(off.Z, -1f, 1f);
            Assert.InRange(off.Y, SpawnerLevel.IsPooled(e) ? -0.1f : -1f, SpawnerLevel.IsPooled(e) ? 0.1f : 1f);
        }
    }

    [Fact]
    public void UsedPointsGoAtTheEndOfTheFrame_AndAnEmptiedSetIsReplacedByOneNewCopyAtTheOrigin()
    {
        var l = Dust(x => x.Points = new[] { new Vector3(20, 0, 0), new Vector3(30, 0, 0), new Vector3(40, 0, 0) });
        Player(l).Transform.Position = Vector3.Zero;
        l.Spawner.InstantiateTheEnemies(3, Player(l), 0f, 100f);
        var firstSet = l.Spawner.EnemiesPoints!;
        Assert.Equal(3, firstSet.Transform.ChildCount); // removal waits for the end of the frame
        l.Level.Step();
        // Requests within one frame may pick the same point again, so the number removed is at
        // least one but not fixed.
        Assert.True(firstSet.Transform.ChildCount < 3);
        // Use up whatever is left, one request a frame, until a new set appears.
        for (int i = 0; i < 4 && l.Spawner.EnemiesPoints == firstSet; i++)
        {
            l.Spawner.InstantiateTheEnemies(1, Player(l), 0f, 100f);
            l.Level.Step();
        }
        var second = l.Spawner.EnemiesPoints!;
        Assert.NotSame(firstSet, second);
        Assert.False(firstSet.IsDestroyed); // the emptied set stays in the scene
        Assert.Equal(0, firstSet.Transform.ChildCount);
        Assert.Equal(Vector3.Zero, second.Transform.Position);
        Assert.Equal(3, l.Level.Scene.AllObjects().Count(o => o.Name.StartsWith("PointsDust", StringComparison.Ordinal) && o.Transform.Parent == null));
    }

    [Fact]
    public void NoPointInTheBand_TakesTheNearest_LogsOncePerRequest_AndMeetsTheCount()
    {
        // The distances are 5, 400 and 8, all outside the band of 10 to 200. Even with its offset,
        // an enemy placed at 8 stays below about 9.2, so the check against 10 tells the near
        // points from the far one.
        var l = Dust(x => x.Points = new[] { new Vector3(5, 0, 0), new Vector3(400, 0, 0), new Vector3(0, 0, 8) });
        Player(l).Transform.Position = Vector3.Zero;
        l.Spawner.InstantiateTheEnemies(3, Player(l), 10f, 200f);
        Assert.Equal(3, l.Spawner.Placed.Count);
        Assert.All(l.Spawner.Placed, e => Assert.True(e.Transform.Position.Length() < 10f));
        Assert.Single(l.Level.Engine.Log.Lines, x => x.Contains("nearest"));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(0)]
    public void EnvironmentOutsideOneToThree_LogsAndPlacesNothing(int env)
    {
        var l = Dust();
        l.Gm.CurrentEnv = env;
        l.Spawner.InstantiateTheEnemies(3, Player(l), 0f, 1000f);
        Assert.Empty(l.Spawner.Placed);
        Assert.Contains(l.Level.Engine.Log.Lines, x => x.Contains("not 1, 2 or 3"));
        // The pool still holds all ten, so the request was dropped before any enemy was taken out.
        Assert.Equal(10, l.Spawner.EnemiesPoolParent!.Transform.ChildCount);
    }

    [Fact]
    public void AnEmptySetTemplate_LogsAndPlacesNothing()
    {
        var l = Dust(x => x.DustPoints = Array.Empty<Vector3>());
        l.Spawner.InstantiateTheEnemies(2, Player(l), 0f, 1000f);
        Assert.Empty(l.Spawner.Placed);
        Assert.Contains(l.Level.Engine.Log.Lines, x => x.Contains("environment 1 has no spawn points"));
    }

    [Fact]
    public void AMissingPlayer_IsReplacedByTheObjectTaggedPlayer()
    {
        var l = Dust(x => x.Points = new[] { new Vector3(1000, 0, 0), new Vector3(1020, 0, 0) });
        // From here the points are 10 and about 22.4 away, so only the first is within 15.
        // Measured from the origin neither would be, and the 'nearest' line would be logged.
        Player(l).Transform.Position = new Vector3(1000, 0, 10);
        l.Spawner.InstantiateTheEnemies(2, null, 0f, 15f);
        Assert.Equal(2, l.Spawner.Placed.Count);
        Assert.DoesNotContain(l.Level.Engine.Log.Lines, x => x.Contains("nearest"));
    }

    [Fact]
    public void AUsedUpPoolWithoutATemplate_LogsAndStops()
    {
        var l = Dust(x => { x.PoolSize = 2; x.WithTemplate = false; });
        l.Spawner.InstantiateTheEnemies(4, Player(l), 0f, 1000f);
        // Index 0 takes one of the two pooled enemies. Index 1 then meets a pool of 1 and needs a
        // copy, so the request ends with one placed and one still pooled.
        Assert.Single(l.Spawner.Placed);
        Assert.Contains(l.Level.Engine.Log.Lines, x => x.Contains("no enemy template"));
    }
}
