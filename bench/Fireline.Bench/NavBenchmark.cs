/*
 * Bakes the navigation mesh over the world that PhysicsBenchLevel builds, then times path queries
 * on the last bake. The query pairs are chosen beforehand, so sampling and rejected attempts stay
 * out of the timings. The queries reuse a single NavMeshPath, so its contents must be read before
 * the next call.
 */
using System.Diagnostics;
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Bench;

/// <summary>The navigation bake of a level-sized world, and path queries between random reachable points across it.</summary>
public sealed class NavBenchmark : IBenchmark
{
    public string Name => "nav";

    public void Run(BenchOutput output)
    {
        var (engine, _) = PhysicsBenchLevel.Build();
        var mesh = NavMesh.Of(engine);
        mesh.Bake(); // warm the code paths
        var bakes = new double[7];
        for (int i = 0; i < bakes.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh.Bake();
            bakes[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(bakes);
        // Index 7 / 2 = 3 of the sorted times is the middle one of seven.
        output.Figure("nav.bake", bakes[bakes.Length / 2], "ms", extra: ("polygons", mesh.PolygonCount));

        // Random pairs of points on the mesh that reach each other.
        var rng = new Random(21);
        var from = new List<Vector3>(); var to = new List<Vector3>();
        var path = new NavMeshPath();
        // The count must stay a power of two and match the 511 mask in the query below.
        while (from.Count < 512)
        {
            // Both coordinates fall between -145 and 145, 5 m inside the edge of the 300 m ground.
            var a = new Vector3(-145 + 290 * rng.NextSingle(), 0, -145 + 290 * rng.NextSingle());
            var b = new Vector3(-145 + 290 * rng.NextSingle(), 0, -145 + 290 * rng.NextSingle());
            if (!mesh.SamplePosition(a, out var ha, 1f) || !mesh.SamplePosition(b, out var hb, 1f)) continue;
            // A partial path also drops the pair, so the timed queries all have a full route to
            // find.
            if (!mesh.CalculatePath(ha.Position, hb.Position, path) || path.Status != NavMeshPathStatus.PathComplete) continue;
            from.Add(ha.Position); to.Add(hb.Position);
        }
        double total = 0;
        // This untimed pass visits each pair once, which makes the mean length independent of how
        // many queries are timed.
        for (int i = 0; i < from.Count; i++) { mesh.CalculatePath(from[i], to[i], path); total += path.Length; }
        int qi = 0, corners = 0;
        Action query = () =>
        {
            // The mask wraps the counter: call 511 uses the last pair and call 512 starts again at
            // pair 0.
            int i = qi++ & 511;
            mesh.CalculatePath(from[i], to[i], path);
            corners += path.CornerCount;
        };
        var (median, p95) = Measure.Micros(2000, 4000, query);
        output.Figure("nav.path", median, "us", alloc: Measure.AllocPerCall(1024, query), extra: [("p95", p95), ("meanLength", total / from.Count)]);
        GC.KeepAlive(corners);
    }
}
