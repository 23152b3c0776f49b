namespace Fireline.Engine;

/// <summary>The player's drawing choices the renderer reads every frame.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(GameEngine engine) => engine.GetService(static _ => new RenderSettings());

    /// <summary>Sun shadows drawn (the program's own switch may still turn them off).</summary>
    public bool Shadows { get; set; } = true;
}
