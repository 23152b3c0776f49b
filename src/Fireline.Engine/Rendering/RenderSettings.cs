namespace Fireline.Engine;

/// <summary>The player's drawing choices the renderer reads every frame.</summary>
public sealed class RenderSettings
{
    public static RenderSettings Of(GameEngine engine) => engine.GetService(static _ => new RenderSettings());

    /// <summary>Sun shadows drawn (the program's own switch may still turn them off).</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>Share of the window's width and height the world is drawn at before it is scaled up to the
    /// window (the HUD always at full size): below 1 for slow graphics.</summary>
    public float RenderScale { get; set; } = 1f;
}
