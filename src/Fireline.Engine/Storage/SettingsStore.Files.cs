using System.Globalization;
using System.Text.Json;

namespace Fireline.Engine;

// The store on disk: the folder lock, reading with its keep-aside path, and the atomic flush.
public sealed partial class SettingsStore
{
    public const string LockFileName = "settings.lock";
    /// <summary>A real settings file is a few kilobytes; anything far larger is not one.</summary>
    public const long MaxFileBytes = 1 << 20;
    // A lock held elsewhere: EWOULDBLOCK on Unix, a sharing violation on Windows.
    static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);

    FileStream? _lock;
    bool _pending;
    long _lastFlush;

    /// <summary>
    /// Pending writes wait at most this long after the last flush: a write after a quiet spell (a level's
    /// reward) is stored in its own frame, a slider dragged across many frames is not synced every frame.
    /// </summary>
    public TimeSpan MinFlushInterval { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>False when this store cannot write its folder (another program holds it, or it is read-only).</summary>
    public bool CanSave { get; private set; } = true;
    /// <summary>Why progress is not being saved: the standing reason, or the error of the last failed flush.</summary>
    public string? SaveProblem { get; private set; }
    /// <summary>Flushes that stored nothing since the store was opened.</summary>
    public int FailedFlushes { get; private set; }

    void Open(string directory)
    {
        TakeLock(directory);
        if (CanSave) RemoveLeftoverTemporaries(directory);
        Load();
    }

    void TakeLock(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            _lock = new FileStream(Path.Combine(directory, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            Refuse($"Another Fireline is using the data folder {directory}; progress made in this one will not be saved.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Refuse($"The data folder {directory} cannot be written ({e.Message}); progress will not be saved.");
        }
    }

    void Refuse(string reason)
    {
        CanSave = false;
        SaveProblem = reason;
        _log?.LogError(reason);
    }

    /// <summary>Temporary files of a writer that was killed mid-flush; only the lock holder may remove them.</summary>
    void RemoveLeftoverTemporaries(string directory)
    {
        try
        {
            foreach (var f in Directory.EnumerateFiles(directory, FileName + ".tmp*"))
                try { File.Delete(f); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    void Load()
    {
        string path = FilePath!;
        if (Directory.Exists(path)) { KeepAside("it is a folder"); return; }
        var info = new FileInfo(path);
        if (!info.Exists) return;
        // A pipe or a device reports no length: it is never opened, so it cannot hang the start.
        if (info.Length == 0) { KeepAside("it is empty or not a regular file"); return; }
        if (info.Length > MaxFileBytes) { KeepAside($"it is {info.Length} bytes, far more than settings take"); return; }
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { KeepAside($"it cannot be read: {e.Message}"); return; }

        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { KeepAside("the top level is not an object"); return; }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Text that is not valid UTF-8 (or a broken \u escape) is found only as it is read: one setting, not the file.
                string name;
                try { name = p.Name; }
                catch (InvalidOperationException) { _log?.LogWarning($"A setting in {path} has a name that is not valid text; it is skipped."); continue; }
                if (!seen.Add(name)) _log?.LogWarning($"Setting '{name}' appears more than once in {path}; the last value is kept.");
                var v = p.Value;
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) _values[name] = i;
                else if (v.ValueKind == JsonValueKind.String && TryText(v, out string? text)) _values[name] = text;
                else
                {
                    _values.Remove(name);
                    _log?.LogWarning($"Setting '{name}' holds {Describe(v)}, which is neither a 32-bit whole number nor valid text; read as its default.");
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            KeepAside($"it is not a settings file ({e.Message})");
        }
    }

    static bool TryText(JsonElement v, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        try { text = v.GetString()!; return true; }
        catch (InvalidOperationException) { text = null; return false; }
    }

    static string Describe(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String && !TryText(v, out _)) return "text that is not valid UTF-8";
        string raw = v.GetRawText();
        return raw.Length <= 40 ? raw : v.ValueKind.ToString().ToLowerInvariant();
    }

    void KeepAside(string why)
    {
        string path = FilePath!;
        if (!CanSave)
        {
            _log?.LogError($"Settings file {path} cannot be used ({why}); it is left as it is and the game starts with fresh settings.");
            return;
        }
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + "-" + n;
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside, overwrite: false);
            _log?.LogError($"Settings file {path} could not be used ({why}); kept aside as {aside}, starting with fresh settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would replace the only copy of the player's file.
            Refuse($"Settings file {path} could not be used ({why}) nor kept aside ({e.Message}); starting with fresh settings, and progress will not be saved.");
        }
    }

    /// <summary>Writes the store to its file. Returns false (and logs) when nothing was stored.</summary>
    public bool Flush()
    {
        _pending = false;
        _lastFlush = System.Diagnostics.Stopwatch.GetTimestamp();
        if (FilePath == null) { IsDirty = false; return true; }
        if (!CanSave) { FailedFlushes++; return false; }
        // A name of its own per write, so two writers never share (or truncate) one temporary file.
        string tmp = FilePath + ".tmp-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        if (v is int i) w.WriteNumber(k, i);
                        else w.WriteString(k, (string)v);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            SaveProblem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FailedFlushes++;
            SaveProblem = $"Settings could not be saved to {FilePath}: {e.Message}";
            _log?.LogError(SaveProblem);
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    /// <summary>
    /// Flushes when something was written since the last flush and <see cref="MinFlushInterval"/> has passed;
    /// a failed flush waits for the next write. False only when a flush was tried and failed.
    /// </summary>
    public bool FlushPending()
    {
        if (!_pending) return true;
        if (_lastFlush != 0 && System.Diagnostics.Stopwatch.GetElapsedTime(_lastFlush) < MinFlushInterval) return true;
        return Flush();
    }

    /// <summary>Gives the folder back to other programs; unsaved writes are not flushed.</summary>
    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
