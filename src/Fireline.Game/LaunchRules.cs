using System.Globalization;
using Fireline.Game.Menu;

namespace Fireline.Game;

/// <summary>
/// The rules the window's options and the headless run share, so one bad value gets one message whichever
/// program was asked.
/// </summary>
public static class LaunchRules
{
    public const int MinEnvironment = 1, MaxEnvironment = 3;
    public const int MinLevel = 1, MaxLevel = StoredLimits.MaxLevel;

    /// <summary>A whole number within [min, max]; throws <see cref="FormatException"/> with the message for the user.</summary>
    public static int Int(string option, string value, int min, int max)
    {
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new FormatException($"{option} takes a whole number from {min} to {max}, not '{value}'");
        return n;
    }

    public static int Environment(string option, string value) => Int(option, value, MinEnvironment, MaxEnvironment);
    public static int Level(string option, string value) => Int(option, value, MinLevel, MaxLevel);

    /// <summary>A data folder that exists or can be made: no file in its place or above it.</summary>
    public static string DataDir(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value) || value.IndexOf('\0') >= 0)
            throw new FormatException($"{option} takes a folder, not '{value}'");
        string full;
        try { full = Path.GetFullPath(value); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new FormatException($"{option} takes a folder, not '{value}' ({e.Message})");
        }
        for (string? p = full; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (Directory.Exists(p)) break;
            if (File.Exists(p))
                throw new FormatException(p == full
                    ? $"{option} takes a folder, but '{value}' is a file"
                    : $"{option} takes a folder, but '{p}' in '{value}' is a file");
        }
        return value;
    }
}
