using System.Numerics;

namespace Fireline.Engine;

/// <summary>How a scene is lit and fogged; read by the renderer.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Color Ambient { get; set; } = new(0.35f, 0.37f, 0.42f);
    public Color SkyColor { get; set; } = new(0.55f, 0.7f, 0.9f);
    public Color FogColor { get; set; } = new(0.6f, 0.7f, 0.82f);
    /// <summary>Exponential fog density per metre; 0 turns fog off.</summary>
    public float FogDensity { get; set; } = 0.008f;
    /// <summary>How much of the sky clouds cover, 0 (clear) to 1 (overcast).</summary>
    public float CloudCover { get; set; } = 0.3f;
}
