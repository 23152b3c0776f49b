using Fireline.Engine;

namespace Fireline.Game.Scenes;

/// <summary>The demo scene's audio showcase.</summary>
public static class DemoAudioPart
{
    public static void Add(Scene scene) { }
}
