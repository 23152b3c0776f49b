/*
 * Exercises the simulate command from its arguments to its JSON summary, exit code and error text.
 * Each run loads a level, carries out the timed "--do" actions and reports the state at the end,
 * so a test sets up a situation purely by choosing actions and times. Button 1 on the briefing
 * starts play, which is why nearly every script presses it first. Exit code 0 means success, 1
 * that progress was not stored, and 2 that the arguments were refused. Tests that need saved
 * progress use a temporary data directory and delete it afterwards.
 */
using System.Text.Json;
using Fireline.Engine;
using Fireline.Game.Simulation;

namespace Fireline.Game.Tests.Simulation;

[Collection(ProcessValuesCollection.Name)]
public class SimulateCommandTests
{
    static (int code, JsonElement json, string text) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SimulateCommand.Run(args, stdout, stderr);
        string text = stdout.ToString();
        // Parsed only on success, since a refused run prints usage text instead. The clone does
        // not depend on the document it came from.
        var json = code == 0 ? JsonDocument.Parse(text).RootElement.Clone() : default;
        // Both streams are joined, so a test can search for a message without knowing which one
        // carried it.
        return (code, json, text + stderr);
    }

    static string[] Panels(JsonElement json) => json.GetProperty("panels").EnumerateArray().Select(p => p.GetString()!).ToArray();

    [Fact]
    public void SameArguments_PrintTheSameJson()
    {
        // The leading "simulate" is accepted here, while the other tests leave it out. Seed and
        // script are the same in both runs, so any difference in the text would come from the
        // simulation itself.
        string[] args = { "simulate", "--env", "3", "--level", "2", "--seconds", "3", "--seed", "4", "--do", "press:1@0.5", "back@1" };
        Assert.Equal(Run(args).text, Run(args).text);
    }

    [Fact]
    public void Briefing_WaitsForStart()
    {
        // No button is pressed, so the level must still be at its briefing when time runs out,
        // with its soldiers already placed on the mesh.
        var (code, json, _) = Run("--env", "1", "--level", "7", "--seconds", "1");
        Assert.Equal(0, code);
        Assert.Equal("BeforeGamePlay", json.GetProperty("state").GetString());
        Assert.Equal(new[] { "BeforeGamePlayPanel" }, Panels(json));
        Assert.Equal(3, json.GetProperty("numberOfEnemies").GetInt32());
        Assert.Equal(1, json.GetProperty("sceneIndex").GetInt32());
        // One simulated second is 60 frames.
        Assert.Equal(60, json.GetProperty("frames").GetInt32());
        var soldiers = json.GetProperty("soldiers").EnumerateArray().ToList();
        Assert.Equal(3, soldiers.Count);
        Assert.All(soldiers, x => Assert.True(x.GetProperty("onMesh").GetBoolean()));
        Assert.Equal(3, json.GetProperty("totalEnemiesToKills").GetInt32());
    }

    [Fact]
    public void AutomaticFireButton_SwitchesItOn_AndStoresBothChoices()
    {
        var (_, before, _) = Run("--env", "1", "--level", "7", "--seconds", "1");
        Assert.False(before.GetProperty("automaticFire").GetBoolean());
        // The two stored values are opposites: (0, 1) is firing by hand and (1, 0) is automatic
        // fire.
        Assert.Equal((0, 1), (before.GetProperty("autoFire").GetInt32(), before.GetProperty("shoot").GetInt32()));
        // Button 1 has to come first, because the briefing is up until then.
        var (_, json, _) = Run("--env", "1", "--level", "7", "--seconds", "2", "--do", "press:1@0.5", "press:8@1");
        Assert.True(json.GetProperty("automaticFire").GetBoolean());
        Assert.Equal((1, 0), (json.GetProperty("autoFire").GetInt32(), json.GetProperty("shoot").GetInt32()));
    }

    [Fact]
    public void HandBuiltDustLevelFour_AsksOnlyForItsArea_WhileItsSoldiersStand()
    {
        var (_, json, _) = Run("--env", "1", "--level", "4", "--seconds", "4", "--do", "press:1@0.5");
        Assert.Equal("GamePlay", json.GetProperty("state").GetString());
        // The kills task counts as complete with no one killed, so the capture objective alone
        // keeps the level open.
        Assert.True(json.GetProperty("isKillsTaskComplete").GetBoolean());
        Assert.False(json.GetProperty("isAreasCapturedDone").GetBoolean());
        var capture = json.GetProperty("objectives").EnumerateArray().Single(o => o.GetProperty("kind").GetString() == "capture");
        Assert.False(capture.GetProperty("done").GetBoolean());
        Assert.Equal(5, json.GetProperty("soldiers").GetArrayLength());
    }

    [Fact]
    public void ADataTableLevel_WonByKills_PaysTheKillsAndTheLevelBonus()
    {
        // Two plain kills and one headshot use up the level's three enemies, which wins it.
        var (_, json, _) = Run("--env", "1", "--level", "7", "--seconds", "5", "--do", "press:1@0.5", "kill:2@1", "headshot:1@2");
        Assert.Equal("GameComplete", json.GetProperty("state").GetString());
        Assert.Equal(3, json.GetProperty("killsCounterInt").GetInt32());
        Assert.Equal(1, json.GetProperty("headShots").GetInt32());
        // 3 kills at 500, one headshot at 100 and a bonus of 10 times level 7 give 1500 + 100 + 70
        // = 1670.
        Assert.Equal(3 * 500 + 100 + 7 * 10, json.GetProperty("dollar").GetInt32());
        Assert.Equal(new[] { "GameCompletePanel" }, Panels(json));
        Assert.Equal(0, json.GetProperty("soldiers").GetArrayLength());
    }

    [Fact]
    public void CompletingTheFrontierLevel_UnlocksTheNext_AndKeepsItInTheDataDirectory()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fireline-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = new SettingsStore(dir))
            {
                // Makes level 7 the highest one unlocked, so winning it must raise the value to 8.
                store.SetInt("levels", 7);
                store.Flush();
            }
            var (_, json, _) = Run("--env", "1", "--level", "7", "--seconds", "2", "--data-dir", dir, "--do", "press:1@0.1", "kill:3@0.5");
            Assert.Equal(8, json.GetProperty("unlocked").GetInt32());
            // A new store reads the folder again, so this passes only if the run wrote its
            // progress to disk.
            Assert.Equal(8, new SettingsStore(dir).GetInt("levels"));
            // No headshot this time, so 1500 + 70 = 1570.
            Assert.Equal(3 * 500 + 7 * 10, new SettingsStore(dir).GetInt("Dollar"));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void ARailwayWaveLevel_IsWonWaveByWave()
    {
        // Railway 4: four waves of 3, 4, 4 and 4.
        var (_, json, _) = Run("--env", "3", "--level", "4", "--seconds", "12", "--do", "press:1@0.5", "kill:3@2", "kill:4@4", "kill:4@6", "kill:4@8");
        Assert.Equal("GameComplete", json.GetProperty("state").GetString());
        // 3 + 4 + 4 + 4 = 15: the total covers all the waves, not just the current one.
        Assert.Equal(15, json.GetProperty("totalEnemiesToKills").GetInt32());
        var log = json.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        // Four lines for four waves, so the first wave is announced like the others.
        Assert.Equal(4, log.Count(l => l.StartsWith("Starting next wave", StringComparison.Ordinal)));
    }

    [Fact]
    public void KillsBeyondTheLivingEnemies_AreLogged_AndCountOnlyTheDead()
    {
        // Asks for nine kills where three enemies live; the surplus is logged and must not raise
        // the counter.
        var (_, json, _) = Run("--env", "1", "--level", "7", "--seconds", "2", "--do", "press:1@0.5", "kill:9@1");
        Assert.Equal(3, json.GetProperty("killsCounterInt").GetInt32());
        Assert.Contains(json.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("kill:9 found 3 living enemies"));
    }

    [Fact]
    public void Death_FailsTheLevel_AndMenuButtonLeavesIt()
    {
        var (_, failed, _) = Run("--env", "2", "--level", "2", "--seconds", "5", "--do", "press:1@0.5", "die@1");
        Assert.Equal("GameFail", failed.GetProperty("state").GetString());
        Assert.Equal(new[] { "GameFailPanel" }, Panels(failed));

        // The run above shows the fail panel still up at 5 s, so its button can be pressed then;
        // the extra second leaves time for the menu to load.
        var (_, left, _) = Run("--env", "2", "--level", "2", "--seconds", "6", "--do", "press:1@0.5", "die@1", "press:3@5");
        Assert.Equal(0, left.GetProperty("sceneIndex").GetInt32());
        // Back in the menu: the state of a level no longer loaded is not reported as the run's state.
        Assert.Equal(JsonValueKind.Null, left.GetProperty("state").ValueKind);
        Assert.NotEqual("level", left.GetProperty("scene").GetString());
        Assert.Empty(Panels(left));
    }

    [Fact]
    public void BackKey_PausesAndResumes()
    {
        var (_, paused, _) = Run("--env", "3", "--level", "1", "--seconds", "2", "--do", "press:1@0.2", "back@1");
        Assert.Equal("GamePause", paused.GetProperty("state").GetString());
        Assert.Equal(new[] { "GamePausePanel" }, Panels(paused));
        Assert.Equal(7, paused.GetProperty("totalEnemiesToKills").GetInt32());

        // The same key does both: the first back pauses at 1 s, the second resumes at 1.5 s.
        var (_, resumed, _) = Run("--env", "3", "--level", "1", "--seconds", "2", "--do", "press:1@0.2", "back@1", "back@1.5");
        Assert.Equal("GamePlay", resumed.GetProperty("state").GetString());
    }

    [Fact]
    public void LevelBeyondTheTable_UsesTheFormulas()
    {
        // The briefing is never left, so these figures are ready before play starts.
        var (_, json, _) = Run("--env", "2", "--level", "31", "--seconds", "0.5");
        Assert.Equal(10, json.GetProperty("numberOfEnemies").GetInt32());
        Assert.Equal(604, json.GetProperty("healthOfEnemy").GetInt32());
    }

    [Theory]
    [InlineData("--env", "1")]
    [InlineData("--env", "x", "--level", "1")]
    [InlineData("--env", "1", "--level", "1", "--do", "jump@1")]
    [InlineData("--env", "1", "--level", "1", "--do", "press:1")]
    [InlineData("--env", "1", "--level", "1", "--seconds", "-1")]
    public void BadArguments_ExitWithUsage(params string[] args)
    {
        var (code, _, text) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("usage: simulate", text);
    }

    [Fact]
    public void UnsavedProgress_IsReported_NotPassedOffAsSuccess()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fireline-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Must stay open during the run so that the command cannot take the folder. It is
            // disposed as the try block ends, before the finally deletes the directory.
            using var holder = new SettingsStore(dir); // another program owns the folder
            var stderr = new StringWriter();
            int code = SimulateCommand.Run(["--env", "1", "--level", "4", "--seconds", "2", "--data-dir", dir, "--do", "press:1@0.1"],
                new StringWriter(), stderr);
            // The level ran, but the exit code must still tell a script that its progress is lost.
            Assert.Equal(1, code);
            Assert.Contains("progress was not stored", stderr.ToString());
            Assert.Contains("Another Fireline is using", stderr.ToString());
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Fight_ReportsThePlayer_AndHeadshotsGoThroughTheHead()
    {
        var (code, json, _) = Run("--env", "1", "--level", "8", "--seconds", "8", "--do", "press:1@0.5", "headshot:1@2");
        Assert.Equal(0, code);
        Assert.Equal(1, json.GetProperty("headShots").GetInt32());
        var player = json.GetProperty("player");
        // The soldiers may have hit the player by now, so only survival is checked, not an exact
        // figure.
        Assert.True(player.GetProperty("hitPoints").GetSingle() > 0f);
        Assert.Equal(player.GetProperty("armour").GetSingle(), player.GetProperty("maxHitPoints").GetSingle());
        // These values depend on how the fight went, so only their presence is checked.
        foreach (var key in new[] { "shotsFired", "hitsTaken", "damageTaken", "soldierShots", "dead" }) Assert.True(player.TryGetProperty(key, out _), key);
        Assert.Equal(JsonValueKind.Array, json.GetProperty("actionCam").ValueKind);
    }

    [Fact]
    public void AimingAtAFarSoldier_ThenKillingIt_RecordsTheReplay()
    {
        // The aim comes 0.1 s before the kill, so the player already faces the soldier when it
        // dies. The 12 s leave room for the replay to finish.
        var (code, json, _) = Run("--env", "1", "--level", "8", "--seconds", "12", "--do", "press:1@0.5", "aim:1@1.5", "kill:1@1.6");
        Assert.Equal(0, code);
        var flight = Assert.Single(json.GetProperty("actionCam").EnumerateArray());
        Assert.InRange(flight.GetProperty("distance").GetSingle(), 30f, 80f);
        Assert.InRange(flight.GetProperty("duration").GetSingle(), 1.5f, 3f);
        // Time is slowed almost to a standstill during the replay, and the next check makes sure
        // normal speed is back by the end of the run.
        Assert.Equal(0.0001f, flight.GetProperty("minTimeScale").GetSingle(), 6);
        Assert.Equal(1f, json.GetProperty("timeScale").GetSingle());
    }

    [Theory]
    [InlineData("aim:0@1")]
    [InlineData("aimhead:x@1")]
    [InlineData("aim@1")]
    public void BadAim_IsRefused(string action)
    {
        var (code, _, text) = Run("--env", "1", "--level", "8", "--do", action);
        Assert.NotEqual(0, code);
        Assert.Contains("unknown action", text);
    }
}
