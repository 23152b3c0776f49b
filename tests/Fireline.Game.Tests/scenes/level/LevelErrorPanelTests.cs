using Fireline.Engine;
using Fireline.Game.Enemies;
using Fireline.Game.Level;
using Fireline.Game.Scenes;

namespace Fireline.Game.Tests.Scenes.Level;

[Collection(ProcessValuesCollection.Name)]
public class LevelErrorPanelTests
{
    [Fact]
    public void LongReason_WrapsInsideThePanel_AboveItsButton()
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine();
        DeviceServices.Of(e).ReportScreenSize(1280, 800, false);
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", 2, 2));
        string good = "<row>" + string.Concat(new[] { "5", "140", "2", "1", "0", "0", "50", "0.2", "3" }.Select(c => $"<string>{c}</string>")) + "</row>";
        string bad = good.Replace("<string>5</string>", "<string>" + new string('9', 60) + "</string>");
        e.FindObjectOfType<ParseXML>()!.MyLevelsData = "<document>" + good + bad + "</document>";
        e.Step(1f / 60);

        var gm = GameManager.Instance!;
        Assert.Contains("column 1", gm.SetupError);
        Assert.True(gm.LevelErrorPanel!.ActiveInHierarchy);
        var panel = gm.LevelErrorPanel.GetComponent<RectTransform>()!.ScreenRect();
        var button = gm.LevelErrorPanel.Transform.Find(LevelButtons.Menu)!.GameObject.GetComponent<RectTransform>()!.ScreenRect();
        var list = EventSystem.Of(e).BuildDrawList();
        var reason = gm.LevelErrorTxt!;
        var lines = list.Commands.Where(c => c.Kind == UiDrawKind.Text && reason.PlainText.Contains(c.Text!)).ToList();
        Assert.True(lines.Count >= 2, "the reason should wrap");
        foreach (var l in lines)
        {
            Assert.True(l.Rect.X >= panel.X && l.Rect.XMax <= panel.XMax, $"'{l.Text}' leaves the panel {panel}");
            Assert.True(l.Rect.YMax <= button.Y, $"'{l.Text}' runs under the button {button}");
        }
    }
}
