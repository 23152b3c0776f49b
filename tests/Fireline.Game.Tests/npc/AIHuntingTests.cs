/*
 * Checks that a soldier's wish to hunt follows the game state when it was set at placement, but
 * not when it was set later. The tests change CurrentGameState by hand and step the field to let
 * the soldier react. GameManager keeps process-wide values, so they are reset before each level is
 * built and again at the end of each test.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

/// <summary>Hunting that follows the level's state: a level controller held off (no set-up), its state set by hand.</summary>
[Collection(ProcessValuesCollection.Name)]
public class AIHuntingTests
{
    /// <summary>
    /// The callback fills gm while the scene is being built, so the controller exists before a
    /// soldier is placed. It is disabled at once to keep its own logic from overwriting the state
    /// that the tests set.
    /// </summary>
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
        // Faction 3 is chosen to differ from the 2 that hunting imposes, so the later change is
        // visible.
        var ai = f.Place(new Vector3(0, 0, -40), 0f, a => a.huntPlayer = true, faction: 3);
        f.Step(2);
        // The wish is remembered in IsPlayerHuntuse while huntPlayer itself is switched off until
        // play.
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
        // Set after the first frames, the flag is not recorded in IsPlayerHuntuse, so
        // BeforeGamePlay does not clear it.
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
}
