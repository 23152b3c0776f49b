namespace Fireline.Bench;

/// <summary>A named benchmark; every implementation in this assembly is found and run by name.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(BenchOutput output);
}
