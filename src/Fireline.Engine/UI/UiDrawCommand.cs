namespace Fireline.Engine;

/// <summary>One thing for the backend to draw, in screen pixels.</summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;
    public Color Color;
    /// <summary>Corner radius of rectangles, in pixels.</summary>
    public float Radius;
    /// <summary>Line width of outlines, rings and icons, in pixels.</summary>
    public float Thickness;
    public UiIcon Icon;
    /// <summary>Fraction of a full turn for radial fills.</summary>
    public float Amount;
    public string? Text;
    /// <summary>Font size of a text run, in pixels.</summary>
    public float FontSize;
    public bool Bold;
}
