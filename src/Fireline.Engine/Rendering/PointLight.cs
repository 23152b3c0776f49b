namespace Fireline.Engine;

/// <summary>A short-lived light at its object (muzzle flashes, blasts): lights what lies within its range,
/// fading with distance. The renderer uses the few nearest the camera.</summary>
public sealed class PointLight : Component
{
    public Color Color { get; set; } = new(1f, 0.75f, 0.4f);
    /// <summary>Metres beyond which it lights nothing.</summary>
    public float Range { get; set; } = 6f;
    public float Intensity { get; set; } = 2f;

    public static PointLight Add(GameObject obj, Color color, float range, float intensity)
    {
        var l = obj.AddComponent<PointLight>();
        l.Color = color;
        l.Range = range;
        l.Intensity = intensity;
        return l;
    }
}
