/*
 * Finds the benchmarks in the assembly by reflection and runs those named in the arguments, or all
 * when there are none.
 */
using Fireline.Bench;

// Activator needs a public parameterless constructor on each concrete benchmark.
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Contains("--list")) { foreach (var b in all) Console.WriteLine(b.Name); return 0; }
// Checked before anything runs, so one mistyped name, case included, stops the whole batch.
var unknown = args.Where(a => all.All(b => b.Name != a)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown benchmark(s): {string.Join(", ", unknown)}; known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}
var output = new BenchOutput(Console.Out);
// Runs in name order, not argument order; a name given twice runs once.
foreach (var b in all.Where(b => args.Length == 0 || args.Contains(b.Name))) b.Run(output);
return 0;
