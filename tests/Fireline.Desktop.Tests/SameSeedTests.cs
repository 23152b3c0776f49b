using System.Diagnostics;

namespace Fireline.Desktop.Tests;

public sealed class SameSeedTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-seed-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    static Process Simulate(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(DesktopOptions).Assembly.Location);
        psi.ArgumentList.Add("simulate");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        return Process.Start(psi)!;
    }

    // Separate processes, because what parted the runs was seeded per process: two runs of one process agreed.
    // A minute of Dust 30 with the bot leaves bodies lying in the street, across the sight lines of the fight.
    [Fact]
    public void TwoRunsWithTheSameSeed_InTwoProcesses_GiveTheSameSummary()
    {
        string[] args = { "--env", "1", "--level", "30", "--seconds", "60", "--seed", "2", "--bot" };
        using var first = Simulate(Path.Combine(_dir, "a"), args);
        using var second = Simulate(Path.Combine(_dir, "b"), args);
        var outputs = new[] { first, second }.Select(p => (p, text: p.StandardOutput.ReadToEndAsync(), errors: p.StandardError.ReadToEndAsync())).ToArray();
        foreach (var (p, _, errors) in outputs)
        {
            Assert.True(p.WaitForExit(120_000), "the run did not end");
            Assert.True(p.ExitCode == 0, errors.Result);
        }
        string a = outputs[0].text.Result, b = outputs[1].text.Result;
        Assert.Contains("\"kills\"", a);
        Assert.Equal(a, b);
    }
}
