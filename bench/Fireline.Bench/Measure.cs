using System.Diagnostics;
using Fireline.Engine;

namespace Fireline.Bench;

/// <summary>Timing and allocation helpers.</summary>
public static class Measure
{
    /// <summary>Median and 95th percentile of per-call times in microseconds.</summary>
    public static (double median, double p95) Micros(int warmup, int runs, Action action)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(samples);
        return (samples[runs / 2], samples[Math.Min(runs - 1, (int)(runs * 0.95))]);
    }

    /// <summary>Bytes allocated on this thread per call, over the given number of calls.</summary>
    public static double AllocPerCall(int calls, Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }

    /// <summary>
    /// Bytes a frame allocates over the given frames, split into what the physics library allocates inside its
    /// step and the rest, with the share of frames that allocated at all and the largest frame.
    /// </summary>
    public static FrameAlloc AllocPerFrame(GameEngine engine, int frames, Action frame)
    {
        var world = Physics.Of(engine).World;
        long inStep = 0, mark = 0;
        Jitter2.World.WorldStep pre = _ => mark = GC.GetAllocatedBytesForCurrentThread();
        Jitter2.World.WorldStep post = _ => inStep += GC.GetAllocatedBytesForCurrentThread() - mark;
        frame();
        world.PreStep += pre;
        world.PostStep += post;
        long total = 0, max = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            max = Math.Max(max, bytes);
            if (bytes > 0) allocating++;
        }
        world.PreStep -= pre;
        world.PostStep -= post;
        return new FrameAlloc(total / (double)frames, inStep / (double)frames, 100.0 * allocating / frames, max);
    }
}

/// <summary>Bytes per frame (all, and inside the physics library's step), the share of frames that allocated, the largest frame.</summary>
public readonly record struct FrameAlloc(double PerFrame, double PhysicsPerFrame, double FramesPercent, long MaxFrame)
{
    public (string, double)[] Extra() => [("allocInStep", PhysicsPerFrame), ("allocOutsideStep", PerFrame - PhysicsPerFrame), ("allocFramesPct", FramesPercent), ("allocMax", MaxFrame)];
}
