using Fireline.Engine;

namespace Fireline.Bench;

/// <summary>
/// Two hundred soldiers' behaviour, navigation and perception in one frame, without drawing: the frame of
/// the whole scene less the frame of the same scene without soldiers. Also the cost per soldier at 20 and
/// at 200, which should be about the same.
/// </summary>
public sealed class NpcCrowdBenchmark : IBenchmark
{
    public string Name => "npc.200";
    const float Dt = 1f / 60f;

    internal static (double median, double p95, GameEngine engine) Frames(int soldiers, int runs = 900, bool calm = false)
    {
        var engine = NpcBenchLevel.Build(soldiers, calm: calm);
        // Past the spawn and the first second of perception; by then the hunters run at the player or stand round him.
        for (int i = 0; i < 900; i++) engine.Step(Dt);
        var (m, p) = Measure.Micros(120, runs, () => engine.Step(Dt));
        return (m, p, engine);
    }

    internal static int Alive(GameEngine engine) => engine.FindObjectsOfType<Fireline.Framework.NpcDamageReceiver>().Count(d => !d.IsDead);

    public void Run(BenchOutput output)
    {
        var (empty, _, _) = Frames(0);
        var (m20, _, _) = Frames(20);
        var (m200, p200, engine) = Frames(200);
        double spawn = NpcBenchLevel.LastSpawnMs;
        // A third hunt the player and stand round him, shooting; their bullets fell the soldiers in between, who
        // go limp and pile up there: the allocation comes with those deaths (see README), so they are counted.
        int alive = Alive(engine);
        var alloc = Measure.AllocPerFrame(engine, 600, () => engine.Step(Dt));
        int deaths = alive - Alive(engine);
        output.Figure("npc.200", (m200 - empty) / 1000.0, "ms", alloc: alloc.PerFrame,
            extra: [.. alloc.Extra(), ("frame", m200 / 1000.0), ("p95", p200 / 1000.0), ("empty", empty / 1000.0),
                ("perSoldier20", (m20 - empty) / 20.0), ("perSoldier200", (m200 - empty) / 200.0),
                ("spawn200", spawn), ("deathsWhileMeasured", deaths)]);
    }
}
