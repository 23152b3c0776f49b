namespace Fireline.Engine;

/// <summary>
/// Persistent map from text keys to 32-bit integers or strings. Writes stay in memory until a flush, which
/// replaces the file atomically (a temporary file of its own, sync, rename); the engine flushes pending
/// writes at the end of the frame they were made in. A file that cannot be read is kept aside under a new
/// name and the store starts empty; a single bad value reads as its fallback and the rest is kept.
/// One program at a time writes a data folder: the first takes its lock, a second one plays on unsaved
/// and says so (<see cref="SaveProblem"/>).
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly DebugLog? _log;
    HashSet<string>? _kindWarned;
    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>A store that lives only in memory (tests, headless runs without a data directory).</summary>
    public SettingsStore() { }

    public SettingsStore(string directory, DebugLog? log = null)
    {
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        Open(directory);
    }

    public int GetInt(string key, int fallback = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v is int i) return i;
        WarnKind(key, "text where a number belongs", fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v is string s) return s;
        WarnKind(key, "a number where text belongs", $"\"{fallback}\"");
        return fallback;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    /// <summary>Whether the key holds a number (rather than text, or nothing).</summary>
    public bool IsInt(string key) => _values.TryGetValue(key, out var v) && v is int;

    public void SetInt(string key, int value) { _values[ValidText(key)] = value; MarkWritten(); }
    public void SetString(string key, string value) { _values[ValidText(key)] = ValidText(value ?? ""); MarkWritten(); }
    public void DeleteKey(string key) { if (_values.Remove(key)) MarkWritten(); }
    public void DeleteAll() { _values.Clear(); MarkWritten(); }
    public IEnumerable<string> Keys => _values.Keys;

    void MarkWritten() { IsDirty = true; _pending = true; }

    /// <summary>A lone surrogate cannot be written to the file (the flush would fail every time): it is stored as U+FFFD.</summary>
    static string ValidText(string s)
    {
        if (!s.AsSpan().ContainsAnyInRange('\uD800', '\uDFFF')) return s;
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1])) { i++; continue; }
            if (char.IsSurrogate(chars[i])) chars[i] = '\uFFFD';
        }
        return new string(chars);
    }

    /// <summary>One log line per key read as the other kind, not one per frame.</summary>
    void WarnKind(string key, string what, string fallback)
    {
        if (_log == null || !(_kindWarned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key)) return;
        _log.LogWarning($"Setting '{key}' holds {what}; read as {fallback}.");
    }
}
