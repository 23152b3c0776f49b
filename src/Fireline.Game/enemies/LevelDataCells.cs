using System.Globalization;
using Fireline.Game.Level;

namespace Fireline.Game.Enemies;

/// <summary>
/// The nine cells of a table row in the order they are written into the level controller, each with the
/// range of values a level can be played with. A cell outside its range is reported by row and column.
/// </summary>
public sealed class LevelDataCells
{
    /// <summary>A cell longer than this is not a number or a flag; it is refused without being echoed in full.</summary>
    public const int MaxCellLength = 64;

    public int Column { get; }
    public string Key { get; }
    public double Min { get; }
    public double Max { get; }
    readonly Func<GameManager, string, bool> _write;
    readonly CellKind _kind;

    enum CellKind { Int, Flag, Float }

    LevelDataCells(int column, string key, CellKind kind, double min, double max, Func<GameManager, string, bool> write)
    {
        Column = column; Key = key; _kind = kind; Min = min; Max = max; _write = write;
    }

    public static readonly IReadOnlyList<LevelDataCells> All = new[]
    {
        Int(1, ParseXML.KeyNumberOfEnemies, 0, 200, (gm, v) => gm.NumberOfEnemies = v),
        Int(2, ParseXML.KeyHealthOfEnemy, 1, 100_000, (gm, v) => gm.HealthOfEnemy = v),
        Int(3, ParseXML.KeyNumberOfEnemiesSearchPlayer, 0, 200, (gm, v) => gm.NumberOfHuntPlayer = v),
        Flag(4, ParseXML.KeyIncludeKilling, (gm, done) => gm.IsKillsTaskComplete = done),
        Flag(5, ParseXML.KeyIncludeAreaCapture, (gm, done) => gm.IsAreasCapturedDone = done),
        Flag(6, ParseXML.KeyIncludeDiffuseBomb, (gm, done) => gm.IsBombDiffusedDone = done),
        Float(7, ParseXML.KeyFiringRangeOfEnemy, 0, 1000, (gm, v) => gm.FiringRangeForEnemy = v),
        Float(8, ParseXML.KeyInaccuracyOfFire, 0, 1, (gm, v) => gm.FiringInaccuracy = v),
        Float(9, ParseXML.KeyDamageToPlayer, 0, 10_000, (gm, v) => gm.GiveDamageToPlayer = v),
    };

    static LevelDataCells Int(int column, string key, int min, int max, Action<GameManager, int> set)
        => new(column, key, CellKind.Int, min, max, (gm, text) =>
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max) return false;
            set(gm, n);
            return true;
        });

    static LevelDataCells Flag(int column, string key, Action<GameManager, bool> set)
        => new(column, key, CellKind.Flag, 0, 1, (gm, text) =>
        {
            // Only "0" leaves the objective out; the text must still say 0 or 1, so a typo is not taken for "included".
            if (text.Trim() is not ("0" or "1")) return false;
            set(gm, text == "0");
            return true;
        });

    static LevelDataCells Float(int column, string key, float min, float max, Action<GameManager, float> set)
        => new(column, key, CellKind.Float, min, max, (gm, text) =>
        {
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f) || f < min || f > max)
                return false;
            set(gm, f);
            return true;
        });

    /// <summary>Writes the cell of <paramref name="row"/> into the controller, or throws a format error naming row and column.</summary>
    public void Apply(GameManager gm, IReadOnlyDictionary<string, string> row, string rowName)
    {
        string text = row[Key];
        if (text.Length <= MaxCellLength && _write(gm, text)) return;
        throw new LevelDataException(LevelDataError.Format, $"{rowName}, column {Column} ({Key}): {Shown(text)} {Expected}");
    }

    string Expected => _kind switch
    {
        CellKind.Int => $"is not a whole number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}",
        CellKind.Flag => "is neither 0 (objective left out) nor 1 (included)",
        _ => $"is not a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}",
    };

    static string Shown(string text) => text.Length <= 24 ? $"'{text}'" : $"'{text[..24]}…' ({text.Length} characters)";
}
