using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Enemies;

[Collection(ProcessValuesCollection.Name)]
public class ParseXMLTests
{
    static string Row(params string[] cells) => "<row>" + string.Concat(cells.Select(c => "<string>" + c + "</string>")) + "</row>";
    static string Doc(params string[] rows) => "<document>" + string.Concat(rows) + "</document>";
    static string Nine(string first, string kill = "1", string area = "1", string bomb = "1")
        => Row(first, "100", "2", kill, area, bomb, "40.5", "0.25", "3");

    static (ParseXML reader, GameManager gm) Make(string xml)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine();
        ParseXML? reader = null;
        GameManager? gm = null;
        engine.Scenes.LoadNow(s =>
        {
            var o = s.Create("Level");
            gm = o.AddComponent<GameManager>();
            reader = o.AddComponent<ParseXML>();
            reader.MyLevelsData = xml;
        });
        return (reader!, gm!);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(7, 6, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(4, 0, 3)]
    public void SelectsRow_LevelMinusOffsetMinusOne(int level, int offset, int row)
    {
        var (reader, gm) = Make(Doc(Nine("10"), Nine("11"), Nine("12"), Nine("13")));
        reader.SetEnemiesData(level, offset);
        Assert.Equal(row, reader.Level);
        Assert.Equal(10 + row, gm.NumberOfEnemies);
        Assert.Equal((10 + row).ToString(), reader.dic["NumberOfEnemies"]);
    }

    [Fact]
    public void WritesAllNineValues()
    {
        var (reader, gm) = Make(Doc(Row("5", "140", "2", "1", "0", "1", "50.5", "0.2", "3.25")));
        reader.SetEnemiesData(1, 0);
        Assert.Equal((5, 140, 2), (gm.NumberOfEnemies, gm.HealthOfEnemy, gm.NumberOfHuntPlayer));
        Assert.False(gm.IsKillsTaskComplete);
        Assert.True(gm.IsAreasCapturedDone);
        Assert.False(gm.IsBombDiffusedDone);
        Assert.Equal((50.5f, 0.2f, 3.25f), (gm.FiringRangeForEnemy, gm.FiringInaccuracy, gm.GiveDamageToPlayer));
    }

    [Theory]
    [InlineData("1", false)]
    [InlineData("0", true)]
    [InlineData(" 0", false)]
    [InlineData("1 ", false)]
    public void ObjectiveFlag_IsDoneOnlyForExactZero(string cell, bool done)
    {
        var (reader, gm) = Make(Doc(Nine("3", kill: cell)));
        reader.SetEnemiesData(1, 0);
        Assert.Equal(done, gm.IsKillsTaskComplete);
    }

    [Fact]
    public void ExtraCellsAndOtherChildren_DoNotShiftPositions()
    {
        string row = "<row><note>x</note><string>8</string><int>99</int><string>100</string><string>2</string><string>1</string>"
                     + "<string>1</string><string>1</string><string>40</string><string>0.1</string><string>4</string><string>77</string></row>";
        var (reader, gm) = Make("<document><header/>" + row + "</document>");
        reader.SetEnemiesData(1, 0);
        Assert.Equal(8, gm.NumberOfEnemies);
        Assert.Equal(4f, gm.GiveDamageToPlayer);
    }

    [Fact]
    public void SurroundingSpaces_StillParse()
    {
        var (reader, gm) = Make(Doc(Row(" 12 ", "100", "2", "1", "1", "1", " 12 ", "0.1", "3")));
        reader.SetEnemiesData(1, 0);
        Assert.Equal(12, gm.NumberOfEnemies);
        Assert.Equal(12f, gm.FiringRangeForEnemy);
        Assert.Equal(" 12 ", reader.dic["NumberOfEnemies"]);
    }

    [Theory]
    [InlineData(7, 7, 118, 3, 2f, 3f)]
    [InlineData(13, 10, 240, 4, 4f, 4f)]
    [InlineData(30, 12, 584, 4, 10f, 9f)]
    [InlineData(50, 14, 988, 6, 17f, 15f)]
    [InlineData(100, 17, 2000, 6, 35f, 29f)]
    public void BeyondTheTable_UsesFormulas(int level, int enemies, int health, int hunters, float range, float damage)
    {
        var (reader, gm) = Make(Doc(Nine("1")));
        gm.IsAreasCapturedDone = false;
        gm.IsBombDiffusedDone = true;
        gm.IsKillsTaskComplete = true;
        reader.SetEnemiesData(level, 0);
        Assert.Equal((enemies, health, hunters), (gm.NumberOfEnemies, gm.HealthOfEnemy, gm.NumberOfHuntPlayer));
        Assert.Equal((range, damage), (gm.FiringRangeForEnemy, gm.GiveDamageToPlayer));
        Assert.Equal(0.0049999356f, gm.FiringInaccuracy);
        Assert.False(gm.IsKillsTaskComplete);
        Assert.False(gm.IsAreasCapturedDone);
        Assert.True(gm.IsBombDiffusedDone);
    }

    [Fact]
    public void LevelJustBeyondTheTable_KeepsLastRowInDic()
    {
        var (reader, gm) = Make(Doc(Nine("10"), Nine("11")));
        reader.SetEnemiesData(2, 0);
        Assert.Equal(11, gm.NumberOfEnemies);
        reader.SetEnemiesData(3, 0);
        Assert.Equal(2, reader.Level);
        Assert.Equal("11", reader.dic["NumberOfEnemies"]);
        Assert.Equal(3 * 8 / 82 + 7 + (3 + 1) % 4, gm.NumberOfEnemies);
    }

    [Theory]
    [InlineData("<document><row>", LevelDataError.Parse)]
    [InlineData("<!DOCTYPE document [<!ENTITY e \"5\">]><document></document>", LevelDataError.Parse)]
    [InlineData("<!DOCTYPE document SYSTEM \"file:///etc/passwd\"><document></document>", LevelDataError.Parse)]
    [InlineData("<table><row/></table>", LevelDataError.MissingElement)]
    [InlineData("<document><row><string>1</string></row></document>", LevelDataError.OutOfRange)]
    [InlineData("<document></document>", LevelDataError.OutOfRange)]
    public void BrokenTable_FailsBeforeAnythingIsWritten(string xml, LevelDataError error)
    {
        var (reader, gm) = Make(xml);
        reader.Level = -99;
        gm.NumberOfEnemies = 42;
        var e = Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(1, 0));
        Assert.Equal(error, e.Error);
        Assert.Equal(42, gm.NumberOfEnemies);
        Assert.Equal(error == LevelDataError.OutOfRange && xml == "<document></document>" ? 0 : -99, reader.Level);
    }

    [Fact]
    public void ShortRow_FailsOnlyItsOwnLevel()
    {
        var (reader, gm) = Make(Doc(Nine("3"), Row("1", "2"), Nine("5")));
        var e = Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(2, 0));
        Assert.Equal(LevelDataError.OutOfRange, e.Error);
        Assert.Contains("row 2", e.Message);
        reader.SetEnemiesData(3, 0);
        Assert.Equal(5, gm.NumberOfEnemies);
        reader.SetEnemiesData(13, 0); // beyond the table: the formulas
        Assert.Equal(10, gm.NumberOfEnemies);
    }

    // Each cell holds a value a level can be played with; anything else names its row and column.
    [Theory]
    [InlineData(1, "-1")]
    [InlineData(1, "201")]
    [InlineData(2, "0")]
    [InlineData(2, "2147483647")]
    [InlineData(3, "-3")]
    [InlineData(4, "abc")]
    [InlineData(5, "00")]
    [InlineData(6, "false")]
    [InlineData(7, "NaN")]
    [InlineData(7, "Infinity")]
    [InlineData(8, "-Infinity")]
    [InlineData(9, "1e39")]
    [InlineData(7, "-0.5")]
    [InlineData(8, "1.5")]
    public void CellOutsideItsRange_IsAFormatErrorAtThatCell(int column, string value)
    {
        string[] cells = { "5", "140", "2", "1", "0", "1", "50", "0.2", "3" };
        cells[column - 1] = value;
        var (reader, _) = Make(Doc(Nine("3"), Row(cells)));
        var e = Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(2, 0));
        Assert.Equal(LevelDataError.Format, e.Error);
        Assert.Contains($"row 2 of the level data (line 1), column {column}", e.Message);
    }

    [Fact]
    public void HugeCell_IsRefused_WithoutEchoingIt()
    {
        string huge = new string('7', 500_000);
        var (reader, _) = Make(Doc(Row(huge, "140", "2", "1", "0", "1", "50", "0.2", "3")));
        var e = Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(1, 0));
        Assert.Equal(LevelDataError.Format, e.Error);
        Assert.InRange(e.Message.Length, 1, 199);
    }

    [Theory]
    [InlineData(200_000, 0)]
    [InlineData(0, 2_000_000)]
    public void DeepOrHugeDocument_FailsAtOnce(int depth, int padding)
    {
        string xml = "<document>" + new string(' ', padding) + string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth)) + Nine("3") + "</document>";
        var (reader, _) = Make(xml);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Equal(LevelDataError.Parse, Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(1, 0)).Error);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void LevelAtOrBelowOffset_IsOutOfRangeAfterLevelIsWritten()
    {
        var (reader, gm) = Make(Doc(Nine("3")));
        gm.NumberOfEnemies = 42;
        var e = Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(6, 6));
        Assert.Equal(LevelDataError.OutOfRange, e.Error);
        Assert.Equal(-1, reader.Level);
        Assert.Equal(42, gm.NumberOfEnemies);
    }

    [Fact]
    public void BadNumber_KeepsTheValuesWrittenBeforeIt()
    {
        var (reader, gm) = Make(Doc(Row("5", "140", "2", "0", "0", "0", "far", "0.2", "3")));
        gm.FiringRangeForEnemy = 9f;
        gm.GiveDamageToPlayer = 9f;
        var e = Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(1, 0));
        Assert.Equal(LevelDataError.Format, e.Error);
        Assert.Equal(5, gm.NumberOfEnemies);
        Assert.True(gm.IsBombDiffusedDone);
        Assert.Equal(9f, gm.FiringRangeForEnemy);
        Assert.Equal(9f, gm.GiveDamageToPlayer);
    }

    [Fact]
    public void SelfClosingCell_IsNotANumber()
    {
        var (reader, _) = Make(Doc("<row><string/><string>1</string><string>1</string><string>1</string><string>1</string><string>1</string><string>1</string><string>1</string><string>1</string></row>"));
        Assert.Equal(LevelDataError.Format, Assert.Throws<LevelDataException>(() => reader.SetEnemiesData(1, 0)).Error);
        Assert.Equal("<string />", reader.dic["NumberOfEnemies"]);
    }

    [Fact]
    public void ShippedTable_ReadsEveryRow_WithAKillOrObjectiveInEach()
    {
        var (reader, _) = Make(ContentResources.ReadText(ContentResources.LevelsData));
        var table = reader.parseFile();
        Assert.True(table.Count >= 20);
        foreach (var row in table) Assert.Equal("1", row["IncludeKilling"]);
        Assert.True(int.Parse(table[^1]["NumberOfEnemies"]) > int.Parse(table[0]["NumberOfEnemies"]));
    }
}
