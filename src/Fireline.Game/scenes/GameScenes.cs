using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Scenes.Demo;
using Fireline.Game.Scenes.Level;
using Fireline.Game.Scenes.Menu;
using Fireline.Game.Scenes.Sandbox;

namespace Fireline.Game.Scenes;

/// <summary>Registers the game's scenes with the engine by build index.</summary>
public static class GameScenes
{
    public const int DemoIndex = 100;

    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(MenuScene.BuildIndex, MenuScene.Name, MenuScene.Build);
        engine.Scenes.Register(LevelScene.BuildIndex, LevelScene.Name, PlayerSettingsApplier.Around(LevelScene.Build));
        engine.Scenes.Register(DemoIndex, DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(SandboxScene.BuildIndex, SandboxScene.Name, PlayerSettingsApplier.Around(SandboxScene.Build));
    }

    /// <summary>
    /// Everything the game keeps for the whole process (the menu's choices, the level controller of the
    /// running level) back to the values of a fresh process: for tests, headless runs and the first scene.
    /// </summary>
    public static void ResetProcessValues()
    {
        MainMenuManager.ResetProcessValues();
        GameManager.ResetProcessValues();
        ShootMathod.ResetProcessValues();
        Ads.AdsManagerSlot.ResetProcessValues();
        Services.LoadingScreenForStart.ResetProcessValues();
        Tutorial.TutorialManager.ResetProcessValues();
        Tutorial.MyTutorialManager.ResetProcessValues();
    }

    /// <summary>Loads the named scene to start the program in; false when no scene has that name.</summary>
    public static bool Start(GameEngine engine, string sceneName, int env, int level)
    {
        var def = engine.Scenes.Definition(sceneName);
        if (def == null) return false;
        ResetProcessValues();
        // Starting straight in a level: hand over what the menu would; 0 keeps the scene's own choice.
        if (def.BuildIndex == LevelScene.BuildIndex && (env != 0 || level != 0))
            MenuHandOver.PrepareLevel(engine.Store, env, level);
        engine.Scenes.LoadNow(def.BuildIndex);
        return true;
    }
}
