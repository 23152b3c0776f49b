using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Fireline.Engine;
using Fireline.StoreWriter;
using Xunit.Abstractions;

namespace Fireline.Engine.Tests.Storage;

/// <summary>
/// Writers that flush the store in a loop are killed with SIGKILL at seeded random moments, alone or two on one
/// folder; after every kill the file parses and holds the last state a flush reported, or the one after it.
/// FIRELINE_CRASH_KILLS raises the number of kills (and FIRELINE_CRASH_SEED changes the moments) for a longer run.
/// </summary>
public sealed class SettingsStoreCrashTests(ITestOutputHelper output) : IDisposable
{
    const int Lanes = 8;
    readonly string _root = Path.Combine(Path.GetTempPath(), "fireline-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { try { Directory.Delete(_root, true); } catch (IOException) { } }

    static int FromEnvironment(string name, int fallback)
        => int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    [Fact]
    public async Task KilledWriters_LeaveTheLastFlushedStateOrANewerOne()
    {
        if (!OperatingSystem.IsLinux()) return;
        int kills = FromEnvironment("FIRELINE_CRASH_KILLS", 240);
        int seed = FromEnvironment("FIRELINE_CRASH_SEED", 20);
        var clock = Stopwatch.StartNew();
        // Lanes run side by side, each on its own folder, so process start-up overlaps.
        var lanes = Enumerable.Range(0, Lanes)
            .Select(i => Task.Factory.StartNew(() => new CrashLane(Path.Combine(_root, "lane" + i), seed * 100 + i).Run((kills + Lanes - 1) / Lanes),
                TaskCreationOptions.LongRunning))
            .ToArray();
        var results = await Task.WhenAll(lanes);
        output.WriteLine($"{results.Sum(r => r.Kills)} kills in {clock.Elapsed.TotalSeconds:F1} s (seed {seed}): " +
                         $"{results.Sum(r => r.MidRun)} during flushing, {results.Sum(r => r.Newer)} left the state after the last reported one, " +
                         $"{results.Sum(r => r.Flushes)} flushes reported");
        Assert.True(results.Sum(r => r.Kills) >= kills);
        // Most kills land while flushes are running, not only at start-up.
        Assert.True(results.Sum(r => r.MidRun) >= kills / 2, "too few kills landed during flushing");
    }

    sealed record LaneResult(int Kills, int MidRun, int Newer, int Flushes);

    /// <summary>One folder, killed over and over; what the file holds is checked after every round.</summary>
    sealed class CrashLane(string dir, int seed)
    {
        readonly Random _rng = new(seed);
        int _stored; // the counter the file holds (0: no file yet)
        int _kills, _midRun, _newer, _flushes;

        public LaneResult Run(int kills)
        {
            // A writer killed before its store opens may not have made the folder yet.
            Directory.CreateDirectory(dir);
            for (int round = 0; _kills < kills; round++)
            {
                string context = $"folder {dir}, seed {seed}, round {round}";
                int kind = _rng.Next(10);
                if (kind == 0) RoundKilledEarly(context);
                else if (kind <= 3) RoundOfTwo(context);
                else RoundOfOne(context);
            }
            // A last store on the folder reads the last state and clears what killed flushes left behind.
            using (var store = new SettingsStore(dir))
            {
                Assert.True(store.CanSave);
                Assert.Equal(_stored, store.GetInt(StoreState.Counter));
            }
            var left = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
            string[] expected = _stored > 0 ? [SettingsStore.FileName, SettingsStore.LockFileName] : [SettingsStore.LockFileName];
            Assert.Equal(expected.Order(StringComparer.Ordinal), left);
            return new LaneResult(_kills, _midRun, _newer, _flushes);
        }

        /// <summary>Killed at a moment counted from its start: before, while or just after the store opens.</summary>
        void RoundKilledEarly(string context)
        {
            using var w = new Writer(dir, "early");
            Thread.Sleep(_rng.Next(0, 200));
            w.Kill();
            _kills++;
            Check(context, w.Saving == false ? null : w, w);
        }

        void RoundOfOne(string context)
        {
            using var w = new Writer(dir, "one");
            w.WaitOpen(context);
            Delay();
            w.Kill();
            _kills++;
            if (w.LastTry > 0) _midRun++;
            Check(context, w, w);
        }

        void RoundOfTwo(string context)
        {
            using var a = new Writer(dir, "first");
            using var b = new Writer(dir, "second");
            a.WaitOpen(context);
            b.WaitOpen(context);
            // Both are alive and open: exactly one holds the folder, the other plays on unsaved.
            Assert.True(a.Saving != b.Saving, $"{context}: both writers say they save ({a.Saving}, {b.Saving})");
            var saver = a.Saving == true ? a : b;
            var (firstKilled, secondKilled) = _rng.Next(2) == 0 ? (a, b) : (b, a);
            Delay();
            firstKilled.Kill();
            Delay();
            secondKilled.Kill();
            _kills += 2;
            if (saver.LastTry > 0) _midRun += 2;
            var other = saver == a ? b : a;
            Assert.True(other.LastDone == 0, $"{context}: the writer without the folder reported a flush");
            Check(context, saver, a, b);
        }

        void Delay()
        {
            // Mostly some milliseconds (a few flushes in), sometimes none, sometimes longer.
            int ms = _rng.Next(10) switch { 0 => 0, 9 => _rng.Next(40, 100), _ => _rng.Next(2, 40) };
            if (ms > 0) Thread.Sleep(ms);
        }

        /// <summary>The file parses, is one whole state, and is the saver's last reported state or the one after.</summary>
        void Check(string context, Writer? saver, params Writer[] all)
        {
            foreach (var w in all) w.WaitExit(context);
            Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".corrupt-*"));
            int lowest = System.Math.Max(_stored, saver?.LastDone ?? 0);
            int highest = System.Math.Max(_stored, saver?.LastTry ?? 0);
            string path = Path.Combine(dir, SettingsStore.FileName);
            if (!File.Exists(path))
            {
                Assert.True(lowest == 0, $"{context}: no settings file, yet state {lowest} was reported flushed");
                return;
            }
            int n = ReadWholeState(path, context);
            Assert.True(n >= lowest && n <= highest, $"{context}: the file holds state {n}, expected {lowest}..{highest}");
            if (n > lowest) _newer++;
            _flushes += saver == null ? 0 : System.Math.Max(0, saver.LastDone - _stored);
            _stored = n;
        }

        static int ReadWholeState(string path, string context)
        {
            byte[] bytes = File.ReadAllBytes(path);
            JsonDocument doc;
            try { doc = JsonDocument.Parse(bytes); }
            catch (JsonException e) { throw new Xunit.Sdk.XunitException($"{context}: the file does not parse ({e.Message}): {System.Text.Encoding.UTF8.GetString(bytes)}"); }
            using (doc)
            {
                var root = doc.RootElement;
                int n = root.GetProperty(StoreState.Counter).GetInt32();
                var expected = new SettingsStore();
                StoreState.Write(expected, n, root.GetProperty("writer").GetString()!);
                var keys = root.EnumerateObject().Select(p => p.Name).ToHashSet();
                Assert.True(keys.SetEquals(expected.Keys), $"{context}: state {n} has other keys");
                foreach (var key in expected.Keys)
                {
                    var v = root.GetProperty(key);
                    bool same = expected.IsInt(key) ? v.GetInt32() == expected.GetInt(key) : v.GetString() == expected.GetString(key);
                    Assert.True(same, $"{context}: key {key} of state {n} holds {v.GetRawText()}, a mix of two states");
                }
                return n;
            }
        }
    }

    /// <summary>A running writer child and what it has said so far.</summary>
    sealed class Writer : IDisposable
    {
        static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Fireline.StoreWriter.dll");
        readonly Process _p;
        readonly ManualResetEventSlim _opened = new();
        readonly object _gate = new();
        int _lastTry, _lastDone;
        bool? _saving;

        public Writer(string dir, string name)
        {
            var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Program, dir, name }) psi.ArgumentList.Add(a);
            _p = new Process { StartInfo = psi };
            _p.OutputDataReceived += (_, e) => Heard(e.Data);
            _p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_gate) Errors += e.Data + "\n"; };
            _p.Start();
            _p.BeginOutputReadLine();
            _p.BeginErrorReadLine();
        }

        public string Errors { get; private set; } = "";
        public bool? Saving { get { lock (_gate) return _saving; } }
        public int LastTry { get { lock (_gate) return _lastTry; } }
        public int LastDone { get { lock (_gate) return _lastDone; } }

        void Heard(string? line)
        {
            if (line == null) return;
            lock (_gate)
            {
                if (line.StartsWith("open ", StringComparison.Ordinal)) { _saving = line.StartsWith("open saving", StringComparison.Ordinal); _opened.Set(); }
                else if (line.StartsWith("try ", StringComparison.Ordinal)) _lastTry = int.Parse(line.AsSpan(4), CultureInfo.InvariantCulture);
                else if (line.StartsWith("done ", StringComparison.Ordinal)) _lastDone = int.Parse(line.AsSpan(5), CultureInfo.InvariantCulture);
            }
        }

        public void WaitOpen(string context)
        {
            if (!_opened.Wait(TimeSpan.FromSeconds(60)))
                throw new Xunit.Sdk.XunitException($"{context}: a writer did not open the store within 60 s ({Errors})");
        }

        public void Kill() { try { _p.Kill(); } catch (InvalidOperationException) { } }

        public void WaitExit(string context)
        {
            if (!_p.WaitForExit(60_000)) throw new Xunit.Sdk.XunitException($"{context}: a killed writer did not end");
            _p.WaitForExit(); // the rest of its output
            if (_p.ExitCode != 137 && _p.ExitCode != -1 && Errors.Length > 0)
                throw new Xunit.Sdk.XunitException($"{context}: a writer failed with status {_p.ExitCode}: {Errors}");
        }

        public void Dispose()
        {
            if (!_p.HasExited) { Kill(); _p.WaitForExit(); }
            _p.Dispose();
            _opened.Dispose();
        }
    }
}
