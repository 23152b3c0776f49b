/*
 * Turns the engine's list of UI commands into raylib calls in list order, so later commands paint
 * over earlier ones. The public Draw checks that this renderer's text measurer is installed,
 * builds the list, then passes each command to the private Draw, which switches on its kind. The
 * clip stack carries state from one command to the next and is emptied before each list is drawn.
 */
using System.Numerics;
using Fireline.Engine;
using Raylib_cs;
using EColor = Fireline.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Fireline.Desktop.UI;

/// <summary>
/// Draws the engine's UI over the 3D view: it gives the event system the fonts' measurements and the
/// desktop clipboard, asks it for the frame's draw commands and turns each into raylib calls.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly RaylibText _text = new();
    readonly RaylibClipboard _clipboard = new();
    readonly Stack<UiRect> _clips = new();

    public ITextMeasurer Measurer => _text;

    /// <summary>Hands the fonts and clipboard to the engine's UI; call once the engine exists.</summary>
    public void Attach(GameEngine engine)
    {
        var events = EventSystem.Of(engine);
        events.TextMeasurer = _text;
        events.Clipboard = _clipboard;
    }

    public void Draw(GameEngine engine)
    {
        var events = EventSystem.Of(engine);
        // Catches an engine that was not attached or whose measurer was replaced; this has to
        // happen before the list is built.
        if (!ReferenceEquals(events.TextMeasurer, _text)) Attach(engine);
        var list = events.BuildDrawList();
        _clips.Clear();
        for (int i = 0; i < list.Count; i++) Draw(list[i]);
        // Closes a clip the list left open, which would otherwise cut off whatever is drawn next.
        if (_clips.Count > 0) Raylib.EndScissorMode();
    }

    void Draw(in UiDrawCommand c)
    {
        var r = c.Rect;
        var col = Rl(c.Color);
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                if (c.Radius > 0.5f) Raylib.DrawRectangleRounded(Rect(r), Roundness(r, c.Radius), 8, col);
                else Raylib.DrawRectangleRec(Rect(r), col);
                break;
            case UiDrawKind.RectOutline:
                if (c.Radius > 0.5f) Raylib.DrawRectangleRoundedLinesEx(Rect(r), Roundness(r, c.Radius), 8, c.Thickness, col);
                else Raylib.DrawRectangleLinesEx(Rect(r), c.Thickness, col);
                break;
            case UiDrawKind.Circle:
                Raylib.DrawCircleV(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, col);
                break;
            case UiDrawKind.Ring:
            {
                float outer = MathF.Min(r.Width, r.Height) * 0.5f;
                // Enough segments that a screen-sized ring (the scope's) stays round.
                int segments = Math.Clamp((int)(outer / 3f), 48, 360);
                // The thickness grows inward from the outer edge; one larger than the radius gives
                // a full disc.
                Raylib.DrawRing(r.Center, MathF.Max(0, outer - c.Thickness), outer, 0, 360, segments, col);
                break;
            }
            case UiDrawKind.RadialFill:
                // Starts at the top and fills clockwise: an Amount of 0.25 ends at 0 degrees,
                // pointing right.
                Raylib.DrawCircleSector(r.Center, MathF.Min(r.Width, r.Height) * 0.5f, -90f, -90f + 360f * c.Amount, 48, col);
                break;
            case UiDrawKind.Icon:
                UiIcons.Draw(c.Icon, r, c.Thickness, col);
                break;
            case UiDrawKind.Text:
            {
                // Centres by font size and rounds to whole pixels: size 20 in a height of 30
                // starts 5 below the top.
                var pos = new Vector2(MathF.Round(r.X), MathF.Round(r.Y + (r.Height - c.FontSize) * 0.5f));
                float off = MathF.Max(1f, c.FontSize / 24f);
                // The shadow goes first so the text covers it, and its alpha follows the text's so
                // both fade together.
                _text.Draw(c.Text!, pos + new Vector2(off, off), c.FontSize, c.Bold, new RColor(0, 0, 0, (int)(140 * c.Color.A)));
                _text.Draw(c.Text!, pos, c.FontSize, c.Bold, col);
                break;
            }
            case UiDrawKind.ClipBegin:
            {
                // raylib's scissor replaces the active one instead of nesting, so the overlap with
                // the enclosing clip is worked out here.
                var clip = _clips.Count > 0 ? r.Intersect(_clips.Peek()) : r;
                _clips.Push(clip);
                Scissor(clip);
                break;
            }
            case UiDrawKind.ClipEnd:
                if (_clips.Count == 0) break;
                _clips.Pop();
                // The enclosing clip has to be set again, as ending scissor mode would lift
                // clipping altogether.
                if (_clips.Count > 0) Scissor(_clips.Peek()); else Raylib.EndScissorMode();
                break;
        }
    }

    static void Scissor(UiRect r) => Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    /// <summary>
    /// raylib wants the radius as a share of half the shorter side: radius 5 on 40×20 gives 0.5.
    /// The inner maximum avoids dividing by zero on an empty rectangle.
    /// </summary>
    static float Roundness(UiRect r, float radius) => Math.Clamp(radius * 2f / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);
    static Rectangle Rect(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest (0.5 becomes 128), and the clamp keeps
    /// channels outside 0 to 1 from wrapping.
    /// </summary>
    internal static RColor Rl(EColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose() => _text.Dispose();
}
