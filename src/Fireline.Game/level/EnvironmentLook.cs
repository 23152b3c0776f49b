using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// Light, sky and fog of one environment root. All three roots exist until the level controller keeps one,
/// so the look is applied late in the first frame, by the root that is still active.
/// </summary>
public class EnvironmentLook : Component
{
    public Color SkyColor = new(0.55f, 0.7f, 0.9f);
    public Color FogColor = new(0.6f, 0.7f, 0.82f);
    public float FogDensity = 0.008f;
    /// <summary>How much of the sky clouds cover, 0 to 1.</summary>
    public float CloudCover = 0.3f;
    public Color Ambient = new(0.35f, 0.37f, 0.42f);
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public override void LateUpdate()
    {
        var light = GameObject.Scene.Lighting;
        light.SkyColor = SkyColor;
        light.FogColor = FogColor;
        light.FogDensity = FogDensity;
        light.CloudCover = CloudCover;
        light.Ambient = Ambient;
        light.SunColor = SunColor;
        light.SunDirection = SunDirection;
        Enabled = false;
    }
}
