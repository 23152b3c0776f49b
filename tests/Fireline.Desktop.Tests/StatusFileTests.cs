/*
 * Runs real scenes for a few frames and reads back the text file that StatusFile writes for them.
 * Start builds and steps an engine, the test hands it to Write with a frame number, and the lines
 * are compared with what that scene should show. The second test gives a path that cannot be
 * written and watches the error stream instead.
 */
using Fireline.Engine;
using Fireline.Game.Scenes;

namespace Fireline.Desktop.Tests;

public class StatusFileTests
{
    static GameEngine Start(string scene, int env = 0, int level = 0)
    {
        GameScenes.ResetProcessValues();
        var engine = new GameEngine(new SettingsStore(), seed: 5);
        GameScenes.RegisterAll(engine);
        Assert.True(GameScenes.Start(engine, scene, env, level));
        // Three frames make 0.05 s, so the menu is still in its start-up phase and the time line
        // begins with 0.0.
        for (int i = 0; i < 3; i++) engine.Step(1f / 60f);
        return engine;
    }

    [Fact]
    public void TellsAScriptWhatTheWindowShows()
    {
        string dir = Directory.CreateTempSubdirectory("fireline-status-").FullName;
        try
        {
            string path = Path.Combine(dir, "status.txt");
            var file = new StatusFile(path);

            file.Write(Start("menu"), 7);
            string[] menu = File.ReadAllLines(path);
            Assert.Equal("frame 7", menu[0]);
            Assert.StartsWith("time 0.0", menu[1]);
            Assert.Contains("scene menu", menu);
            Assert.Contains("loading shown", menu);   // the start-up screen's first seconds
            Assert.Contains("ad none", menu);
            Assert.Contains("play: no player, state none", menu);
            Assert.Contains(" [1]", menu.Single(l => l.StartsWith("buttons:")));   // PLAY

            file.Write(Start("level", 1, 2), 8);
            string[] level = File.ReadAllLines(path);
            Assert.Equal("frame 8", level[0]);
            Assert.Contains("scene level", level);
            Assert.Contains(level, l => l.StartsWith("play: yaw") && l.Contains("state BeforeGamePlay"));
            Assert.Equal(["status.txt"], Directory.GetFiles(dir).Select(Path.GetFileName));   // replaced whole, nothing left aside
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void AnUnwritablePath_IsToldOnce_AndThePlayGoesOn()
    {
        var file = new StatusFile("/proc/fireline-no-such-dir/status.txt");
        var engine = Start("menu");
        var err = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when Write throws.
        Console.SetError(err);
        try { file.Write(engine, 1); file.Write(engine, 2); }
        finally { Console.SetError(before); }
        // Two failed writes must leave one line naming the option: the failure is neither silent
        // nor repeated every frame.
        Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("--status-file"));
    }
}
