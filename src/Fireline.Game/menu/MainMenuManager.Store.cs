using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>The menu's reads and writes of stored progress: bad stored values read as their defaults, sums saturate at <see cref="StoredLimits"/>.</summary>
public partial class MainMenuManager
{
    readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// An integer key as the menu uses it: absent reads as the fallback; text or a number below 0 reads as the
    /// fallback too, and a number above what the game uses (<see cref="StoredLimits.Max"/>) as that limit, each
    /// with one log line per key.
    /// </summary>
    public int Stored(string key, int fallback)
    {
        var store = Engine.Store;
        if (!store.HasKey(key)) return fallback;
        if (!store.IsInt(key))
        {
            Report(key, $"Stored \"{key}\" holds text where a number belongs; read as {fallback.ToString(CultureInfo.InvariantCulture)}.");
            return fallback;
        }
        int a = store.GetInt(key, fallback);
        int max = StoredLimits.Max(key);
        if (a < 0) return OutOfRange(key, a, fallback);
        if (a > max) return OutOfRange(key, a, max);
        return a;
    }

    int OutOfRange(string key, int value, int fallback)
    {
        Report(key, $"Stored \"{key}\" = {value.ToString(CultureInfo.InvariantCulture)} is out of range; read as {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    void Report(string key, string line)
    {
        if (_reportedKeys.Add(key)) Log.LogWarning(line);
    }

    /// <summary>The unlock value the first-run step found, or 1 when the stored one cannot be used.</summary>
    int ValidUnlock(string key, int value) => Stored(key, 1) == value ? value : Math.Max(1, Stored(key, 1));

    /// <summary>An upgrade of a key's value, stopping at what the game uses of it.</summary>
    static int Raised(int value, int step, string key) => StoredLimits.Add(value, step, 0, StoredLimits.Max(key));

    void Write(string key, int value) => Engine.Store.SetInt(key, value);

    void Flush() => Engine.Store.Flush();

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
