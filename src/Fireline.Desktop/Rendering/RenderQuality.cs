using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>How much the renderer spends on smoothness: high multisamples the window and keeps a finer
/// shadow map; low is for slow graphics (software renderers, old laptops).</summary>
public enum RenderQuality { Low, High }

public static class RenderQualityExt
{
    public static ConfigFlags WindowFlags(this RenderQuality q)
        => ConfigFlags.ResizableWindow | (q == RenderQuality.High ? ConfigFlags.Msaa4xHint : 0);

    public static RenderQuality Parse(string text) => text.ToLowerInvariant() switch
    {
        "low" => RenderQuality.Low,
        "high" => RenderQuality.High,
        _ => throw new FormatException($"--quality takes low or high, not '{text}'"),
    };
}
