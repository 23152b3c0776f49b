using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

/// <summary>A label with a smallest size shrinks to keep each line whole instead of breaking a long word.</summary>
public class TextFitTests
{
    static readonly ITextMeasurer M = FixedWidthTextMeasurer.Instance; // bold: 0.55 of the size per character

    // Sixteen characters in bold at 26 are 228.8 px wide; the box is 200 × 70.
    [Theory]
    [InlineData("WWWWWWWWWWWWWWWW\n AGE: 27", 14f, 22f, 2)]   // shrunk to the largest size that fits: 16 × 0.55 × 22 = 193.6
    [InlineData("WWWWWWWWWWWWWWWW\n AGE: 27", 24f, 24f, 3)]   // the smallest size allowed still wraps: kept at it
    [InlineData("WWWWWWWWWWWWWWWW\n AGE: 27", 0f, 26f, 3)]    // no smallest size: wraps as before
    [InlineData("MAJ JAMES\n AGE: 27", 14f, 26f, 2)]          // fits: untouched
    [InlineData("ANNA MARIA WOLFE", 14f, 22f, 1)]             // words that would wrap onto a second line are kept on one
    public void Layout_ShrinksToKeepLinesWhole(string value, float minSize, float expectedSize, int expectedLines)
    {
        var text = new Text { Value = value, FontSize = 26, Bold = true, MinFontSize = minSize, Alignment = TextAnchor.MiddleCenter };
        var layout = text.LayoutFor(new UiRect(0, 0, 200, 70), boxed: true, scale: 1f, M);
        Assert.Equal(expectedLines, layout.LineCount);
        Assert.All(layout.Runs, r => Assert.Equal(expectedSize, r.FontSize, 3));
        if (expectedSize < 26f && expectedSize > minSize) Assert.True(layout.Width <= 200f && layout.Height <= 70f);
    }

    [Fact]
    public void Layout_GrowsBackWhenTheTextGetsShorter()
    {
        var text = new Text { Value = "WWWWWWWWWWWWWWWW", FontSize = 26, Bold = true, MinFontSize = 14 };
        var box = new UiRect(0, 0, 200, 70);
        Assert.Equal(22f, text.LayoutFor(box, true, 1f, M).Runs[0].FontSize, 3);
        text.Value = "ANNA";
        Assert.Equal(26f, text.LayoutFor(box, true, 1f, M).Runs[0].FontSize, 3);
    }
}
