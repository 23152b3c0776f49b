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
}
