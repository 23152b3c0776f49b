/*
 * Checks how RichText turns markup into plain text plus styled spans. Describe flattens the parse
 * result into one string, so a single expected value covers the text, the split points and the
 * style of each span. The cases pin that unknown tags, bad values and stray closers stay as text,
 * while an unclosed tag styles through to the end.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Joins spans with "|" and puts a non-empty style after ":". Start and Length index the
    /// stripped text, not the markup: "&lt;size=40&gt;big&lt;/size&gt; small" gives "big:s40|
    /// small".
    /// </summary>
    static string Describe(string markup)
    {
        var spans = new List<RichTextSpan>();
        string plain = RichText.Parse(markup, spans);
        return string.Join("|", spans.Select(s =>
        {
            // Colour channels are cut to whole bytes, then the b, i and s marks follow in fixed
            // order.
            string style = (s.Color is Color c ? $"#{(int)(c.R * 255):x2}{(int)(c.G * 255):x2}{(int)(c.B * 255):x2}" : "")
                           + (s.Bold ? "b" : "") + (s.Italic ? "i" : "") + (s.Size is float z ? "s" + z : "");
            return plain.Substring(s.Start, s.Length) + (style.Length > 0 ? ":" + style : "");
        }));
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Domination: <color=green>done</color>", "Domination: |done:#00ff00")]
    [InlineData("10 >> <color=orange>12</color>", "10 >> |12:#ff8c00")]
    [InlineData("<color=red>Enemy</color> down", "Enemy:#ff0000| down")]
    [InlineData("<b>a<color=red>b<i>c</i></color>d</b>e", "a:b|b:#ff0000b|c:#ff0000bi|d:b|e")]
    [InlineData("<color=red>a<color=#0000ff>b</color>c</color>", "a:#ff0000|b:#0000ff|c:#ff0000")]
    [InlineData("<color=\"green\">q</color>", "q:#00ff00")]
    [InlineData("<size=40>big</size> small", "big:s40| small")]
    [InlineData("<color=orange>left open", "left open:#ff8c00")]
    [InlineData("<b>bold to the end", "bold to the end:b")]
    [InlineData("<foo>x</foo>", "<foo>x</foo>")]
    [InlineData("a</b>c", "a</b>c")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("a <", "a <")]
    [InlineData("", "")]
    public void Parse_SplitsTextIntoStyledSpans(string markup, string expected)
        => Assert.Equal(expected, Describe(markup));

    /// <summary>
    /// An unknown tag such as &lt;x&gt; must survive stripping.
    /// </summary>
    [Fact]
    public void Strip_RemovesOnlyKnownTags()
        => Assert.Equal("Domination: done <x>", RichText.Strip("Domination: <color=green>done</color> <x>"));
}
