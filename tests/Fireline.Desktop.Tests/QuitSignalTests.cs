using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Fireline.Desktop.Tests;

public sealed partial class QuitSignalTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-signal-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    int? StoredDollar()
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_dir, "settings.json")));
            return doc.RootElement.TryGetProperty("Dollar", out var d) ? d.GetInt32() : null;
        }
        catch (Exception e) when (e is IOException or JsonException) { return null; }
    }

    /// <summary>Dust level 7 won by its three kills at once: 3 × 500 and the level bonus of 7 × 10.</summary>
    const int Reward = 3 * 500 + 7 * 10;

    // A won level's reward is on disk before the program ends, and a quit signal ends it cleanly.
    [Theory]
    [InlineData(15, 0)] // SIGTERM
    [InlineData(2, 0)]  // SIGINT
    [InlineData(1, 0)]  // SIGHUP
    [InlineData(3, 0)]  // SIGQUIT
    [InlineData(9, 137)] // SIGKILL: nothing runs, yet the reward was stored when the level ended
    public void LevelReward_SurvivesTheSignal(int signal, int expectedExit)
    {
        if (!OperatingSystem.IsLinux()) return;
        string program = typeof(DesktopOptions).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "simulate", "--env", "1", "--level", "7", "--seconds", "86400", "--data-dir", _dir, "--do", "press:1@0.2", "kill:3@0.3" })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var waited = Stopwatch.StartNew();
            while (StoredDollar() != Reward && waited.Elapsed < TimeSpan.FromSeconds(60) && !child.HasExited) Thread.Sleep(20);
            if (child.HasExited) Assert.Fail("the program ended by itself: " + stderr.Result);
            Assert.Equal(Reward, StoredDollar());
            Assert.Equal(0, Kill(child.Id, signal));
            Assert.True(child.WaitForExit(30_000), "the program did not quit after the signal");
            child.WaitForExit();
            Assert.Equal(expectedExit, child.ExitCode);
            Assert.Equal(Reward, StoredDollar());
            if (expectedExit == 0) Assert.Contains("\"GameComplete\"", stdout.Result);
        }
        finally
        {
            if (!child.HasExited) { child.Kill(); child.WaitForExit(); }
        }
    }
}
