using Fireline.Engine;

namespace Fireline.Game.Scenes;

/// <summary>Registers the game's scenes with the engine by build index.</summary>
public static class GameScenes
{
    public const int DemoIndex = 100;

    public static void RegisterAll(GameEngine engine)
    {
        engine.Scenes.Register(DemoIndex, DemoScene.Name, DemoScene.Build);
        engine.Scenes.Register(SandboxScene.BuildIndex, SandboxScene.Name, SandboxScene.Build);
    }

    /// <summary>Loads the named scene to start the program in; false when no scene has that name.</summary>
    public static bool Start(GameEngine engine, string sceneName, int env, int level)
    {
        var def = engine.Scenes.Definition(sceneName);
        if (def == null) return false;
        engine.Scenes.LoadNow(def.BuildIndex);
        return true;
    }
}
