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

    [LibraryImport("libc", EntryPoint = "signal", SetLastError = true)]
    private static partial nint SetSignalAction(int signal, nint action);

    /// <summary>
    /// A child inherits ignored signals, and a program rightly keeps ignoring them: a test run started under
    /// nohup or as a background job of a script ignores HUP, or INT and QUIT. Give the child the default back.
    /// </summary>
    static void UnignoreForChildren(int signal)
    {
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        if (mask == null) return;
        ulong ignored = Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16);
        if ((ignored & (1UL << (signal - 1))) != 0) SetSignalAction(signal, 0); // SIG_DFL
    }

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

    // A level's reward is on disk as soon as the level ends, and a quit signal ends the program cleanly.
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
        UnignoreForChildren(signal);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // A kill and then the player's death: the level is lost with a reward, and the run goes on for a day.
        foreach (var a in new[] { program, "simulate", "--env", "1", "--level", "2", "--seconds", "86400", "--data-dir", _dir,
                     "--do", "press:1@0.2", "kill:1@0.5", "die@0.8" })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        try
        {
            var waited = Stopwatch.StartNew();
            while (StoredDollar() == null && waited.Elapsed < TimeSpan.FromSeconds(60) && !child.HasExited) Thread.Sleep(20);
            if (child.HasExited) Assert.Fail("the program ended by itself: " + stderr.Result);
            int? stored = StoredDollar();
            Assert.NotNull(stored);
            Assert.Equal(0, Kill(child.Id, signal));
            Assert.True(child.WaitForExit(30_000), "the program did not quit after the signal");
            child.WaitForExit();
            Assert.Equal(expectedExit, child.ExitCode);
            Assert.Equal(stored, StoredDollar());
            if (expectedExit == 0)
            {
                using var summary = JsonDocument.Parse(stdout.Result);
                Assert.Equal("GameFail", summary.RootElement.GetProperty("state").GetString());
                Assert.Equal(stored, summary.RootElement.GetProperty("dollar").GetInt32());
            }
        }
        finally
        {
            if (!child.HasExited) { child.Kill(); child.WaitForExit(); }
        }
    }
}
