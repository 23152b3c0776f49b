/*
 * Turns a string into positioned, single-style runs that Text draws. Build works in two passes
 * over shared lists: the first cuts the plain text into words and spaces, collects them as pieces
 * and closes lines through EndLine; the second takes each line's height, then aligns the lines in
 * the box and emits runs. Width, Height and LineCount describe the last Build, and Text compares
 * them with its box when it looks for a smaller font size that fits.
 */
namespace Fireline.Engine;

/// <summary>
/// Lays rich text out in lines: words wrap at the width when wrapping is on, a word wider than a whole line is
/// broken between characters, explicit line breaks always break, and each line is placed by the alignment.
/// The result is a list of runs in one style each, relative to the rectangle's top-left corner.
/// </summary>
public sealed class TextLayout
{
    public readonly struct Run
    {
        public Run(float x, float y, float width, float height, string text, int span, float fontSize, bool bold)
        { X = x; Y = y; Width = width; Height = height; Text = text; Span = span; FontSize = fontSize; Bold = bold; }
        public float X { get; }
        public float Y { get; }
        public float Width { get; }
        public float Height { get; }
        public string Text { get; }
        /// <summary>Index of the style span the run belongs to.</summary>
        public int Span { get; }
        public float FontSize { get; }
        public bool Bold { get; }
    }

    /// <summary>
    /// A range of the plain text within one style span; the string itself is cut only when runs are
    /// made.
    /// </summary>
    struct Piece { public int Start, Length, Span; public float Width; }

    readonly List<RichTextSpan> _spans = new();
    readonly List<Run> _runs = new();
    readonly List<Piece> _pieces = new();
    /// <summary>
    /// Exclusive end index in _pieces for each line; a line starts where the previous one ended,
    /// and equal indices mean an empty line.
    /// </summary>
    readonly List<int> _lineEnds = new();
    readonly List<float> _widths = new(), _heights = new();
    /// <summary>
    /// This is the live list: the next Build clears and refills it, so a caller must not hold on to
    /// its contents.
    /// </summary>
    public IReadOnlyList<Run> Runs => _runs;
    public IReadOnlyList<RichTextSpan> Spans => _spans;
    public string PlainText { get; private set; } = "";
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int LineCount { get; private set; }

    /// <summary>Lays out the text. Sizes are pixels; <paramref name="sizeScale"/> turns markup sizes into pixels.</summary>
    public void Build(string text, bool rich, float fontSize, bool bold, float sizeScale, float maxWidth, float boxHeight,
                      TextAnchor anchor, bool wrap, float lineSpacing, ITextMeasurer m)
    {
        _runs.Clear();
        if (rich) PlainText = RichText.Parse(text, _spans);
        else
        {
            _spans.Clear();
            PlainText = text;
            if (text.Length > 0) _spans.Add(new RichTextSpan(0, text.Length, null, false, false, null));
        }
        string s = PlainText;
        bool doWrap = wrap && maxWidth > 0;
        // A markup size is in canvas units and is scaled here, while fontSize already arrives in
        // pixels: size 20 at scale 1.5 gives 30.
        float px(int span) => _spans[span].Size is float z ? z * sizeScale : fontSize;
        bool bd(int span) => bold || _spans[span].Bold;

        // Lines are runs of the one piece list, ended at the indices in _lineEnds; all kept between builds so that
        // a label whose text changes lays out again without allocating.
        var pieces = _pieces;
        pieces.Clear(); _lineEnds.Clear(); _widths.Clear(); _heights.Clear();
        int lineStart = 0;
        float x = 0;
        bool afterWrap = false;

        // Trailing spaces are dropped before the width is recorded, otherwise centred and
        // right-aligned lines would sit too far left. A piece of spaces only is removed and the
        // one before it is examined; a partly trimmed piece is measured again.
        void EndLine()
        {
            while (pieces.Count > lineStart)
            {
                var last = pieces[^1];
                int len = last.Length;
                while (len > 0 && s[last.Start + len - 1] == ' ') len--;
                if (len == last.Length) break;
                x -= last.Width;
                if (len == 0) { pieces.RemoveAt(pieces.Count - 1); continue; }
                last.Length = len;
                last.Width = m.MeasureWidth(s.AsSpan(last.Start, len), px(last.Span), bd(last.Span));
                x += last.Width;
                pieces[^1] = last;
                break;
            }
            _lineEnds.Add(pieces.Count); _widths.Add(MathF.Max(0, x));
            lineStart = pieces.Count; x = 0;
        }

        void AddToken(int start, int end)
        {
            // split by style spans
            int p = start;
            // This advances only because the spans cover every character in order, so stop is
            // always past p.
            while (p < end)
            {
                int si = SpanAt(p);
                int stop = Math.Min(end, _spans[si].Start + _spans[si].Length);
                float w = m.MeasureWidth(s.AsSpan(p, stop - p), px(si), bd(si));
                // Text that continues the previous piece in the same style is merged into it, so a
                // word added character by character still yields one run per line and style. The
                // joined text is measured as a whole, since its width can differ from the sum of
                // its parts.
                if (pieces.Count > lineStart && pieces[^1].Span == si && pieces[^1].Start + pieces[^1].Length == p)
                {
                    var last = pieces[^1];
                    last.Length += stop - p;
                    last.Width = m.MeasureWidth(s.AsSpan(last.Start, last.Length), px(si), bd(si));
                    x += last.Width - pieces[^1].Width;
                    pieces[^1] = last;
                }
                else { pieces.Add(new Piece { Start = p, Length = stop - p, Span = si, Width = w }); x += w; }
                p = stop;
            }
        }

        // Measures without adding anything, so that the wrap decision comes before the word is
        // placed.
        float TokenWidth(int start, int end)
        {
            float w = 0; int p = start;
            while (p < end)
            {
                int si = SpanAt(p);
                int stop = Math.Min(end, _spans[si].Start + _spans[si].Length);
                w += m.MeasureWidth(s.AsSpan(p, stop - p), px(si), bd(si));
                p = stop;
            }
            return w;
        }

        int pos = 0, n = s.Length;
        while (pos < n)
        {
            char c = s[pos];
            // The break character goes into no piece, and two in a row produce an empty line.
            if (c == '\n') { EndLine(); afterWrap = false; pos++; continue; }
            bool space = c == ' ';
            // A token is either all spaces or free of spaces; a line break ends both kinds.
            int end = pos;
            while (end < n && s[end] != '\n' && (s[end] == ' ') == space) end++;
            if (space)
            {
                if (!(afterWrap && pieces.Count == lineStart)) AddToken(pos, end);
                pos = end; continue;
            }
            float w = TokenWidth(pos, end);
            // With a width of 100, x at 60 and a word of 45, the sum of 105 moves the word to the
            // next line. The 0.01 keeps rounding errors from wrapping text that just fits, and x >
            // 0 avoids an empty line before a word that already starts one.
            if (doWrap && x > 0 && x + w > maxWidth + 0.01f) { EndLine(); afterWrap = true; }
            if (doWrap && w > maxWidth + 0.01f)
            {
                // a word wider than the line: break it between characters
                for (int k = pos; k < end; k++)
                {
                    float cw = TokenWidth(k, k + 1);
                    // The x > 0 test puts at least one character on each line, even when a single
                    // one is wider than the box.
                    if (x > 0 && x + cw > maxWidth + 0.01f) { EndLine(); afterWrap = true; }
                    AddToken(k, k + 1);
                }
            }
            else AddToken(pos, end);
            afterWrap = false;
            pos = end;
        }
        // Closes the last line, and gives empty text one line of its own.
        EndLine();

        float baseLine = m.LineHeight(fontSize) * lineSpacing;
        float total = 0;
        int lineCount = _lineEnds.Count;
        for (int i = 0, from = 0; i < lineCount; from = _lineEnds[i], i++)
        {
            // An empty line has no pieces to measure and takes the label's own font height; others
            // take their tallest piece.
            float h = _lineEnds[i] == from ? baseLine : 0;
            for (int k = from; k < _lineEnds[i]; k++) h = MathF.Max(h, m.LineHeight(px(pieces[k].Span)) * lineSpacing);
            _heights.Add(h); total += h;
        }
        // The anchor's number is read as a row and column of a grid three wide: 5 gives column 2
        // and row 1, so hAlign is 1 and vAlign 0.5.
        float hAlign = (int)anchor % 3 * 0.5f, vAlign = (int)anchor / 3 * 0.5f;
        float y = (boxHeight - total) * vAlign;
        float maxW = 0;
        for (int i = 0, from = 0; i < lineCount; from = _lineEnds[i], i++)
        {
            float lx = (maxWidth > 0 ? (maxWidth - _widths[i]) * hAlign : -_widths[i] * hAlign);
            maxW = MathF.Max(maxW, _widths[i]);
            float cx = lx;
            for (int k = from; k < _lineEnds[i]; k++)
            {
                var pc = pieces[k];
                float fs = px(pc.Span);
                // Pieces share the bottom edge of their line: one 20 high in a line of 30 starts
                // 10 lower.
                float ph = m.LineHeight(fs) * lineSpacing;
                // A piece that is the whole text is the text itself: no copy.
                _runs.Add(new Run(cx, y + _heights[i] - ph, pc.Width, ph, s.Substring(pc.Start, pc.Length), pc.Span, fs, bd(pc.Span)));
                cx += pc.Width;
            }
            y += _heights[i];
        }
        Width = maxW;
        Height = total;
        LineCount = lineCount;
    }

    /// <summary>
    /// Finds the first span ending after the index, which is the right one because spans are in
    /// order and leave no gaps.
    /// </summary>
    int SpanAt(int index)
    {
        for (int i = 0; i < _spans.Count; i++)
            if (index < _spans[i].Start + _spans[i].Length) return i;
        return _spans.Count - 1;
    }
}
