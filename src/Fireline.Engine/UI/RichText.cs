using System.Globalization;
using System.Text;

namespace Fireline.Engine;

/// <summary>
/// Parses the markup of text labels: &lt;color=red&gt; (a name or #rrggbb[aa], quotes allowed), &lt;b&gt;,
/// &lt;i&gt; and &lt;size=N&gt;, each closed by its own end tag. Tags nest; a tag left open runs to the end;
/// an end tag with nothing to close, an unknown tag and a tag with a bad value are shown as written.
/// </summary>
public static class RichText
{
    /// <summary>The text as shown, and its spans in order, covering every character.</summary>
    public static string Parse(string markup, List<RichTextSpan> spans)
    {
        spans.Clear();
        // Without a tag the text is its own plain form, in one span: nothing to build.
        if (markup.IndexOf('<') < 0)
        {
            if (markup.Length > 0) spans.Add(new RichTextSpan(0, markup.Length, null, false, false, null));
            return markup;
        }
        return ParseMarkup(markup, spans);
    }

    // Apart from the plain case: its closure is allocated on entry.
    static string ParseMarkup(string markup, List<RichTextSpan> spans)
    {
        var plain = new StringBuilder(markup.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        int spanStart = 0;

        void Close()
        {
            if (plain.Length > spanStart)
                spans.Add(new RichTextSpan(spanStart, plain.Length - spanStart,
                    colors.Count > 0 ? colors[^1] : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes[^1] : null));
            spanStart = plain.Length;
        }

        int i = 0;
        while (i < markup.Length)
        {
            char ch = markup[i];
            if (ch == '<')
            {
                int end = markup.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = markup.AsSpan(i + 1, end - i - 1);
                    if (TryApply(tag, colors, sizes, ref bold, ref italic, Close))
                    {
                        i = end + 1;
                        continue;
                    }
                }
            }
            plain.Append(ch);
            i++;
        }
        Close();
        return plain.ToString();
    }

    /// <summary>The text without its markup.</summary>
    public static string Strip(string markup)
    {
        if (markup.IndexOf('<') < 0) return markup;
        return Parse(markup, new List<RichTextSpan>());
    }

    static bool TryApply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic, Action close)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (Is(name, "color")) { if (colors.Count == 0) return false; close(); colors.RemoveAt(colors.Count - 1); return true; }
            if (Is(name, "size")) { if (sizes.Count == 0) return false; close(); sizes.RemoveAt(sizes.Count - 1); return true; }
            if (Is(name, "b")) { if (bold == 0) return false; close(); bold--; return true; }
            if (Is(name, "i")) { if (italic == 0) return false; close(); italic--; return true; }
            return false;
        }
        if (Is(tag, "b")) { close(); bold++; return true; }
        if (Is(tag, "i")) { close(); italic++; return true; }
        int eq = tag.IndexOf('=');
        if (eq <= 0) return false;
        var key = tag[..eq].Trim();
        var value = Unquote(tag[(eq + 1)..].Trim());
        if (Is(key, "color"))
        {
            var c = Color.Parse(value.ToString()) ?? ExtraColor(value);
            if (c == null) return false;
            close(); colors.Add(c.Value); return true;
        }
        if (Is(key, "size"))
        {
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s <= 0 || s > 1000) return false;
            close(); sizes.Add(s); return true;
        }
        return false;
    }

    static Color? ExtraColor(ReadOnlySpan<char> v)
    {
        if (Is(v, "cyan")) return new Color(0, 1, 1);
        if (Is(v, "magenta")) return new Color(1, 0, 1);
        if (Is(v, "purple")) return new Color(0.5f, 0, 0.5f);
        if (Is(v, "brown")) return new Color(0.65f, 0.16f, 0.16f);
        if (Is(v, "lime")) return new Color(0, 1, 0);
        return null;
    }

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
        => v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool Is(ReadOnlySpan<char> a, string b) => a.Equals(b, StringComparison.OrdinalIgnoreCase);
}
