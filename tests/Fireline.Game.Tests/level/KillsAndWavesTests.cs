using Fireline.Game.Level;
using Fireline.Game.Tests.Enemies;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class KillsAndWavesTests
{
    /// <summary>Railway level 1 of the test level: three waves of 4, 6 and 8 enemies.</summary>
    static SpawnerLevel WaveLevel()
    {
        // The test level's Railway start points stand at x = 300.
        var points = SpawnerLevel.Grid(100, 6f).Select(p => p + new System.Numerics.Vector3(300, 0, 0)).ToArray();
        var l = new SpawnerLevel(menuEnv: 3, menuLevel: 1) { PoolSize = 0, Points = points };
        l.Load();
        l.Level.Gm.OnButtonClick("1");
        return l;
    }

    [Fact]
    public void WaveLevel_SetUp_ShowsTheSumOfAllWaves_AndSendsTheFirst()
    {
        var l = WaveLevel();
        Assert.Equal("Kills: 0/18", l.Gm.KillsCounterTxt!.Value);
        Assert.Equal(4, l.Gm.NextWaveTarget);
        Assert.Equal(4, l.Spawner.Placed.Count);
        Assert.Equal(500, l.Gm.NumberOfHuntPlayer);
        Assert.Equal(150, l.Gm.HealthOfEnemy);
        Assert.Contains("- Eliminate every enemy (3 waves, each sent when the one before is down)", BriefingText.Describe(l.Gm));
    }

    [Fact]
    public void WaveAfterWave_TheLastKillOfEachWaveSendsTheNext_AndTheLastCompletesTheLevel()
    {
        var l = WaveLevel();
        var gm = l.Gm;
        int[] placedAfter = new int[19];
        for (int k = 1; k <= 18; k++)
        {
            gm.CountKills();
            placedAfter[k] = l.Spawner.Placed.Count;
            if (k == 4) Assert.Equal((1, 10, 200), (gm.CurrentWave, gm.NextWaveTarget, gm.HealthOfEnemy));
            if (k == 10) Assert.Equal((2, 18, 250), (gm.CurrentWave, gm.NextWaveTarget, gm.HealthOfEnemy));
            Assert.Equal(k >= 18, gm.IsKillsTaskComplete);
            l.Level.Step();
        }
        Assert.Equal(4, placedAfter[3]);
        Assert.Equal(10, placedAfter[4]);
        Assert.Equal(10, placedAfter[9]);
        Assert.Equal(18, placedAfter[10]);
        Assert.Equal(18, placedAfter[18]);
        Assert.Equal(2, gm.CurrentWave);
        Assert.Equal("Kills: 18/18", gm.KillsCounterTxt!.Value);
        var lines = l.Level.Engine.Log.Lines.Where(x => x.Contains("Starting next wave")).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Contains("Starting next wave: 0   NextWaveTarget: 4     Kills Counter int: 4", lines[0]);
        Assert.Contains("Starting next wave: 2   NextWaveTarget: 18     Kills Counter int: 18", lines[2]);
        Assert.Equal(GameState.GameComplete, gm.CurrentGameState);
    }

    // The first wave comes 3-50 m out, later ones 3-65 m.
    [Fact]
    public void Waves_ArePlacedInTheirBands_TheFirstWithinFifty_LaterOnesWithinSixtyFive()
    {
        var l = WaveLevel();
        var player = l.Gm.MyPlayer!.Transform.Position;
        for (int k = 0; k < 4; k++) l.Gm.CountKills();
        Assert.Equal(10, l.Spawner.Placed.Count);
        for (int i = 0; i < l.Spawner.Placed.Count; i++)
        {
            float d = System.Numerics.Vector3.Distance(player, l.Spawner.Placed[i].Transform.Position);
            Assert.InRange(d, GameManager.WaveMinDistance - 1.8f, (i < 4 ? GameManager.FirstWaveMaxDistance : GameManager.LaterWaveMaxDistance) + 1.8f);
        }
    }

    [Fact]
    public void LevelWithoutWaves_CountsItsEnemies_AndCompletesAtTheTarget()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 2).Play();
        var gm = t.Gm;
        gm.CountTotalEnemies();
        gm.CountTotalEnemies();
        Assert.Equal("Kills: 0/2", gm.KillsCounterTxt!.Value);
        gm.CountKills();
        Assert.False(gm.IsKillsTaskComplete);
        gm.CountKills();
        Assert.True(gm.IsKillsTaskComplete);
        Assert.Equal("Kills: 2/2", gm.KillsCounterTxt.Value);
        Assert.DoesNotContain(t.Engine.Log.Lines, x => x.Contains("Starting next wave"));
    }

    [Fact]
    public void HeadShots_AreCountedForTheReward()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 2).Play();
        t.Gm.CountHeadShots();
        t.Gm.CountHeadShots();
        Assert.Equal(2, t.Gm.HeadShots);
    }

    [Fact]
    public void ALevelWithoutWavesAndWithoutEnemies_NeverCompletesItsKills()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 2).Play();
        t.Step(120);
        Assert.Equal(0, t.Gm.TotalEnemiesToKills);
        Assert.False(t.Gm.IsKillsTaskComplete);
        Assert.Equal(GameState.GamePlay, t.Gm.CurrentGameState);
    }
}
