using System.Globalization;

namespace Fireline.Game.Menu;

/// <summary>
/// What the profile panel accepts: a name of letters (Latin ones, accented included), digits, spaces and
/// ' - . of at most <see cref="MaxNameLength"/> characters, and an age from 1 to 120. Empty entries take the
/// defaults; anything else is refused with a reason the panel shows, and nothing is stored.
/// </summary>
public static class ProfileEntry
{
    public const int MaxNameLength = 16;
    public const int MaxAge = 120;
    public const string DefaultName = "MAJ JAMES";
    public const string DefaultAge = "27";
    public const string NameNotice = "Name: up to 16 letters, digits, spaces or ' - .";
    public const string AgeNotice = "Age: a whole number from 1 to 120.";

    /// <summary>The stored profile text for what was typed, or null with the reason it was refused.</summary>
    public static string? Compose(string? typedName, string? typedAge, out string? notice)
    {
        notice = null;
        string name = (typedName ?? "").Trim();
        string age = (typedAge ?? "").Trim();
        if (name.Length == 0) name = DefaultName;
        else if (name.Length > MaxNameLength || !name.All(NameChar)) { notice = NameNotice; return null; }
        if (age.Length == 0) age = DefaultAge;
        else if (!age.All(char.IsAsciiDigit) || age.Length > 3
                 || !int.TryParse(age, NumberStyles.None, CultureInfo.InvariantCulture, out int years) || years < 1 || years > MaxAge)
        { notice = AgeNotice; return null; }
        else age = years.ToString(CultureInfo.InvariantCulture);
        return name + StoredKeys.ProfileAgeJoint + age;
    }

    /// <summary>Letters the game's font draws (Latin-1), digits, space and ' - .</summary>
    public static bool NameChar(char c)
        => char.IsAsciiLetterOrDigit(c) || c is ' ' or '\'' or '-' or '.'
           || (c >= '\u00C0' && c <= '\u00FF' && c != '\u00D7' && c != '\u00F7');

    /// <summary>The name and age of a stored profile text, when it has the stored form.</summary>
    public static bool TrySplit(string stored, out string name, out string age)
    {
        int at = stored.IndexOf(StoredKeys.ProfileAgeJoint, StringComparison.Ordinal);
        name = at < 0 ? "" : stored[..at];
        age = at < 0 ? "" : stored[(at + StoredKeys.ProfileAgeJoint.Length)..];
        return at >= 0;
    }
}
