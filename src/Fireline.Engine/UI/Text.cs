using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A text label with rich-text markup (see <see cref="RichText"/>). With a rect transform it is aligned
/// and wrapped inside its rectangle; without one it is drawn from <see cref="Position"/>, in canvas units
/// (reference pixels of a 1280×800 screen) from the top-left of its parent's rectangle.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public Vector2 Position { get; set; }
    public bool Bold { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    /// <summary>Wrap at the rectangle's width (only with a rect transform).</summary>
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>
    /// Above 0: a text that would wrap, or grow past its rectangle, at <see cref="FontSize"/> is set smaller, a
    /// point at a time down to this size, so a long name stays whole on its line (only with a rect transform).
    /// </summary>
    public float MinFontSize { get; set; }

    TextLayout _layout = new();
    string? _laidValue;
    float _laidSize, _laidScale, _laidW, _laidH, _laidSpacing, _laidMin;
    bool _laidBold, _laidWrap, _laidRich;
    TextAnchor _laidAnchor;
    ITextMeasurer? _laidMeasurer;

    public Text() { RaycastTarget = false; }

    /// <summary>The text as shown, without its markup.</summary>
    public string PlainText => Fireline.Engine.RichText.Strip(Value);

    /// <summary>The runs of the last layout (tests, measuring).</summary>
    public TextLayout Layout => _layout;

    public override void OnCopied(Component original) { _layout = new TextLayout(); _laidValue = null; }

    /// <summary>The rectangle the text is laid out in: its rect, or a point at Position without one.</summary>
    internal UiRect Box(UiRect parentRect, float scale, out bool boxed)
    {
        boxed = GetComponent<RectTransform>() != null;
        if (boxed) return parentRect;
        return new UiRect(parentRect.X + Position.X * scale, parentRect.Y + Position.Y * scale, 0, 0);
    }

    internal TextLayout LayoutFor(UiRect box, bool boxed, float scale, ITextMeasurer m)
    {
        float w = boxed ? box.Width : 0, h = boxed ? box.Height : 0;
        bool wrap = boxed && Wrap;
        var anchor = boxed ? Alignment : TextAnchor.UpperLeft;
        if (!ReferenceEquals(_laidValue, Value) || _laidSize != FontSize || _laidScale != scale || _laidW != w || _laidH != h
            || _laidBold != Bold || _laidWrap != wrap || _laidRich != RichText || _laidAnchor != anchor
            || _laidSpacing != LineSpacing || _laidMin != MinFontSize || !ReferenceEquals(_laidMeasurer, m))
        {
            float size = FontSize;
            _layout.Build(Value ?? "", RichText, size * scale, Bold, scale, w, h, anchor, wrap, LineSpacing, m);
            if (boxed && MinFontSize > 0f)
            {
                int lines = _layout.PlainText.AsSpan().Count('\n') + 1;
                while (size > MinFontSize && (_layout.LineCount > lines || _layout.Width > w + 0.01f || _layout.Height > h + 0.01f))
                {
                    size = MathF.Max(MinFontSize, size - 1f);
                    _layout.Build(Value ?? "", RichText, size * scale, Bold, scale, w, h, anchor, wrap, LineSpacing, m);
                }
            }
            _laidValue = Value; _laidSize = FontSize; _laidScale = scale; _laidW = w; _laidH = h; _laidBold = Bold; _laidMin = MinFontSize;
            _laidWrap = wrap; _laidRich = RichText; _laidAnchor = anchor; _laidSpacing = LineSpacing; _laidMeasurer = m;
        }
        return _layout;
    }

    protected internal override void Emit(UiDrawContext context, UiRect rect)
    {
        var box = Box(rect, context.Scale, out bool boxed);
        var layout = LayoutFor(box, boxed, context.Scale, context.Measurer);
        var baseColor = Color;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            var span = layout.Spans[r.Span];
            var c = span.Color is Color sc ? sc.WithAlpha(sc.A * baseColor.A) : baseColor;
            context.List.Text(box.X + r.X, box.Y + r.Y, r.Width, r.Height, r.Text, c, r.FontSize, r.Bold);
        }
    }

    protected internal override bool HitTest(UiRect rect, Vector2 point)
    {
        if (GetComponent<RectTransform>() != null) return rect.Contains(point);
        return false;
    }
}
