/*
 * Tracks one pointer's press on a round on-screen button and paints it. PointerDown and PointerUp
 * change the inherited PointerId, which decides IsHeld and so the fill colour, and they raise
 * one-frame flags. BeginFrame clears only those flags, so it must run before a frame's pointer
 * events, or their edges are lost.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>An on-screen button of the touch-input layer; <see cref="TouchInput"/> reads it by <see cref="ControlName"/>.</summary>
public sealed class VirtualButton : VirtualControl
{
    /// <summary>The name the touch-input layer reports this button under ("Pause", "Fire"...).</summary>
    public string ControlName { get; set; } = "";
    public UiIcon Icon { get; set; } = UiIcon.None;
    public string Label { get; set; } = "";
    public Color PressedColor { get; set; } = new(1f, 0.62f, 0.2f, 0.85f);
    public Color IconColor { get; set; } = Color.White;

    /// <summary>
    /// Separate flags, so a tap that goes down and up within one frame still shows both edges
    /// although IsHeld is already false again.
    /// </summary>
    internal bool PressedThisFrame, ReleasedThisFrame;

    public VirtualButton() { Color = new Color(0.1f, 0.1f, 0.12f, 0.55f); }

    internal override void BeginFrame() { PressedThisFrame = ReleasedThisFrame = false; }
    internal override void PointerDown(int pointer, Vector2 position, UiRect rect) { PointerId = pointer; PressedThisFrame = true; }
    internal override void PointerMove(Vector2 position, UiRect rect) { }
    /// <summary>
    /// The guard keeps a button that nobody holds from reporting a release; disabling a held button
    /// also ends here, so it does report one.
    /// </summary>
    internal override void PointerUp() { if (!IsHeld) return; PointerId = NoPointer; ReleasedThisFrame = true; }

    /// <summary>
    /// Accepts the circle inscribed in the rectangle, matching what Draw paints: a 200 by 100
    /// rectangle gives a radius of 50, so its corners and outer sides miss.
    /// </summary>
    protected internal override bool HitTest(UiRect rect, Vector2 point)
    {
        var d = point - rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return d.LengthSquared() <= r * r;
    }

    protected override void Draw(UiDrawContext context, UiRect rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        var sq = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        var list = context.List;
        list.Circle(sq, IsHeld ? PressedColor : Color);
        list.Ring(sq, new Color(1, 1, 1, 0.6f), MathF.Max(1.5f, side * 0.04f));
        // An icon wins over a label; the label is drawn only when there is no icon.
        if (Icon != UiIcon.None) list.Icon(sq.Inset(side * 0.25f), Icon, IconColor, MathF.Max(1.5f, side * 0.06f));
        else if (Label.Length > 0)
        {
            float fs = side * 0.28f;
            float w = context.Measurer.MeasureWidth(Label, fs, true), h = context.Measurer.LineHeight(fs);
            list.Text(sq.Center.X - w * 0.5f, sq.Center.Y - h * 0.5f, w, h, Label, IconColor, fs, true);
        }
    }
}
