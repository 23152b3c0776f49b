namespace Fireline.Engine;

/// <summary>
/// A visible UI element. It is drawn inside its rectangle (its rect transform, or its parent's rectangle
/// without one) while its object is active; hiding a panel hides and disables everything under it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether pointer hits stop at this element (clicks on it do not reach what lies beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Adds this element's draw commands for the given pixel rectangle.</summary>
    protected internal abstract void Emit(UiDrawContext context, UiRect rect);

    /// <summary>Whether a point (pixels) hits the element drawn in the rectangle.</summary>
    protected internal virtual bool HitTest(UiRect rect, System.Numerics.Vector2 point) => rect.Contains(point);

    /// <summary>The tint of the selectable this graphic shows, if it is that selectable's face.</summary>
    protected Color Tinted(UiDrawContext context, Color color)
    {
        var s = GetComponent<Selectable>();
        return s != null && s.Enabled ? Multiply(color, s.CurrentTint(context.Events)) : color;
    }

    internal static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public override void OnEnable() => EventSystem.Of(Engine).RegisterGraphic(this);
    public override void OnDisable() => EventSystem.Of(Engine).UnregisterGraphic(this);
}
