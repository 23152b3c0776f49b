using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fireline.Engine;

/// <summary>
/// Persistent map from text keys to 32-bit integers or strings. Writes stay in memory until Flush, which
/// replaces the file atomically (temporary file, sync, rename). A file that cannot be read is kept aside
/// under a new name and the store starts empty, so a damaged file never stops the game.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly DebugLog? _log;
    public string? FilePath { get; }
    public bool IsDirty { get; private set; }

    /// <summary>A store that lives only in memory (tests, headless runs without a data directory).</summary>
    public SettingsStore() { }

    public SettingsStore(string directory, DebugLog? log = null)
    {
        _log = log;
        FilePath = Path.Combine(directory, FileName);
        Load();
    }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) { _values[key] = value; IsDirty = true; }
    public void SetString(string key, string value) { _values[key] = value ?? ""; IsDirty = true; }
    public void DeleteKey(string key) { if (_values.Remove(key)) IsDirty = true; }
    public void DeleteAll() { _values.Clear(); IsDirty = true; }
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Writes the store to its file. Returns false (and logs) when the write failed.</summary>
    public bool Flush()
    {
        if (FilePath == null) { IsDirty = false; return true; }
        var root = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[k] = v is int i ? JsonValue.Create(i) : JsonValue.Create((string)v);
        string tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true });
                root.WriteTo(w);
                w.Flush();
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.LogError($"Settings could not be saved to {FilePath}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do */ }
            return false;
        }
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (k, v) in node)
            {
                if (v is not JsonValue jv) throw new JsonException($"key '{k}' holds no plain value");
                if (jv.TryGetValue(out int i)) _values[k] = i;
                else if (jv.TryGetValue(out string? s)) _values[k] = s!;
                else throw new JsonException($"key '{k}' is neither a 32-bit integer nor a string");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException)
        {
            _values.Clear();
            string aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff");
            try { File.Move(FilePath, aside, overwrite: false); }
            catch (IOException) { aside = "(could not be moved)"; }
            _log?.LogError($"Settings file {FilePath} could not be read ({e.Message}); kept aside as {aside}, starting with empty settings.");
        }
    }
}
