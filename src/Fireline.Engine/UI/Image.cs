namespace Fireline.Engine;

/// <summary>A coloured shape: a rectangle (plain, rounded with a border, or partly filled) or a procedural icon.</summary>
public sealed class Image : Graphic
{
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>When set, the image draws this icon (square, centred) in its colour instead of a rectangle.</summary>
    public UiIcon Icon { get; set; } = UiIcon.None;
    /// <summary>A darker edge drawn under an icon's strokes, so it reads on light and dark backgrounds alike.</summary>
    public Color IconOutline { get; set; } = Color.Clear;
    /// <summary>Corner radius of a sliced image, in canvas units.</summary>
    public float CornerRadius { get; set; } = 12f;
    public Color BorderColor { get; set; } = Color.Clear;
    /// <summary>Border of a sliced image while its selectable is hovered, pressed or selected; null keeps the plain border.</summary>
    public Color? FocusBorderColor { get; set; }
    /// <summary>Border width of a sliced image, in canvas units.</summary>
    public float BorderWidth { get; set; } = 2f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    float _fill = 1f;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    protected internal override void Emit(UiDrawContext context, UiRect rect)
    {
        var color = Tinted(context, Color);
        var list = context.List;
        if (Icon != UiIcon.None)
        {
            float side = MathF.Min(rect.Width, rect.Height);
            var sq = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
            if (Icon == UiIcon.Circle) list.Circle(sq, color);
            else
            {
                float stroke = MathF.Max(1.5f, side * 0.09f);
                if (IconOutline.A > 0f) list.Icon(sq, Icon, Tinted(context, IconOutline), stroke + 2.5f * context.Scale);
                list.Icon(sq, Icon, color, stroke);
            }
            return;
        }
        switch (Type)
        {
            case ImageType.Sliced:
                float r = MathF.Min(CornerRadius * context.Scale, MathF.Min(rect.Width, rect.Height) * 0.5f);
                list.Rect(rect, color, r);
                var border = BorderColor;
                if (FocusBorderColor is Color focus && GetComponent<Selectable>() is { Enabled: true } s
                    && s.State(context.Events) is SelectableState.Selected or SelectableState.Highlighted or SelectableState.Pressed)
                    border = focus;
                list.Outline(rect, Graphic.Multiply(border, new Color(1, 1, 1, color.A)), MathF.Max(1f, BorderWidth * context.Scale), r);
                break;
            case ImageType.Filled:
                switch (FillMethod)
                {
                    case FillMethod.Horizontal: list.Rect(rect with { Width = rect.Width * _fill }, color); break;
                    case FillMethod.Vertical: list.Rect(new UiRect(rect.X, rect.YMax - rect.Height * _fill, rect.Width, rect.Height * _fill), color); break;
                    default: list.RadialFill(rect, color, _fill); break;
                }
                break;
            case ImageType.Ring:
                list.Ring(rect, color, MathF.Max(1f, BorderWidth * context.Scale));
                break;
            default:
                list.Rect(rect, color);
                break;
        }
    }
}
