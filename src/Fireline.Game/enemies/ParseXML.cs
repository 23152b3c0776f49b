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

    static readonly string[] Keys =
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
        XDocument doc;
        try
        {
            // The table is plain data: a document type declaration or entity is refused, nothing is resolved.
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                IgnoreComments = true,
                IgnoreProcessingInstructions = true,
            };
            using var text = new StringReader(MyLevelsData ?? "");
            using var reader = XmlReader.Create(text, settings);
            doc = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            throw new LevelDataException(LevelDataError.Parse, $"the level data is not well-formed XML ({e.Message})", e);
        }

        var root = doc.Root;
        if (root == null || root.Name != XName.Get("document"))
            throw new LevelDataException(LevelDataError.MissingElement, "the level data has no root element 'document'");

        var table = new List<Dictionary<string, string>>();
        int rowNumber = 0;
        foreach (var row in root.Elements("row"))
        {
            var cells = new List<XElement>(9);
            foreach (var cell in row.Elements("string"))
            {
                cells.Add(cell);
                if (cells.Count == Keys.Length) break;
            }
            if (cells.Count < Keys.Length)
                throw new LevelDataException(LevelDataError.OutOfRange,
                    $"row {rowNumber} of the level data has {cells.Count} cells, 9 are needed");
            var map = new Dictionary<string, string>(Keys.Length);
            for (int i = 0; i < Keys.Length; i++) map.Add(Keys[i], CellValue(cells[i]));
            table.Add(map);
            rowNumber++;
        }
        return table;
    }

    /// <summary>The cell as serialised, without its own start and end tags.</summary>
    static string CellValue(XElement cell)
        => cell.ToString(SaveOptions.DisableFormatting).Replace("<string>", "").Replace("</string>", "");

    /// <summary>Writes the enemy parameters and objective flags of level <paramref name="CurrentLevel"/> into the controller.</summary>
    public void SetEnemiesData(int CurrentLevel, int LevelOffSet)
    {
        gameManager = GetComponent<GameManager>();
        var table = parseFile();
        int index = CurrentLevel - LevelOffSet - 1;
        Level = index;
        var gm = gameManager ?? throw new InvalidOperationException("ParseXML needs a GameManager on its object.");

        if (index < table.Count)
        {
            if (index < 0)
                throw new LevelDataException(LevelDataError.OutOfRange,
                    $"level {CurrentLevel} with offset {LevelOffSet} gives row {index}, which does not exist");
            dic = table[index];
            gm.NumberOfEnemies = ParseInt(KeyNumberOfEnemies, index);
            gm.HealthOfEnemy = ParseInt(KeyHealthOfEnemy, index);
            gm.NumberOfHuntPlayer = ParseInt(KeyNumberOfEnemiesSearchPlayer, index);
            gm.IsKillsTaskComplete = dic[KeyIncludeKilling] == "0";
            gm.IsAreasCapturedDone = dic[KeyIncludeAreaCapture] == "0";
            gm.IsBombDiffusedDone = dic[KeyIncludeDiffuseBomb] == "0";
            gm.FiringRangeForEnemy = ParseFloat(KeyFiringRangeOfEnemy, index);
            gm.FiringInaccuracy = ParseFloat(KeyInaccuracyOfFire, index);
            gm.GiveDamageToPlayer = ParseFloat(KeyDamageToPlayer, index);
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

    int ParseInt(string key, int row)
    {
        string v = dic[key];
        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        throw new LevelDataException(LevelDataError.Format, $"cell '{key}' of row {row} is not an integer: '{v}'");
    }

    float ParseFloat(string key, int row)
    {
        string v = dic[key];
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        throw new LevelDataException(LevelDataError.Format, $"cell '{key}' of row {row} is not a number: '{v}'");
    }
}
