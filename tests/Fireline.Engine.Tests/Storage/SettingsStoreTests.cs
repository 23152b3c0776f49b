/*
 * Exercises SettingsStore against real files, because its promises concern what is on disk:
 * damaged input, a second store on the same folder, interrupted writes and the rate of flushing.
 * Tests work in a private temporary folder, plant a file there or write through one store, then
 * check the result through a fresh store or by listing the folder. A store holds a lock while it
 * is open, yet a later one may still read, so a throwaway second store can check what the first
 * has saved. Dispose clears the folder after each test.
 */
using System.Diagnostics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no lock or file carries over. The folder is not created here: tests that plant a file
    /// create it first, the others leave that to the store.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "fireline-store-" + Guid.NewGuid().ToString("N"));
    string SettingsPath => Path.Combine(_dir, SettingsStore.FileName);

    public void Dispose()
    {
        // The immutable flag set by MakeReadOnly must come off first, or even root cannot delete
        // the folder. Where chattr is missing, Run returns false and the result is ignored.
        Run("chattr", "-R", "-i", _dir);
        // A failed clean-up must not fail the test, and a folder that was never created ends here
        // too, since DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_dir, true); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// True only when the program ran and exited with 0. A program that cannot be started gives
    /// false instead of throwing, which lets a caller skip what the machine cannot do.
    /// </summary>
    static bool Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            // ArgumentList quotes each argument itself, so a temporary path with spaces arrives
            // whole.
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    /// <summary>A folder nobody may write: immutable for root (who ignores modes), mode 555 for anyone else.</summary>
    bool MakeReadOnly(string dir)
        => Environment.UserName == "root" ? Run("chattr", "+i", dir) : Run("chmod", "555", dir);

    [Fact]
    public void Reads_FallBack_WhenAbsentOrOfTheOtherKind()
    {
        var log = new DebugLog();
        using var s = new SettingsStore(_dir, log);
        Assert.Equal(7, s.GetInt("Dollar", 7));
        Assert.Equal("none", s.GetString("Name", "none"));
        s.SetString("Name", "Ana");
        Assert.Equal(3, s.GetInt("Name", 3));
        // The repeated read serves the log check below: two mismatched reads of the same key must
        // leave just one line naming it.
        Assert.Equal(3, s.GetInt("Name", 3));
        Assert.True(s.HasKey("Name"));
        Assert.False(s.HasKey("Dollar"));
        Assert.Single(log.Lines, l => l.Contains("'Name'"));
    }

    [Fact]
    public void Flush_SurvivesANewStore_AndLeavesNoTemporaryFile()
    {
        using (var s = new SettingsStore(_dir))
        {
            s.SetInt("Dollar", int.MaxValue);
            s.SetInt("levels", -4);
            s.SetString("Name", "Zoë \"Z\"");
            Assert.True(s.Flush());
        }
        // The first store is disposed by now, so these values can only have come from disk.
        var again = new SettingsStore(_dir);
        Assert.Equal(int.MaxValue, again.GetInt("Dollar"));
        Assert.Equal(-4, again.GetInt("levels"));
        Assert.Equal("Zoë \"Z\"", again.GetString("Name"));
        // The array is in ordinal order to match the sort. The lock file belongs in the list, as
        // the second store is still open; a leftover temporary file would make a third entry and
        // fail the test.
        Assert.Equal(new[] { SettingsStore.FileName, SettingsStore.LockFileName },
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// What is planted at the settings path: a file with the given text, a named pipe, a directory,
    /// or a file over the size limit.
    /// </summary>
    public enum Fixture { Text, Fifo, Folder, Big }

    // Each damaged file either loses only its bad keys, or is kept aside whole and the store starts fresh.
    [Theory]
    [InlineData(Fixture.Text, "{not json", true, "")]
    [InlineData(Fixture.Text, "[1,2]", true, "")]
    [InlineData(Fixture.Text, "", true, "")]
    [InlineData(Fixture.Text, "\"levels\"", true, "")]
    [InlineData(Fixture.Text, "{\"Dollar\":1,\"Dollar\":2,\"levels\":3}", false, "Dollar=2 levels=3")]
    [InlineData(Fixture.Text, "{\"Dollar\": 3.0, \"levels\": 3}", false, "levels=3")]
    [InlineData(Fixture.Text, "{\"Dollar\": 1.5, \"name\": \"Ana\"}", false, "name=Ana")]
    [InlineData(Fixture.Text, "{\"Dollar\": \"lots\", \"levels\": 3}", false, "Dollar=lots levels=3")]
    [InlineData(Fixture.Text, "{\"Dollar\": 2147483648, \"levels\": 3}", false, "levels=3")]
    [InlineData(Fixture.Text, "{\"Dollar\": {\"x\": 1}, \"Gun0\": [1], \"levels\": true, \"Armour\": 300}", false, "Armour=300")]
    [InlineData(Fixture.Fifo, "", true, "")]
    [InlineData(Fixture.Folder, "", true, "")]
    [InlineData(Fixture.Big, "", true, "")]
    public void DamagedFile_KeepsWhatItCan(Fixture fixture, string content, bool keptAside, string kept)
    {
        Directory.CreateDirectory(_dir);
        switch (fixture)
        {
            case Fixture.Text: File.WriteAllText(SettingsPath, content); break;
            case Fixture.Fifo: Assert.True(Run("mkfifo", SettingsPath)); break;
            // The inner directory makes the folder non-empty, so it has to be moved as a whole.
            case Fixture.Folder: Directory.CreateDirectory(Path.Combine(SettingsPath, "inner")); break;
            // The value alone fills MaxFileBytes and the JSON around it adds 11 bytes. The text is
            // well-formed, so only its size can get it refused.
            case Fixture.Big: File.WriteAllText(SettingsPath, "{\"name\":\"" + new string('x', (int)SettingsStore.MaxFileBytes) + "\"}"); break;
        }
        var log = new DebugLog();
        var s = new SettingsStore(_dir, log); // a pipe must not hang this
        // This looks for entries and not just files, because the Folder case is kept aside as a
        // directory.
        var nested = new List<string>(Directory.GetFileSystemEntries(_dir, SettingsStore.FileName + ".corrupt-*"));
        Assert.Equal(keptAside ? 1 : 0, nested.Count);
        // Kept aside means moved, not copied: the live path must be vacant exactly when a
        // .corrupt- entry exists.
        Assert.Equal(keptAside, !File.Exists(SettingsPath) && !Directory.Exists(SettingsPath));
        // Only text is compared; opening the pipe to read it would block.
        if (fixture == Fixture.Text && keptAside) Assert.Equal(content, File.ReadAllText(nested[0]));
        // Shows each surviving key as text if it holds any, else as a number, so
        // {"Dollar":"lots","levels":3} becomes "Dollar=lots levels=3". Ordinal order puts capitals
        // before small letters, which the expected strings rely on.
        string shown = string.Join(" ", s.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={(s.GetString(k, "") is { Length: > 0 } t ? t : s.GetInt(k).ToString())}"));
        Assert.Equal(kept, shown);
        Assert.NotEmpty(log.Lines);
        // Whatever the damage was, the store must stay usable: it takes a new value, flushes it,
        // and a later store reads it back.
        Assert.True(s.CanSave);
        s.SetInt("Dollar", 5);
        Assert.True(s.Flush());
        s.Dispose();
        Assert.Equal(5, new SettingsStore(_dir).GetInt("Dollar"));
    }

    [Fact]
    public void DeepNesting_IsKeptAside_Quickly()
    {
        Directory.CreateDirectory(_dir);
        // 200,000 nested arrays would exhaust the stack of a parser that recursed without a limit,
        // and in .NET a stack overflow ends the whole test process instead of failing one test.
        File.WriteAllText(SettingsPath, "{\"a\":" + new string('[', 200_000) + new string(']', 200_000) + "}");
        var watch = Stopwatch.StartNew();
        var s = new SettingsStore(_dir, new DebugLog());
        Assert.Empty(s.Keys);
        Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".corrupt-*"));
        // A loose bound meant to catch runaway parsing, not to measure speed. The watch starts
        // after the file is written, so that cost is left out.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void ReadOnlyFolder_WithADamagedFile_PlaysOnUnsaved_AndSaysSo()
    {
        Directory.CreateDirectory(_dir);
        // The file has to be planted before the folder turns read-only.
        File.WriteAllText(SettingsPath, "{broken");
        if (!MakeReadOnly(_dir)) return; // no way to make a folder read-only here
        var log = new DebugLog();
        var s = new SettingsStore(_dir, log);
        Assert.Empty(s.Keys);
        // Setting the damaged file aside needs write access to the folder. Without it the store
        // keeps values in memory only: the 5 set below can be read back although Flush returns
        // false, and the damaged file stays as it was.
        Assert.False(s.CanSave);
        Assert.Contains("will not be saved", s.SaveProblem);
        Assert.Contains(log.Lines, l => l.Contains("will not be saved"));
        s.SetInt("Dollar", 5);
        Assert.False(s.Flush());
        Assert.Equal(5, s.GetInt("Dollar"));
        Assert.Equal("{broken", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void UnreadableFile_IsKeptAside()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(SettingsPath, "{\"Dollar\":5}");
        // Unix file modes do not exist on Windows, where SetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(SettingsPath, UnixFileMode.None);
        var s = new SettingsStore(_dir, new DebugLog());
        if (Environment.UserName == "root") { Assert.Equal(5, s.GetInt("Dollar")); return; } // root reads it anyway
        Assert.Empty(s.Keys);
        // Renaming needs rights on the folder, not on the file, so a file that cannot be read can
        // still be moved aside.
        Assert.Single(Directory.GetFiles(_dir, SettingsStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void SecondStoreOnOneFolder_ReadsButDoesNotWrite_UntilTheFirstLetsGo()
    {
        // This store stays open, and so keeps the lock, until its Dispose below.
        var first = new SettingsStore(_dir);
        first.SetInt("Dollar", 10);
        Assert.True(first.Flush());
        var log = new DebugLog();
        var second = new SettingsStore(_dir, log);
        Assert.Equal(10, second.GetInt("Dollar"));
        Assert.False(second.CanSave);
        Assert.Contains(log.Lines, l => l.Contains("Another Fireline is using"));
        second.SetInt("Dollar", 99);
        Assert.False(second.Flush());
        Assert.Equal(1, second.FailedFlushes);
        first.SetInt("Dollar", 20);
        Assert.True(first.Flush());
        first.Dispose();
        // By now the lock is free, yet the second store's unsaved 99 must not reach the disk as it
        // closes; the third store reading 20 shows that.
        second.Dispose();
        using var third = new SettingsStore(_dir);
        Assert.Equal(20, third.GetInt("Dollar"));
        Assert.True(third.CanSave);
    }

    [Fact]
    public async Task Flush_NeverLeavesTheLiveFileEmpty_ForAReader()
    {
        using var s = new SettingsStore(_dir);
        // One flush before the reader starts puts a live file in place for it.
        s.SetInt("Dollar", 1);
        Assert.True(s.Flush());
        using var stop = new CancellationTokenSource();
        // Only the reader task changes these counters, and they are read after it has been
        // awaited, so they need no locking.
        int empty = 0, reads = 0;
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                // A read that collides with a replacement may throw and is simply tried again; it
                // counts neither as a read nor as empty.
                try { if (File.ReadAllBytes(SettingsPath).Length == 0) empty++; reads++; }
                catch (IOException) { }
            }
        });
        for (int i = 0; i < 300; i++) { s.SetInt("Dollar", i); Assert.True(s.Flush()); }
        stop.Cancel();
        await reader;
        // Without at least one successful read, the zero below would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, empty);
        Assert.Empty(Directory.GetFiles(_dir, SettingsStore.FileName + ".tmp*"));
    }

    [Fact]
    public void LeftoverTemporaryFiles_AreRemovedByTheLockHolder()
    {
        Directory.CreateDirectory(_dir);
        // Two shapes of leftover name, one plain and one with a suffix; the .tmp* pattern below
        // matches both. No flush is called, so opening the store must be what removes them.
        File.WriteAllText(SettingsPath + ".tmp", "");
        File.WriteAllText(SettingsPath + ".tmp-42-deadbeef", "{\"Dol");
        using var s = new SettingsStore(_dir);
        Assert.Empty(Directory.GetFiles(_dir, SettingsStore.FileName + ".tmp*"));
    }

    [Fact]
    public void FlushPending_WritesOnlyAfterAWrite_AndDoesNotRetryAFailureEveryFrame()
    {
        var s = new SettingsStore(_dir);
        // With nothing pending the call succeeds and does not even create the file.
        Assert.True(s.FlushPending());
        Assert.False(File.Exists(SettingsPath));
        s.SetInt("Dollar", 3);
        Assert.True(s.FlushPending());
        Assert.Equal(3, new SettingsStore(_dir).GetInt("Dollar"));

        // The store s is still open and holds the lock, so this one cannot save.
        var locked = new SettingsStore(_dir);
        locked.SetInt("Dollar", 4);
        Assert.False(locked.FlushPending());
        // True here does not mean saved: the failed write is not attempted again, which is why
        // FailedFlushes stays at 1.
        Assert.True(locked.FlushPending());
        Assert.Equal(1, locked.FailedFlushes);
        s.Dispose();
    }

    /// <summary>
    /// Writes once, in the fourth frame, so the test can tell the frames before the write from the
    /// one that must save it.
    /// </summary>
    sealed class Earner : Component
    {
        public override void Update() { if (Engine.FrameCount == 4) Engine.Store.SetInt("Dollar", 40); }
    }

    [Fact]
    public void AWriteDuringAFrame_IsOnDiskWhenTheFrameEnds()
    {
        using var store = new SettingsStore(_dir);
        var engine = new GameEngine(store);
        engine.Scenes.LoadNow(s => s.Create("Earner").AddComponent<Earner>());
        for (int i = 0; i < 3; i++) engine.Step(1f / 60);
        // Three frames without a write must leave no file behind.
        Assert.False(File.Exists(SettingsPath));
        engine.Step(1f / 60);
        Assert.Equal(40, new SettingsStore(_dir).GetInt("Dollar")); // no quit, no explicit flush
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void WritesInQuickSuccession_AreSyncedAtMostOncePerInterval()
    {
        // An interval of 30 seconds is far longer than the test takes, so the second write is sure
        // to fall inside it.
        using var s = new SettingsStore(_dir) { MinFlushInterval = TimeSpan.FromSeconds(30) };
        s.SetInt("Volume", 1);
        Assert.True(s.FlushPending());
        s.SetInt("Volume", 2);
        // Held back, not failed: the call returns true while IsDirty stays set and the disk still
        // has 1. Callers that must know the value is saved cannot go by this result alone.
        Assert.True(s.FlushPending());
        Assert.True(s.IsDirty);
        Assert.Equal(1, new SettingsStore(_dir).GetInt("Volume"));
        s.MinFlushInterval = TimeSpan.Zero;
        Assert.True(s.FlushPending());
        Assert.Equal(2, new SettingsStore(_dir).GetInt("Volume"));
    }

    // Found by fuzzing: such text is only found bad as it is read, and used to take the start-up down.
    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xE9, 0x22, 0x2C, 0x22, 0x62, 0x22, 0x3A, 0x32, 0x7D })] // {"a":"<E9>","b":2}
    [InlineData(new byte[] { 0x7B, 0x22, 0xE9, 0x22, 0x3A, 0x31, 0x2C, 0x22, 0x62, 0x22, 0x3A, 0x32, 0x7D })] // {"<E9>":1,"b":2}
    public void TextThatIsNotUtf8_ReadsAsItsDefault_AndKeepsTheRest(byte[] file)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(SettingsPath, file);
        var log = new DebugLog();
        using var s = new SettingsStore(_dir, log);
        // The first case spoils a value and the second a key name; either way "b" survives. "a"
        // falls back in both, in the first because its text is bad and in the second because there
        // is no such key.
        Assert.Equal(2, s.GetInt("b"));
        Assert.Equal("none", s.GetString("a", "none"));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Contains(log.Lines, l => l.Contains("valid"));
    }

    [Fact]
    public void TextWithALoneSurrogate_IsStoredWithAReplacement_SoTheFlushStillWorks()
    {
        using (var s = new SettingsStore(_dir))
        {
            // A lone surrogate has no UTF-8 form, so it is stored as U+FFFD. This holds for key
            // names too, which is why the second store asks for the replaced key.
            s.SetString("Name", "Ana\uD800");
            s.SetInt("\uDC00key", 3);
            Assert.True(s.Flush());
        }
        using var again = new SettingsStore(_dir);
        Assert.Equal("Ana\uFFFD", again.GetString("Name"));
        Assert.Equal(3, again.GetInt("\uFFFDkey"));
    }
}
