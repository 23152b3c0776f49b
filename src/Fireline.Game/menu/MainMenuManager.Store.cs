using System.Globalization;
using Fireline.Engine;

namespace Fireline.Game.Menu;

/// <summary>The menu's reads and writes of stored progress: bad stored values read as their defaults, sums saturate.</summary>
public partial class MainMenuManager
{
    /// <summary>The largest value the menu keeps in an upgrade value or price key; sums stop there.</summary>
    public const int MaxStoredAmount = 1_000_000_000;
    /// <summary>The largest unlock value the level lists accept.</summary>
    public const int MaxUnlockedLevel = 100_000;

    readonly HashSet<string> _reportedKeys = new(StringComparer.Ordinal);

    /// <summary>
    /// An integer key as the menu uses it: absent reads as the fallback; text, or a number below 0 or above what
    /// the menu can use, reads as the fallback too, with one log line per key.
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
        int max = key == StoredKeys.Dollar ? int.MaxValue : IsUnlockKey(key) ? MaxUnlockedLevel : MaxStoredAmount;
        return a < 0 || a > max ? OutOfRange(key, a, fallback) : a;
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

    static bool IsUnlockKey(string key) => key is StoredKeys.Levels or StoredKeys.LevelsInd or StoredKeys.LevelsRailway;

    /// <summary>The unlock value the first-run step found, or 1 when the stored one cannot be used.</summary>
    int ValidUnlock(string key, int value) => Stored(key, 1) == value ? value : Math.Max(1, Stored(key, 1));

    /// <summary>Adds without passing <paramref name="max"/> (nor going below 0).</summary>
    public static int SaturatingAdd(int value, int amount, int max = int.MaxValue)
        => (int)Math.Clamp((long)value + amount, 0L, max);

    /// <summary>The upgrade price rule, stopping at the largest stored amount.</summary>
    public static int GrownPrice(int price)
    {
        long grown = price + (long)(int)(price * 0.5f);
        return (int)Math.Clamp(grown, 0L, MaxStoredAmount);
    }

    void Write(string key, int value) => Engine.Store.SetInt(key, value);

    void Flush() => Engine.Store.Flush();

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
