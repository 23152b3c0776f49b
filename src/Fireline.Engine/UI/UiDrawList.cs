/*
 * Records UI shapes, icons, text and clips as commands, to be read back by index or through
 * Commands in the order they were added. The shape, icon and text methods drop what would not
 * show, such as a colour with no alpha, while Add and the clip methods record whatever they get.
 * Indexes taken from Count before and after a stretch of drawing give the range that Bounds
 * measures.
 */
namespace Fireline.Engine;

/// <summary>The draw commands of one frame of UI, in drawing order; reused from frame to frame.</summary>
public sealed class UiDrawList
{
    readonly List<UiDrawCommand> _commands = new(256);

    public int Count => _commands.Count;
    public UiDrawCommand this[int index] => _commands[index];
    /// <summary>
    /// A live view of the list, not a copy: a later Add or Clear shows through it.
    /// </summary>
    public IReadOnlyList<UiDrawCommand> Commands => _commands;

    public void Clear() => _commands.Clear();

    /// <summary>The rectangle around the commands in [from, to); empty when they draw nothing.</summary>
    public UiRect Bounds(int from, int to)
    {
        // Starts inside out, so the first command measured replaces all four values. Rectangles
        // (10, 10, 20, 20) and (50, 0, 10, 10) give (10, 0, 50, 30).
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = from; i < to; i++)
        {
            var c = _commands[i];
            // Clips paint nothing, and a ClipEnd carries a default rectangle that would drag the
            // result to the origin.
            if (c.Kind is UiDrawKind.ClipBegin or UiDrawKind.ClipEnd) continue;
            x0 = MathF.Min(x0, c.Rect.X); y0 = MathF.Min(y0, c.Rect.Y);
            x1 = MathF.Max(x1, c.Rect.XMax); y1 = MathF.Max(y1, c.Rect.YMax);
        }
        // The left edge is still beyond the right one when no command was measured, as with from
        // equal to to.
        return x0 > x1 ? default : new UiRect(x0, y0, x1 - x0, y1 - y0);
    }
    public void Add(in UiDrawCommand command) => _commands.Add(command);

    public void Rect(UiRect r, Color c, float radius = 0f)
    {
        if (c.A <= 0f || r.Width <= 0f || r.Height <= 0f) return;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Rect, Rect = r, Color = c, Radius = radius });
    }

    public void Outline(UiRect r, Color c, float thickness, float radius = 0f)
    {
        if (c.A <= 0f || thickness <= 0f) return;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.RectOutline, Rect = r, Color = c, Thickness = thickness, Radius = radius });
    }

    public void Circle(UiRect r, Color c)
    {
        if (c.A <= 0f) return;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Circle, Rect = r, Color = c });
    }

    public void Ring(UiRect r, Color c, float thickness)
    {
        if (c.A <= 0f) return;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Ring, Rect = r, Color = c, Thickness = thickness });
    }

    public void Icon(UiRect r, UiIcon icon, Color c, float thickness)
    {
        if (c.A <= 0f || icon == UiIcon.None) return;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Icon, Rect = r, Color = c, Icon = icon, Thickness = thickness });
    }

    public void RadialFill(UiRect r, Color c, float amount)
    {
        if (c.A <= 0f || amount <= 0f) return;
        // Capped at one full turn: 1.25 is stored as 1.
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.RadialFill, Rect = r, Color = c, Amount = MathF.Min(1f, amount) });
    }

    public void Text(float x, float y, float width, float height, string text, Color c, float fontSize, bool bold)
    {
        if (c.A <= 0f || text.Length == 0) return;
        _commands.Add(new UiDrawCommand { Kind = UiDrawKind.Text, Rect = new UiRect(x, y, width, height), Color = c, Text = text, FontSize = fontSize, Bold = bold });
    }

    /// <summary>
    /// Recorded even when the rectangle is empty, so that each clip keeps its matching EndClip;
    /// callers must pair the two.
    /// </summary>
    public void BeginClip(UiRect r) => _commands.Add(new UiDrawCommand { Kind = UiDrawKind.ClipBegin, Rect = r });
    public void EndClip() => _commands.Add(new UiDrawCommand { Kind = UiDrawKind.ClipEnd });
}
