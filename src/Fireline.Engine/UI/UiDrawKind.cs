namespace Fireline.Engine;

public enum UiDrawKind
{
    /// <summary>A filled rectangle; with a radius its corners are rounded.</summary>
    Rect,
    /// <summary>The border of a rectangle, <c>Thickness</c> pixels wide; with a radius its corners are rounded.</summary>
    RectOutline,
    /// <summary>A filled circle inscribed in the rectangle.</summary>
    Circle,
    /// <summary>A ring inscribed in the rectangle, <c>Thickness</c> pixels wide.</summary>
    Ring,
    /// <summary>A procedural icon drawn inside the rectangle.</summary>
    Icon,
    /// <summary>A pie of the circle inscribed in the rectangle, clockwise from the top, <c>Amount</c> of a full turn.</summary>
    RadialFill,
    /// <summary>A run of text in one style, its top-left corner at the rectangle's.</summary>
    Text,
    /// <summary>Clips what follows to the rectangle until the matching <see cref="ClipEnd"/>.</summary>
    ClipBegin,
    ClipEnd,
}
