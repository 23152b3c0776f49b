namespace Fireline.Bench;

/// <summary>
/// A thousand soldiers' logic in one frame (behaviour, navigation, perception and physics, without drawing):
/// the frame of the whole scene less the frame of the same scene without soldiers. Then the same crowd calm
/// (bullets pass through soldiers, see <see cref="NpcBenchLevel"/>): every change of posing alters how the
/// first crowd's fight plays out, the calm one's much less, so it tells small gains from the noise.
/// </summary>
public sealed class NpcThousandBenchmark : IBenchmark
{
    public string Name => "npc.1000";

    public void Run(BenchOutput output)
    {
        var (empty, _, _) = NpcCrowdBenchmark.Frames(0, runs: 300);
        var (m, p95, engine) = NpcCrowdBenchmark.Frames(1000, runs: 300);
        double spawn = NpcBenchLevel.LastSpawnMs;
        double alloc = Measure.AllocPerCall(120, () => engine.Step(1f / 60f));
        output.Figure("npc.1000", (m - empty) / 1000.0, "ms", alloc: alloc,
            extra: new[] { ("frame", m / 1000.0), ("p95", p95 / 1000.0), ("empty", empty / 1000.0), ("perSoldier", (m - empty) / 1000.0), ("spawn1000", spawn), ("alive", NpcCrowdBenchmark.Alive(engine)) });
        var (calm, calmP95, calmEngine) = NpcCrowdBenchmark.Frames(1000, runs: 300, calm: true);
        double calmAlloc = Measure.AllocPerCall(120, () => calmEngine.Step(1f / 60f));
        output.Figure("npc.1000.calm", (calm - empty) / 1000.0, "ms", alloc: calmAlloc,
            extra: new[] { ("frame", calm / 1000.0), ("p95", calmP95 / 1000.0), ("alive", NpcCrowdBenchmark.Alive(calmEngine)) });
    }
}
