using System.Diagnostics;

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
}
