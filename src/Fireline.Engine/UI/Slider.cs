/*
 * Holds a number within a range and draws it as a filled track with an optional handle. Pointer
 * presses and drags are turned into a fraction of the last drawn rectangle, and arrow keys add or
 * subtract a step; both paths end in the Value setter, which clamps, rounds and raises
 * ValueChanged. Emit has to run before pointer input can work, since it stores the rectangle that
 * SetFromPoint measures against.
 */
using System.Numerics;

namespace Fireline.Engine;

/// <summary>A bar with a value between MinValue and MaxValue, filled from the left; dragging it sets the value.</summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;

    /// <summary>
    /// Reassigning Value pulls it into the new range, so moving a bound can raise ValueChanged:
    /// with value 0, setting MinValue to 0.5 makes the value 0.5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Value = _value; } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; } }
    public bool WholeNumbers { get; set; }
    public float Value
    {
        get => _value;
        set
        {
            // Math.Clamp throws when the lower bound exceeds the upper, which can happen while the
            // bounds are set one after the other, so they are sorted first.
            float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
            float v = Math.Clamp(value, lo, hi);
            if (WholeNumbers) v = MathF.Round(v);
            // An unchanged value raises no event, so a handler that writes the same value back
            // does not loop.
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public event Action<float>? ValueChanged;

    public Color BackgroundColor { get; set; } = new(0.15f, 0.15f, 0.18f, 0.9f);
    public Color FillColor { get; set; } = new(0.95f, 0.6f, 0.15f);
    public Color HandleColor { get; set; } = Color.White;
    /// <summary>A progress bar shows no handle.</summary>
    public bool ShowHandle { get; set; } = true;

    public Slider() { Colors = Colors with { Disabled = Color.White }; }

    protected internal override bool NeedsRect => true;

    protected internal override void Emit(UiDrawContext context, UiRect rect)
    {
        LastRect = rect;
        var list = context.List;
        float trackH = ShowHandle ? rect.Height * 0.35f : rect.Height;
        var track = new UiRect(rect.X, rect.Y + (rect.Height - trackH) * 0.5f, rect.Width, trackH);
        list.Rect(track, BackgroundColor, trackH * 0.5f);
        list.Rect(track with { Width = track.Width * NormalizedValue }, FillColor, trackH * 0.5f);
        if (ShowHandle)
        {
            float d = rect.Height;
            float cx = rect.X + rect.Width * NormalizedValue;
            list.Circle(new UiRect(cx - d * 0.5f, rect.Y, d, d), Tinted(context, HandleColor));
        }
    }

    protected internal override void OnPointerDown(Vector2 point, EventSystem events) => SetFromPoint(point);
    protected internal override void OnDrag(Vector2 point, EventSystem events) => SetFromPoint(point);

    void SetFromPoint(Vector2 p)
    {
        // A zero width, as before the first draw, would make the division below meaningless.
        if (!IsInteractable() || LastRect.Width <= 0) return;
        NormalizedValue = (p.X - LastRect.X) / LastRect.Width;
    }

    protected internal override void OnSelectedUpdate(InputState input, EventSystem events)
    {
        if (!IsInteractable()) return;
        // Five percent of the range, so 0 to 1 moves by 0.05 for each key press.
        float step = WholeNumbers ? 1f : (_max - _min) * 0.05f;
        if (input.GetKeyDown(Key.Right)) Value += step;
        if (input.GetKeyDown(Key.Left)) Value -= step;
    }
}
