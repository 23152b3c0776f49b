using CsCheck;

[assembly: CollectionBehavior(DisableTestParallelization = true)] // scenes share the game's process-wide values

namespace Fireline.Fuzz.Tests;

/// <summary>
/// How long each fuzzer runs. CI runs the short form (a fixed first seed, a few hundred cases, seconds in all);
/// FIRELINE_FUZZ_SECONDS=N runs each fuzzer for N seconds of random cases, FIRELINE_FUZZ_SEED=S starts from
/// another seed. A failure shrinks to a small case and prints the seed that reproduces it.
/// </summary>
static class FuzzBudget
{
    static readonly int? Seconds = Positive("FIRELINE_FUZZ_SECONDS");
    static readonly uint SeedNumber = (uint)(Positive("FIRELINE_FUZZ_SEED") ?? 20);

    static int? Positive(string name)
        => int.TryParse(Environment.GetEnvironmentVariable(name), out int v) && v > 0 ? v : null;

    /// <summary>The fuzzer's first seed: fixed per fuzzer, so a short run always tries the same first case.</summary>
    public static string Seed(int fuzzer) => new PCG((uint)fuzzer, SeedNumber * 7919UL + (ulong)fuzzer).ToString();

    /// <summary>Cases for a short run, or -1 when a time budget is given.</summary>
    public static long Iterations(long shortRun) => Seconds.HasValue ? -1 : shortRun;
    public static int Time => Seconds ?? -1;
    public static bool Long => Seconds.HasValue;

    /// <summary>Samples the generator with this budget on one thread (the game's scenes are not for sharing).</summary>
    public static void Run<T>(Gen<T> gen, Action<T> assert, int fuzzer, long shortRun, Func<T, string>? print = null)
        => gen.Sample(assert, seed: Seed(fuzzer), iter: Iterations(shortRun), time: Time, threads: 1, print: print);
}
