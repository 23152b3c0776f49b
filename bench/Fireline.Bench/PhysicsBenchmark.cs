using System.Diagnostics;
using System.Numerics;
using Fireline.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fireline.Bench;

/// <summary>Ray, all-hits ray and sphere sweep through our physics world against the same queries as raw
/// Jitter2 calls, and one physics step with 100 moving soldiers, on a level-sized world.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    const int Queries = 2048;
    const float Length = 100f;

    public void Run(BenchOutput output)
    {
        var (engine, soldiers) = PhysicsBenchLevel.Build();
        var world = Fireline.Engine.Physics.Of(engine);
        world.SyncTransforms();
        engine.Step(1f / 50);
        var tree = world.World.DynamicTree;
        var (origins, dirs) = PhysicsBenchLevel.Rays(Queries);
        // Every layer but "ignore raycast", as a weapon's mask would be.
        LayerMask mask = Fireline.Engine.Physics.DefaultRaycastLayers;
        int maskBits = mask.Value;
        var buffer = new RaycastHit[32];
        int sink = 0;

        // Raw baselines: the tree queries as a direct Jitter2 user would write them, with cached filters that
        // test the layer carried by the shape and drop hits from inside a shape.
        DynamicTree.RayCastFilterPre rawPre = p => p is IColliderShape cs && (maskBits & (1 << cs.Collider.GameObject.Layer)) != 0;
        DynamicTree.SweepCastFilterPre rawSweepPre = p => p is IColliderShape cs && (maskBits & (1 << cs.Collider.GameObject.Layer)) != 0;
        DynamicTree.RayCastFilterPost rawPost = static r => r.Lambda > 0f;
        int rawAll = 0;
        DynamicTree.RayCastFilterPost rawAllPost = r => { if (r.Lambda > 0f) rawAll++; return false; };
        DynamicTree.SweepCastFilterPost rawSweepPost = static r => r.Lambda > 0f;

        int qi = 0;
        Action ours = () => { int i = qi++ & (Queries - 1); if (world.Raycast(origins[i], dirs[i], out var h, Length, mask)) sink += (int)h.Distance; };
        Action raw = () =>
        {
            int i = qi++ & (Queries - 1);
            JVector o = origins[i], d = dirs[i];
            if (tree.RayCast(o, d, Length, rawPre, rawPost, out _, out _, out var l)) sink += (int)l;
        };
        Compare(output, "ray.closest", ours, raw);

        Action oursAll = () => { int i = qi++ & (Queries - 1); sink += world.RaycastAll(origins[i], dirs[i], buffer, Length, mask); };
        Action rawAllQ = () =>
        {
            int i = qi++ & (Queries - 1);
            JVector o = origins[i], d = dirs[i];
            rawAll = 0;
            tree.RayCast(o, d, Length, rawPre, rawAllPost, out _, out _, out _);
            sink += rawAll;
        };
        Compare(output, "ray.all", oursAll, rawAllQ);

        Action oursSphere = () => { int i = qi++ & (Queries - 1); if (world.SphereCast(origins[i], 0.25f, dirs[i], out var h, Length, mask)) sink += (int)h.Distance; };
        Action rawSphere = () =>
        {
            int i = qi++ & (Queries - 1);
            JVector o = origins[i], d = dirs[i];
            if (tree.SweepCastSphere(0.25f, o, d, Length, rawSweepPre, rawSweepPost, out _, out _, out _, out _, out var l)) sink += (int)l;
        };
        Compare(output, "ray.sphere", oursSphere, rawSphere);

        // One physics step with every soldier walking.
        var rng = new Random(5);
        var velocity = new Vector3[soldiers.Count];
        for (int i = 0; i < velocity.Length; i++) { float a = rng.NextSingle() * MathF.Tau; velocity[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3f; }
        const float dt = 1f / 50;
        Action step = () =>
        {
            for (int i = 0; i < soldiers.Count; i++)
            {
                var p = soldiers[i].Position + velocity[i] * dt;
                if (MathF.Abs(p.X) > 145 || MathF.Abs(p.Z) > 145) velocity[i] = -velocity[i];
                soldiers[i].Position = p;
            }
            world.OnPhysicsStep(dt);
        };
        var (median, p95) = Measure.Micros(50, 300, step);
        output.Figure("physics.step100", median / 1000.0, "ms", alloc: Measure.AllocPerCall(200, step), extra: ("p95", p95 / 1000.0));
        GC.KeepAlive(sink);
    }

    static void Compare(BenchOutput output, string name, Action ours, Action raw)
    {
        // Interleave rounds so drift in the machine's speed hits both alike.
        var a = new double[15]; var b = new double[15];
        // Long enough for the JIT to settle on its optimised code for both.
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500) { ours(); raw(); }
        for (int round = 0; round < a.Length; round++)
        {
            a[round] = PerQuery(ours);
            b[round] = PerQuery(raw);
        }
        Array.Sort(a); Array.Sort(b);
        output.Figure(name, a[a.Length / 2], "us", baseline: b[b.Length / 2], alloc: Measure.AllocPerCall(Queries, ours));
    }

    static double PerQuery(Action q)
    {
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < Queries; i++) q();
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / Queries;
    }
}
