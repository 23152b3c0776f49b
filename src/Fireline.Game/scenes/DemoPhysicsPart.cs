using Fireline.Engine;

namespace Fireline.Game.Scenes;

/// <summary>The demo scene's physics showcase.</summary>
public static class DemoPhysicsPart
{
    public static void Add(Scene scene) { }
}
