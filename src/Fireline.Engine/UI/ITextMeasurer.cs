namespace Fireline.Engine;

/// <summary>Measures text as the backend will draw it; sizes are in pixels.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
    float LineHeight(float fontSize);
}
