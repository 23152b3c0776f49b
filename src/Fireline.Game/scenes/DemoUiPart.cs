using Fireline.Engine;

namespace Fireline.Game.Scenes;

/// <summary>The demo scene's ui showcase.</summary>
public static class DemoUiPart
{
    public static void Add(Scene scene) { }
}
