/*
 * Loads the objects into one engine, times whole steps, then counts the bytes per step on the
 * same, already warmed engine.
 */
using Fireline.Engine;

namespace Fireline.Bench;

/// <summary>Steps a scene of 10,000 objects, each with a trivial per-frame component.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string Name => "frame";

    sealed class Tick : Component
    {
        /// <summary>
        /// Adding to a field gives each Update a stored result while keeping its work tiny, so the
        /// figure mostly reflects the cost of reaching the components.
        /// </summary>
        public float Sum;
        public override void Update() => Sum += Time.DeltaTime;
    }

    public void Run(BenchOutput output)
    {
        var engine = new GameEngine(seed: 1);
        engine.Scenes.LoadNow(scene =>
        {
            for (int i = 0; i < 10_000; i++) scene.Create("o" + i).AddComponent<Tick>();
        });
        const float dt = 1f / 60;
        var (median, p95) = Measure.Micros(200, 1000, () => engine.Step(dt));
        output.Figure("frame.10k", median / 1000.0, "ms", extra: ("p95", p95 / 1000.0));
        output.Figure("frame.10k.alloc", Measure.AllocPerCall(500, () => engine.Step(dt)), "bytes");
    }
}
