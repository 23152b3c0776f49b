namespace Fireline.Engine;

/// <summary>Every character half as wide as the font is high (a little wider in bold); for headless runs.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public static readonly FixedWidthTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * CharWidth(fontSize, bold);
    public float LineHeight(float fontSize) => fontSize * 1.2f;
    public static float CharWidth(float fontSize, bool bold) => fontSize * (bold ? 0.55f : 0.5f);
}
