using System.Numerics;

namespace Fireline.Engine;

/// <summary>A text label drawn over the 3D view. Position is in pixels of an 1280×800 reference screen.</summary>
public sealed class Text : Component
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Color Color { get; set; } = Color.White;
    public Vector2 Position { get; set; }
}
