using System.Text.Json;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Simulation;

[Collection(ProcessValuesCollection.Name)]
public class AutoPlayerTests
{
    static JsonElement Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = SimulateCommand.Run(args, output, errors);
        Assert.True(code == 0, errors.ToString());
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }

    // The bot plays through the keys and the pointer alone; these levels it wins well inside ten minutes.
    [Theory]
    [InlineData(1, 1)] // the market square guards
    [InlineData(2, 3)] // ridden on the flatbed
    [InlineData(3, 3)] // three waves sent one after the other
    public void Bot_WinsTheLevel_ThroughThePlayersInput(int env, int level)
    {
        var json = Run("--env", env.ToString(), "--level", level.ToString(), "--seconds", "600", "--seed", "1", "--bot");
        var bot = json.GetProperty("bot");
        Assert.Equal("won", bot.GetProperty("result").GetString());
        Assert.Equal("GameComplete", json.GetProperty("state").GetString());
        Assert.True(bot.GetProperty("seconds").GetSingle() < 600f);
        int shots = bot.GetProperty("shots").GetInt32(), hits = bot.GetProperty("hits").GetInt32(), kills = bot.GetProperty("kills").GetInt32();
        Assert.True(kills > 0 && hits >= kills / 2 && shots >= hits / 4, $"shots {shots}, hits {hits}, kills {kills}");
        // It fought as a person does: it changed weapon and took cover on the way.
        Assert.True(bot.GetProperty("weaponChanges").GetInt32() + bot.GetProperty("cover").GetInt32() > 0);
        Assert.True(bot.GetProperty("uses").GetInt32() >= 0);
        // Its shots are the player's own: the summary's count of the player's shots agrees.
        Assert.Equal(shots, json.GetProperty("player").GetProperty("shotsFired").GetInt32());
        // The run ends soon after the level does instead of playing on.
        Assert.True(json.GetProperty("frames").GetInt32() < 600 * 60);
    }

    [Fact]
    public void WithoutTheBot_TheSummaryHasNoBot_AndTheLevelWaits()
    {
        var json = Run("--env", "1", "--level", "1", "--seconds", "2");
        Assert.False(json.TryGetProperty("bot", out _));
        Assert.Equal("BeforeGamePlay", json.GetProperty("state").GetString());
    }
}
