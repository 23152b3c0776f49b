/*
 * A value type for layout and drawing whose operations return new rectangles, leaving the unit,
 * pixels or canvas units, to the caller.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>An axis-aligned rectangle in screen pixels (origin top-left, y down) or canvas units.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Left and top edges count, right and bottom do not, so a point on the shared edge of two
    /// neighbours hits one of them.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    /// <summary>
    /// Scales the position too, about the origin.
    /// </summary>
    public UiRect Scaled(float k) => new(X * k, Y * k, Width * k, Height * k);
    public UiRect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);
    public UiRect Inset(float d) => new(X + d, Y + d, MathF.Max(0, Width - 2 * d), MathF.Max(0, Height - 2 * d));

    /// <summary>
    /// Rectangles apart give zero size, not a negative one: spans 0 to 10 and 20 to 30 give X 20,
    /// width 0.
    /// </summary>
    public UiRect Intersect(UiRect o)
    {
        float x0 = MathF.Max(X, o.X), y0 = MathF.Max(Y, o.Y);
        float x1 = MathF.Min(XMax, o.XMax), y1 = MathF.Min(YMax, o.YMax);
        return new(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}×{Height:0.#})";
}
