using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A UI element the player can operate: it takes pointer presses inside its rectangle (on its own or on any
/// graphic beneath it in the hierarchy), shows normal / hover / pressed / disabled looks by tinting the
/// image on its object, and can be the event system's selected object. A non-interactable one still
/// catches pointer hits, so they do not reach elements behind it.
/// </summary>
public abstract class Selectable : Graphic
{
    public bool Interactable { get; set; } = true;
    public SelectableColors Colors { get; set; } = SelectableColors.Default;

    /// <summary>Interactable, enabled and active.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled;

    /// <summary>The rectangle of the last layout, in pixels.</summary>
    public UiRect LastRect { get; internal set; }

    public SelectableState State(EventSystem events)
    {
        if (!IsInteractable()) return SelectableState.Disabled;
        if (events.IsPressed(this)) return SelectableState.Pressed;
        if (events.IsHovered(this)) return SelectableState.Highlighted;
        if (events.CurrentSelectedGameObject == GameObject) return SelectableState.Selected;
        return SelectableState.Normal;
    }

    internal Color CurrentTint(EventSystem events) => State(events) switch
    {
        SelectableState.Disabled => Colors.Disabled,
        SelectableState.Pressed => Colors.Pressed,
        SelectableState.Highlighted => Colors.Highlighted,
        SelectableState.Selected => Colors.Selected,
        _ => Colors.Normal,
    };

    protected internal override void Emit(UiDrawContext context, UiRect rect) { }

    /// <summary>Whether it can only be drawn in a rectangle of its own (sliders, fields); without one it draws nothing.</summary>
    protected internal virtual bool NeedsRect => false;

    protected internal virtual void OnPointerDown(Vector2 point, EventSystem events) { }
    protected internal virtual void OnDrag(Vector2 point, EventSystem events) { }
    /// <summary>The pointer went up over the element it went down on.</summary>
    protected internal virtual void OnPointerClick(EventSystem events) { }
    protected internal virtual void OnSelect(EventSystem events) { }
    protected internal virtual void OnDeselect(EventSystem events) { }
    /// <summary>Called every frame while this is the selected object.</summary>
    protected internal virtual void OnSelectedUpdate(InputState input, EventSystem events) { }

    public override void OnDisable()
    {
        base.OnDisable();
        var events = EventSystem.Of(Engine);
        if (events.CurrentSelectedGameObject == GameObject) events.SetSelectedGameObject(null);
    }
}
