/*
 * Turns a pointer's position or movement into a two-axis value and paints the control. In Joystick
 * mode the value lasts until the pointer moves or lifts; in TouchPad mode BeginFrame zeroes it, so
 * it must run before the frame's moves. Draw also feeds input: it stores the canvas scale that
 * later TouchPad moves divide by.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>An on-screen stick of the touch-input layer; it feeds two named axes (up and right positive).</summary>
public sealed class VirtualStick : VirtualControl
{
    public string HorizontalAxis { get; set; } = TouchControlNames.Horizontal;
    public string VerticalAxis { get; set; } = TouchControlNames.Vertical;
    public VirtualStickMode Mode { get; set; } = VirtualStickMode.Joystick;
    /// <summary>TouchPad: axis units per canvas unit of finger movement.</summary>
    public float Sensitivity { get; set; } = 0.1f;
    public Color KnobColor { get; set; } = new(1, 1, 1, 0.7f);

    Vector2 _value, _last;
    /// <summary>
    /// Stays 1 until the first Draw supplies the real scale.
    /// </summary>
    float _scale = 1f;

    /// <summary>The stick's value this frame.</summary>
    public Vector2 Value => _value;

    public VirtualStick() { Color = new Color(0.1f, 0.1f, 0.12f, 0.4f); }

    internal override void BeginFrame() { if (Mode == VirtualStickMode.TouchPad) _value = Vector2.Zero; }

    internal override void PointerDown(int pointer, Vector2 position, UiRect rect)
    {
        PointerId = pointer;
        // Set before the PointerMove call so a TouchPad touch starts with zero movement, while a
        // Joystick deflects at once towards the finger.
        _last = position;
        PointerMove(position, rect);
    }

    internal override void PointerMove(Vector2 position, UiRect rect)
    {
        if (Mode == VirtualStickMode.TouchPad)
        {
            var d = (position - _last) / MathF.Max(0.0001f, _scale);
            // Y is flipped because screen Y grows downwards. At scale 2 and sensitivity 0.1, 30
            // pixels to the right are 15 canvas units and give 1.5; this mode has no limit of 1.
            _value = new Vector2(d.X, -d.Y) * Sensitivity;
            _last = position;
            return;
        }
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var off = (position - rect.Center) / radius;
        // Beyond the rim only the direction counts, so diagonals are no longer than 1 either.
        if (off.LengthSquared() > 1f) off = Vector2.Normalize(off);
        _value = new Vector2(off.X, -off.Y);
    }

    internal override void PointerUp() { PointerId = NoPointer; _value = Vector2.Zero; }

    protected internal override bool HitTest(UiRect rect, Vector2 point)
    {
        if (Mode == VirtualStickMode.TouchPad) return rect.Contains(point);
        var d = point - rect.Center;
        float r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return d.LengthSquared() <= r * r;
    }

    protected override void Draw(UiDrawContext context, UiRect rect)
    {
        _scale = context.Scale;
        if (Mode == VirtualStickMode.TouchPad) { context.List.Rect(rect, Color); return; }
        float side = MathF.Min(rect.Width, rect.Height);
        var sq = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        context.List.Circle(sq, Color);
        context.List.Ring(sq, new Color(1, 1, 1, 0.5f), MathF.Max(1.5f, side * 0.025f));
        float knob = side * 0.42f;
        // The travel is half of what the knob leaves free, so at full deflection it just touches
        // the rim: with side 100 the knob is 42 wide and moves 29, and 29 + 21 = 50.
        var c = sq.Center + new Vector2(_value.X, -_value.Y) * (side - knob) * 0.5f;
        context.List.Circle(new UiRect(c.X - knob * 0.5f, c.Y - knob * 0.5f, knob, knob), KnobColor);
    }
}
