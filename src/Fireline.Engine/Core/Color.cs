/*
 * An immutable colour value with named constants, conversion from bytes and text, and simple
 * arithmetic. Parse tries the names first, then hex digits, which it unpacks through FromBytes.
 * WithAlpha, Lerp and Scale return new values and leave their operands as they were.
 */
namespace Fireline.Engine;

/// <summary>Linear RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Orange = new(1, 0.55f, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Maps 0 to 0 and 255 to exactly 1; 51 becomes 0.2.
    /// </summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or a few colour names; null when unknown.</summary>
    public static Color? Parse(string text)
    {
        // Trimming and lowering first lets " Red " match the names below.
        text = text.Trim().ToLowerInvariant();
        switch (text)
        {
            case "red": return Red;
            case "green": return Green;
            case "blue": return Blue;
            case "white": return White;
            case "black": return Black;
            case "yellow": return Yellow;
            case "orange": return Orange;
            case "grey": case "gray": return Gray;
        }
        // The lengths count the '#', so 7 means six digits and 9 means eight.
        if (text.StartsWith('#') && (text.Length == 7 || text.Length == 9)
            && uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out uint v))
        {
            // Six digits lack alpha, so they move up a byte and get an opaque one: "#ff8000" goes
            // from 0xFF8000 to 0xFF8000FF.
            if (text.Length == 7) v = (v << 8) | 0xFF;
            return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        return null;
    }

    public Color WithAlpha(float a) => this with { A = a };
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
    /// <summary>
    /// Alpha is kept, and the result is not clamped.
    /// </summary>
    public Color Scale(float k) => new(R * k, G * k, B * k, A);
}
