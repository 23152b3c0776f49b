using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

/// <summary>Hunting that follows the level's state: a level controller held off (no set-up), its state set by hand.</summary>
[Collection(ProcessValuesCollection.Name)]
public class AIHuntingTests
{
    static (SoldierField f, GameManager gm) Level(bool waves = false)
    {
        GameManager.ResetProcessValues();
        GameManager gm = null!;
        var f = new SoldierField(extra: scene =>
        {
            var o = scene.Create("Level Controller");
            gm = o.AddComponent<GameManager>();
            gm.Enabled = false;
            gm.IsThereWaveSystem = waves;
            gm.CurrentGameState = GameState.BeforeGamePlay;
        });
        return (f, gm);
    }

    [Fact]
    public void AHunterPlacedBeforePlay_WatchesUntilPlayBegins_ThenHuntsAsFactionTwo()
    {
        var (f, gm) = Level();
        var ai = f.Place(new Vector3(0, 0, -40), 0f, a => a.huntPlayer = true, faction: 3);
        f.Step(2);
        Assert.True(ai.IsPlayerHuntuse);
        Assert.False(ai.huntPlayer);
        f.Settle();
        Assert.Equal(SoldierBehaviour.Watch, ai.Behaviour);
        Assert.Equal(3, ai.factionNum);

        gm.CurrentGameState = GameState.GamePlay;
        f.Step();
        Assert.True(ai.huntPlayer);
        f.Seconds(0.6f);
        Assert.Equal(SoldierBehaviour.Hunt, ai.Behaviour);
        Assert.Equal(2, ai.factionNum);
        Assert.Equal(2048f, ai.attackRange);

        gm.CurrentGameState = GameState.GamePause;
        f.Step();
        Assert.False(ai.huntPlayer);
        GameManager.ResetProcessValues();
    }

    [Fact]
    public void AHunterMadeSoLater_KeepsHuntingInEveryState()
    {
        var (f, gm) = Level();
        var ai = f.Place(new Vector3(0, 0, -40), 0f);
        f.Settle();
        Assert.False(ai.IsPlayerHuntuse);
        ai.huntPlayer = true;
        f.Seconds(1f);
        Assert.True(ai.huntPlayer);
        Assert.Equal(SoldierBehaviour.Hunt, ai.Behaviour);
        GameManager.ResetProcessValues();
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void SoldiersCountThemselves_OnlyInLevelsWithoutWaves(bool waves, int counted)
    {
        var (f, gm) = Level(waves);
        f.Place(new Vector3(5, 0, 5), 0f);
        f.Place(new Vector3(-5, 0, 5), 0f);
        f.Step(2);
        Assert.Equal(counted, gm.TotalEnemiesToKills);
        GameManager.ResetProcessValues();
    }

    // Hunters who set out side by side fan out along their own lines instead of running in file onto the player.
    [Fact]
    public void HuntersSettingOutTogether_FanOut_AndStillCloseIn()
    {
        var f = new SoldierField();
        var hunters = Enumerable.Range(0, 5)
            .Select(i => f.Place(new Vector3(-3f + 1.5f * i, 0, -48), 0f, a => a.huntPlayer = true, name: "Hunter " + i)).ToList();
        f.Settle();
        f.Seconds(2.5f);
        var bearings = hunters.Select(h => MathF.Atan2(h.Transform.Position.X, -h.Transform.Position.Z) * 180f / MathF.PI).ToList();
        Assert.True(bearings.Max() - bearings.Min() >= 30f, "bearings " + string.Join(", ", bearings.Select(b => b.ToString("0"))));
        for (int i = 0; i < hunters.Count; i++)
            for (int j = i + 1; j < hunters.Count; j++)
                Assert.True(SoldierField.Flat(hunters[i].Transform.Position, hunters[j].Transform.Position) >= 2.5f, $"{i} and {j} run shoulder to shoulder");
        Assert.Equal(Enumerable.Range(0, 5), hunters.Select(h => h.HuntSlot).Order());
        f.Seconds(6f);
        Assert.All(hunters, h => Assert.True(SoldierField.Flat(h.Transform.Position, f.Player.Position) < h.shootRange, h.Name + " stayed out"));
    }

    [Fact]
    public void AHunterFarOut_HeadsOutAlongItsOwnLine_ForItsPointOfTheRing_AndInsideIt_StraightAtThePlayer()
    {
        var f = new SoldierField();
        var ai = f.Place(new Vector3(0, 0, -40), 0f, a => a.huntPlayer = true);
        f.Settle();
        var player = f.Player.Position;
        float ring = ai.shootRange * AI.ApproachRingShare;
        var far = ai.HuntApproachPoint(player);
        Assert.Equal(AI.ApproachLeadShare * SoldierField.Flat(ai.Transform.Position, player), SoldierField.Flat(far, player), 2);
        float turned = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(far.X - player.X, far.Z - player.Z)),
            Vector2.Normalize(new Vector2(ai.Transform.Position.X - player.X, ai.Transform.Position.Z - player.Z)))) * 180f / MathF.PI;
        Assert.True(turned <= AI.MaxFlankAngle + 0.5f, $"turned {turned}");
        ai.Transform.Position = player + new Vector3(0, 0, -ring / AI.ApproachLeadShare);
        Assert.Equal(ring, SoldierField.Flat(ai.HuntApproachPoint(player), player), 2);
        ai.Transform.Position = player + new Vector3(0, 0, -ring);
        Assert.Equal(player, ai.HuntApproachPoint(player));
    }

    [Fact]
    public void FlankAngles_LieWithinTheLimit_AndNearSlotsFarApart()
    {
        var angles = Enumerable.Range(0, 8).Select(AI.FlankAngleOf).ToList();
        Assert.All(angles, a => Assert.InRange(a, -AI.MaxFlankAngle, AI.MaxFlankAngle));
        Assert.Equal(0f, angles[0], 3);
        for (int i = 0; i < angles.Count; i++)
            for (int j = i + 1; j < angles.Count; j++)
                Assert.True(MathF.Abs(angles[i] - angles[j]) >= 8f, $"slots {i} and {j}: {angles[i]} and {angles[j]}");
        for (int i = 0; i + 1 < angles.Count; i++) Assert.True(MathF.Abs(angles[i] - angles[i + 1]) >= 20f);
    }
}
