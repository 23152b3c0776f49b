using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Fireline.Engine;
using Fireline.Game.Level;

namespace Fireline.Game.Enemies;

/// <summary>
/// Reads the level data table (rows of nine cells under a root "document") and writes one row's enemy
/// parameters and objective flags into the level controller on the same object. Levels beyond the table
/// take their values from formulas.
/// </summary>
public class ParseXML : Component
{
    public const string KeyNumberOfEnemies = "NumberOfEnemies";
    public const string KeyHealthOfEnemy = "HealthOfEnemy";
    public const string KeyNumberOfEnemiesSearchPlayer = "NumberOfEnemiesSearchPlayer";
    public const string KeyIncludeKilling = "IncludeKilling";
    public const string KeyIncludeAreaCapture = "IncludeAreaCapture";
    public const string KeyIncludeDiffuseBomb = "IncludeDiffuseBomb";
    public const string KeyFiringRangeOfEnemy = "FiringRangeOfEnemy";
    public const string KeyInaccuracyOfFire = "InaccuracyOfFire";
    public const string KeyDamageToPlayer = "DamageToPlayer";

    internal static readonly string[] Keys =
    {
        KeyNumberOfEnemies, KeyHealthOfEnemy, KeyNumberOfEnemiesSearchPlayer,
        KeyIncludeKilling, KeyIncludeAreaCapture, KeyIncludeDiffuseBomb,
        KeyFiringRangeOfEnemy, KeyInaccuracyOfFire, KeyDamageToPlayer,
    };

    /// <summary>Aiming inaccuracy of enemies in levels beyond the table.</summary>
    public const float FormulaInaccuracy = 0.0049999356f;

    /// <summary>The level data table document.</summary>
    public string MyLevelsData = "";
    public GameManager? gameManager;
    /// <summary>Row index computed by the last call, also when it lies outside the table.</summary>
    public int Level;
    /// <summary>Row selected by the last call (the last row for a level beyond the table).</summary>
    public Dictionary<string, string> dic = new();

    /// <summary>Parses the table anew: one map of the nine keys per row, in document order.</summary>
    public List<Dictionary<string, string>> parseFile()
    {
        var doc = LevelDataDocument.Load(MyLevelsData);
        var root = doc.Root;
        if (root == null || root.Name != XName.Get("document"))
            throw new LevelDataException(LevelDataError.MissingElement, "the level data has no root element 'document'");

        var table = new List<Dictionary<string, string>>();
        _rowProblems.Clear();
        _rowLines.Clear();
        foreach (var row in root.Elements("row"))
        {
            var map = new Dictionary<string, string>(Keys.Length);
            foreach (var cell in row.Elements("string"))
            {
                map.Add(Keys[map.Count], CellValue(cell));
                if (map.Count == Keys.Length) break;
            }
            // A short row fails only the level that uses it, so every other row and the formulas still serve.
            _rowProblems.Add(map.Count < Keys.Length ? $"{RowName(table.Count, row)} has {map.Count} cells, 9 are needed" : null);
            _rowLines.Add(((IXmlLineInfo)row).LineNumber);
            table.Add(map);
        }
        return table;
    }

    readonly List<string?> _rowProblems = new();
    readonly List<int> _rowLines = new();

    static string RowName(int index, IXmlLineInfo row)
        => row.HasLineInfo() ? $"row {index + 1} of the level data (line {row.LineNumber})" : $"row {index + 1} of the level data";

    string RowName(int index) => index < _rowLines.Count && _rowLines[index] > 0
        ? $"row {index + 1} of the level data (line {_rowLines[index]})" : $"row {index + 1} of the level data";

    /// <summary>The cell as serialised, without its own start and end tags.</summary>
    static string CellValue(XElement cell)
        => cell.ToString(SaveOptions.DisableFormatting).Replace("<string>", "").Replace("</string>", "");

    /// <summary>Writes the enemy parameters and objective flags of level <paramref name="CurrentLevel"/> into the controller.</summary>
    public void SetEnemiesData(int CurrentLevel, int LevelOffSet)
    {
        gameManager = GetComponent<GameManager>();
        var table = parseFile();
        int index = unchecked(CurrentLevel - LevelOffSet - 1);
        // A short row fails as it is read, before anything is written.
        if (index >= 0 && index < table.Count && _rowProblems[index] is { } problem)
            throw new LevelDataException(LevelDataError.OutOfRange, problem);
        Level = index;
        var gm = gameManager ?? throw new InvalidOperationException("ParseXML needs a GameManager on its object.");

        if (index < table.Count)
        {
            if (index < 0)
                throw new LevelDataException(LevelDataError.OutOfRange,
                    $"level {CurrentLevel} with offset {LevelOffSet} gives row {index + 1}, which does not exist");
            dic = table[index];
            foreach (var cell in LevelDataCells.All) cell.Apply(gm, dic, RowName(index));
            return;
        }

        if (table.Count == 0)
            throw new LevelDataException(LevelDataError.OutOfRange, $"the level data has no rows for level {CurrentLevel}");
        dic = table[^1];
        ApplyFormulas(gm, CurrentLevel);
    }

    /// <summary>The values of a level beyond the table.</summary>
    internal static void ApplyFormulas(GameManager gm, int L)
    {
        int s = (int)MathF.Sin(L * 90);
        int a;
        if (s == 0) a = (L + 1) % 4;
        else if (L % 5 != 0) a = s * (L % 5);
        else if (L % 6 != 0) a = -(s * (L % 6));
        else if (L % 7 != 0) a = s * (L % 7);
        else a = -2;
        unchecked
        {
            gm.NumberOfEnemies = L * 8 / 82 + 7 + a;
            gm.HealthOfEnemy = L * 1700 / 84 - 23;
            gm.NumberOfHuntPlayer = gm.NumberOfEnemies / 3 + L % 3;
            gm.IsKillsTaskComplete = false;
            gm.FiringRangeForEnemy = L * 30 / 84;
            gm.FiringInaccuracy = FormulaInaccuracy;
            gm.GiveDamageToPlayer = L * 24 / 84 + 1;
        }
    }
}
