using CsCheck;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Simulation;

namespace Fireline.Fuzz.Tests;

/// <summary>
/// A Railway level played on any wave table (no waves, empty waves, odd health and distances): the set-up
/// refuses what it cannot play with a message, and otherwise waves come and go as their soldiers die, with
/// no callback throwing and no frame without end.
/// </summary>
public class WaveTableFuzzTests
{
    static readonly float[] Healths = { 1f, 50f, 200f, 0f, -5f, 1e9f, float.NaN, float.PositiveInfinity, 0.4f };
    static readonly float[] Distances = { 0f, 3f, 5f, 65f, 200f, -10f, 1000f, float.NaN, 1e6f };

    static readonly Gen<NumberOfWaves> GenWave = Gen.Select(
        Gen.Frequency((6, Gen.Int[0, 12]), (1, Gen.Int[-3, 0]), (1, Gen.Int[30, 80])),
        Gen.Int[0, Healths.Length - 1], Gen.Int[0, Distances.Length - 1], Gen.Int[0, Distances.Length - 1], Gen.Bool,
        (n, h, min, max, hunt) => new NumberOfWaves
        {
            NumberOfEnemies = n, EnemyHealth = Healths[h], MinDistanceFromPlayer = Distances[min], MaxDistanceFromPlayer = Distances[max], huntPlayer = hunt,
        });

    static readonly Gen<NumberOfLevels[]> GenTable = GenWave.Array[0, 4].Select(w => new NumberOfLevels { TotalWaves = w }).Array[0, 4];

    static string Show(NumberOfLevels[] t, int level) => $"level {level} of [" + string.Join(" | ", t.Select(l =>
        string.Join(", ", l.TotalWaves.Select(w => $"{w.NumberOfEnemies}×{w.EnemyHealth} at {w.MinDistanceFromPlayer}..{w.MaxDistanceFromPlayer}")))) + "]";

    [Fact]
    public void AnyWaveTable_PlaysOrIsRefused()
    {
        FuzzBudget.Run(Gen.Select(GenTable, Gen.Int[1, 4]), c =>
        {
            var (table, level) = c;
            GameScenes.ResetProcessValues();
            var log = new DebugLog();
            var engine = new GameEngine(new SettingsStore(), log, seed: 3);
            engine.SetService(AdRequestsJson.Device(offline: true, log));
            GameScenes.RegisterAll(engine);
            MenuHandOver.PrepareLevel(engine.Store, 3, level);
            engine.Scenes.LoadNow(LevelScene.BuildIndex);
            var gm = engine.FindObjectOfType<GameManager>()!;
            gm.TotalLevels = table;
            engine.Step(1f / 60f);
            gm.OnButtonClick("1");
            for (int round = 0; round < 12 && gm.CurrentGameState == GameState.GamePlay; round++)
            {
                for (int f = 0; f < 20; f++) engine.Step(1f / 60f);
                SimulateKills.KillNearest(engine, 30, head: false);
            }
            for (int f = 0; f < 10; f++) engine.Step(1f / 60f);
            var faults = log.Lines.Where(l => l.Contains("Exception in", StringComparison.Ordinal)).ToArray();
            Assert.True(faults.Length == 0, "a callback threw:\n" + string.Join("\n", faults.Take(3)));
            if (gm.SetupError != null) Assert.False(string.IsNullOrWhiteSpace(gm.SetupError));
            GameScenes.ResetProcessValues();
        }, fuzzer: 40, shortRun: 20, print: c => Show(c.Item1, c.Item2));
    }
}
