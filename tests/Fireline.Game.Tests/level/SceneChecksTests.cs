using Fireline.Engine;
using Fireline.Game.Enemies;
using Fireline.Game.Level;

namespace Fireline.Game.Tests.Level;

[Collection(ProcessValuesCollection.Name)]
public class SceneChecksTests
{
    public static TheoryData<string, int, int, string> Lacks => new()
    {
        { "no player", 1, 7, "the player (MyPlayer)" },
        { "no pause panel", 1, 7, "the panel GamePausePanel" },
        { "no dust start points", 1, 7, "start points for Dust (PlayerStartPositionsDust, one child per point)" },
        { "empty railway start points", 3, 9, "start points for Railway (PlayerStartPositionsRailway, one child per point)" },
        { "no data table", 2, 2, "the level data table (a ParseXML on the level controller's object)" },
        { "no spawn points", 2, 2, "enemy spawn points for Industrial (EnemiesInstantiatePointsIndustrialTemplate, one child per point)" },
        { "no capture areas", 1, 8, "capture areas for Dust (the level has a capture objective)" },
        { "no bombs", 1, 9, "bombs for Dust (the level has a bomb objective)" },
    };

    static void Break(string what, GameManager gm)
    {
        switch (what)
        {
            case "no player": gm.MyPlayer = null; break;
            case "no pause panel": gm.GamePausePanel = null; break;
            case "no dust start points": gm.PlayerStartPositionsDust = null; break;
            case "empty railway start points": gm.PlayerStartPositionsRailway = gm.GameObject.Scene.Create("No starts"); break;
            case "no spawn points": gm.enemiesSystem = gm.GameObject.AddComponent<EnemiesSystem>(); break;
            case "no capture areas": gm.CaptureAreasDust = System.Array.Empty<GameObject>(); break;
            case "no bombs": gm.BombsObjectsDust = System.Array.Empty<GameObject>(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Lacks))]
    public void SceneLackingWhatTheLevelNeeds_NamesIt_InTheLogAndOnTheNotice(string what, int env, int level, string named)
    {
        var t = new TestLevel(menuEnv: env, menuLevel: level) { WithDataTable = what != "no data table", Configure = gm => Break(what, gm) }.Load();
        t.Step();

        Assert.Equal("the level scene lacks " + named, t.Gm.SetupError);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("Level set-up stopped:") && l.Contains(named));
        Assert.True(t.Gm.LevelErrorPanel!.ActiveSelf);
        Assert.Contains(named, t.Gm.LevelErrorTxt!.Value);
        Assert.DoesNotContain(t.Engine.Log.Lines, l => l.StartsWith("Automatic fire"));
    }

    [Fact]
    public void EverythingMissing_IsNamedAtOnce()
    {
        var t = new TestLevel(menuEnv: 1, menuLevel: 7) { Configure = gm => { gm.MyPlayer = null; gm.GamePlayPanel = null; gm.PlayerStartPositionsDust = null; } }.Load();
        t.Step();
        Assert.Equal("the level scene lacks the player (MyPlayer); the panel GamePlayPanel; start points for Dust (PlayerStartPositionsDust, one child per point)",
            t.Gm.SetupError);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void LevelBelowOne_IsRefused(int level)
    {
        var t = new TestLevel { SceneLevel = level }.Load();
        t.Step();
        Assert.Equal($"the level scene lacks level {level} (levels are numbered from 1)", t.Gm.SetupError);
    }

    [Fact]
    public void HandBuiltIndustrialLevel_NeedsNoStartPointsNorDataTable()
    {
        var t = new TestLevel(menuEnv: 2, menuLevel: 1) { WithDataTable = false, Configure = gm => gm.PlayerStartPositionsIndustrial = null }.Load();
        t.Step();
        Assert.Null(t.Gm.SetupError);
        Assert.True(t.Gm.BeforeGamePlayPanel!.ActiveSelf);
    }
}
