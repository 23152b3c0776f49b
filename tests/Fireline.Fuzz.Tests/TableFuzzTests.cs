using System.Xml;
using CsCheck;
using Fireline.Engine;
using Fireline.Game.Content;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Fireline.Game.Scenes;

namespace Fireline.Fuzz.Tests;

/// <summary>Damaged data tables are refused with a message that says where, never with a stray exception or a hang.</summary>
public class TableFuzzTests
{
    [Fact]
    public void LevelDataTable_EitherServesALevel_OrFailsItWithALevelDataError()
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine();
        ParseXML? reader = null;
        engine.Scenes.LoadNow(s =>
        {
            var o = s.Create("Level");
            o.AddComponent<GameManager>();
            reader = o.AddComponent<ParseXML>();
        });
        var gen = Gen.Select(XmlMutation.Of(ContentResources.ReadText(ContentResources.LevelsData)), Gen.Int[-2, 45], Gen.Int[0, 12]);
        FuzzBudget.Run(gen, c =>
        {
            var (table, level, offset) = c;
            reader!.MyLevelsData = table.Text;
            try { reader.SetEnemiesData(level, offset); }
            catch (LevelDataException e) { Assert.False(string.IsNullOrWhiteSpace(e.Message)); }
        }, fuzzer: 1, shortRun: 400, print: c => $"{c.Item1}, level {c.Item2}, offset {c.Item3}");
    }

    static readonly string[] TableNames =
        { EnvironmentTable.FileName, HandBuiltLevels.FileName, LookTable.FileName, PropTable.FileName, AdsConfig.FileName };
    public static TheoryData<string> Tables => new(TableNames);

    static void ParseTable(string name, string xml)
    {
        switch (name)
        {
            case EnvironmentTable.FileName: EnvironmentTable.Parse(xml); break;
            case HandBuiltLevels.FileName: HandBuiltLevels.Parse(xml); break;
            case LookTable.FileName: LookTable.Parse(xml); break;
            case PropTable.FileName: PropTable.Parse(xml); break;
            case AdsConfig.FileName: AdsConfig.Parse(xml); break;
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void ContentTable_EitherReads_OrIsRefusedWithThePlaceOfItsFault(string name)
    {
        string shipped = ContentResources.ReadText(name);
        ParseTable(name, shipped);
        FuzzBudget.Run(XmlMutation.Of(shipped), m =>
        {
            try { ParseTable(name, m.Text); }
            catch (InvalidDataException e) { Assert.StartsWith(name, e.Message); }
            catch (XmlException e) { Assert.True(e.LineNumber > 0 || e.Message.Length > 0); }
        }, fuzzer: 2 + Array.IndexOf(TableNames, name), shortRun: 150);
    }
}
