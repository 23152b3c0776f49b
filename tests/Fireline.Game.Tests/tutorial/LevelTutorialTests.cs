/*
 * Plays a level's training through simulated input and checks what it shows, when it goes away and
 * what it leaves in the settings store. Start loads a level on a given store and presses its start
 * button; Step and Hold then advance frames of 1/60 s, Hold with a key or mouse button down.
 * Results are read from scene objects by name and from the store, which one test hands on to a
 * second engine.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Scenes;
using Fireline.Game.Tutorial;

namespace Fireline.Game.Tests.Tutorial;

/// <summary>
/// Start resets process-wide values and the tests go through the static GameManager.Instance, so
/// they share a collection, whose tests xUnit does not run in parallel.
/// </summary>
[Collection(ProcessValuesCollection.Name)]
public class LevelTutorialTests
{
    static GameEngine Start(SettingsStore store, int env, int level)
    {
        GameScenes.ResetProcessValues();
        var e = new GameEngine(store, seed: 5);
        e.SetService(new DeviceServices(new DeviceOptions { Offline = true, MemoryMb = 8000 }, e.Log));
        GameScenes.RegisterAll(e);
        Assert.True(GameScenes.Start(e, "level", env, level));
        Step(e, 3);
        GameManager.Instance!.OnButtonClick(LevelButtons.Start);
        Step(e, 2);
        return e;
    }

    static void Step(GameEngine e, int frames = 1) { for (int i = 0; i < frames; i++) e.Step(1f / 60f); }

    /// <summary>
    /// The input is down for the given frames and up for one more, so the release gets a frame too:
    /// 80 frames of W take 81 steps, 1.35 s of game time.
    /// </summary>
    static void Hold(GameEngine e, Action<bool> set, int frames)
    {
        set(true);
        Step(e, frames);
        set(false);
        Step(e);
    }

    static string? Explanation(GameEngine e) => e.Find("Explanation")?.GetComponent<Text>()?.Value;

    [Fact]
    public void TheFirstLevelsTraining_IsFollowedToItsEndByTheControls_AndNotShownAgain()
    {
        var store = new SettingsStore();
        var e = Start(store, env: 1, level: 1);
        Assert.NotNull(e.Find("TutorialSteps"));
        // The flag is stored while the first step is still showing, so it records that the
        // training began, not that it was finished.
        Assert.Equal(1, store.GetInt("Tutorial", 0));
        Assert.StartsWith("Walk", Explanation(e));

        Hold(e, d => e.Input.SetKey(Key.W, d), 80);
        Assert.StartsWith("Look", Explanation(e));
        for (int i = 0; i < 20; i++) { e.Input.MouseDelta = new Vector2(30, 0); Step(e); }
        Assert.StartsWith("Fire", Explanation(e));
        Step(e, 40); // the weapon is ready
        Hold(e, d => e.Input.SetMouseButton(MouseButton.Left, d), 2);
        Assert.StartsWith("Reload", Explanation(e));
        Hold(e, d => e.Input.SetKey(Key.R, d), 2);
        Assert.StartsWith("Aim", Explanation(e));
        Hold(e, d => e.Input.SetMouseButton(MouseButton.Right, d), 40);
        Assert.StartsWith("Change the view", Explanation(e));
        e.Input.AddTypedChar('v'); Hold(e, d => e.Input.SetKey(Key.V, d), 2);
        Step(e, 10);
        e.Input.AddTypedChar('v'); Hold(e, d => e.Input.SetKey(Key.V, d), 2);
        // Inactive objects are searched too, so the closing text can be read even if the manager's
        // object is switched off.
        Assert.Equal(TutorialManager.AllDoneText, e.FindObjectOfType<TutorialManager>(includeInactive: true)!.expText!.Value);
        Assert.NotNull(e.Find("TutorialDone"));
        Assert.Null(e.Find("TutorialSteps"));

        Hold(e, d => e.Input.SetKey(Key.F1, d), 1);
        Assert.Null(e.Find("TutorialDone"));

        // A new engine on the same store finds the flag at 1, and 30 frames later no training has
        // appeared.
        var again = Start(store, env: 1, level: 1);
        Step(again, 30);
        Assert.Null(again.Find("TutorialSteps"));
        Assert.Null(again.Find("Tutorial"));
    }

    /// <summary>
    /// The level decides, not env: levels 1 and 2 train under env 2 and 3, while level 3 does not
    /// even under env 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(3, 2, true)]
    [InlineData(1, 3, false)]
    public void TheTrainingRuns_OnlyInTheFirstLevels(int env, int level, bool shown)
    {
        var e = Start(new SettingsStore(), env, level);
        Assert.Equal(shown, e.Find("TutorialSteps") != null);
    }

    [Fact]
    public void EnemyFire_IsSoftenedWhileTheTrainingRuns_AndWholeOnceItIsSkipped()
    {
        var e = Start(new SettingsStore(), env: 1, level: 1);
        var player = e.FindObjectOfType<Fireline.Framework.PlayerController>()!;
        float before = player.HitPoints;
        player.ApplyDamage(10f);
        Assert.Equal(10f * TutorialGate.TrainingDamageScale, before - player.HitPoints, 3);

        Hold(e, d => e.Input.SetKey(Key.F1, d), 1);
        Assert.Null(e.Find("Tutorial"));
        // The baseline is taken again because the softened hit has already lowered the hit points.
        before = player.HitPoints;
        player.ApplyDamage(10f);
        Assert.Equal(10f, before - player.HitPoints, 3);
    }

    [Fact]
    public void SkippingTheTraining_RemovesIt_AndAPauseHidesItMeanwhile()
    {
        var store = new SettingsStore();
        var e = Start(store, env: 1, level: 1);
        GameManager.Instance!.OnButtonClick(LevelButtons.Pause);
        Step(e, 2);
        Assert.Null(e.Find("TutorialSteps"));
        GameManager.Instance!.OnButtonClick(LevelButtons.Resume);
        Step(e, 2);
        Assert.NotNull(e.Find("TutorialSteps"));
        Assert.True(e.Find(Fireline.Game.Scenes.Level.LevelSceneTutorial.SkipButton)!.GetComponent<Button>()!.PerformClick());
        Step(e);
        Assert.Null(e.Find("Tutorial"));
        Assert.Equal(1, store.GetInt("Tutorial", 0));
    }
}
