/*
 * Plays the menu scene through the simulate command, with timed actions given as text, and checks
 * the JSON summary or the usage error. An action is written as what@seconds: typing into a field,
 * pressing a button by its id, or going back. The tests cover a full route from the profile panel
 * into a level, presses that must have no effect, and arguments that must be refused.
 */
using System.Text.Json;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Simulation;

[Collection(ProcessValuesCollection.Name)]
public class MenuSimulationTests
{
    static (int Code, JsonElement Json, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = SimulateCommand.Run(args, output, errors);
        var text = output.ToString();
        // Refused arguments leave no JSON object on the output, so the element stays default;
        // GetProperty on it would throw, and such callers look at the code and errors only.
        return (code, text.Length > 0 && text.TrimStart().StartsWith('{') ? JsonDocument.Parse(text).RootElement.Clone() : default, errors.ToString());
    }

    [Fact]
    public void MouseRoute_FromProfileToALevel_EndsInTheLevelScene_WithTheHandOverValues()
    {
        // The order matters: the profile panel covers the menu until button 30 closes it, so the
        // fields are filled first and button 1 comes after.
        var (code, json, _) = Run("--scene", "menu", "--seconds", "3", "--do",
            "type:NameInput=Ada@0.1", "type:AgeInput=34@0.1", "press:30@0.2", "press:1@0.3", "press:17@0.4", "press:38@0.5", "press:13@0.6", "press:8@0.7");
        Assert.Equal(0, code);
        Assert.Equal(1, json.GetProperty("sceneIndex").GetInt32());
        Assert.Equal(0, json.GetProperty("panels").GetArrayLength());
        Assert.Equal((1, 1, 2), (json.GetProperty("CurrentLevel").GetInt32(), json.GetProperty("CurrentWeapon").GetInt32(), json.GetProperty("CurrentEnvironment").GetInt32()));
        Assert.Equal((12, 28), (json.GetProperty("MagazineSize").GetInt32(), json.GetProperty("BulletDamage").GetInt32()));
        Assert.False(json.GetProperty("IsFromGame").GetBoolean());
        var store = json.GetProperty("store");
        // Name and age are stored together as one string, with a line break between them.
        Assert.Equal("Ada\n AGE: 34", store.GetProperty("name").GetString());
        Assert.Equal(2, store.GetProperty("profile").GetInt32());
        Assert.Contains(json.GetProperty("log").EnumerateArray(), l => l.GetString() == "Unlocked levels industrial : 1");
    }

    [Fact]
    public void CoveredOrLockedButtons_AreNotPressed_AndTheRunSaysSo()
    {
        // Button 1 is tried twice: at 0.1 s the profile panel still covers it, at 0.25 s it is
        // free. "#2" picks the second button with id 38, and numbering starts at 1, as "#0" is
        // refused below.
        var (code, json, _) = Run("--scene", "menu", "--do", "press:1@0.1", "press:30@0.2", "press:1@0.25", "press:16@0.3", "press:38#2@0.4", "back@0.5");
        Assert.Equal(0, code);
        Assert.Equal(new[] { "MapselectionPannel" }, json.GetProperty("panels").EnumerateArray().Select(p => p.GetString()));
        var log = json.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToArray();
        Assert.Contains("simulate: no visible button '1' at 0.1 s", log);
        Assert.Contains("simulate: no visible button '38'#2 at 0.4 s", log);
    }

    [Theory]
    [InlineData("--scene", "arena")]
    [InlineData("--scene", "menu", "--do", "press:1")]
    [InlineData("--scene", "menu", "--do", "press:1#0@1")]
    [InlineData("--scene", "menu", "--do", "jump@1")]
    [InlineData("--scene", "menu", "--seconds", "-1")]
    public void BadArguments_AreRefusedWithTheUsage(params string[] args)
    {
        var (code, _, errors) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: simulate --scene menu", errors);
    }
}
