namespace Fireline.Engine;

/// <summary>A clickable element. Clicking an interactable button raises <see cref="Click"/> with the button's object.</summary>
public sealed class Button : Selectable
{
    public event Action<Button>? Click;

    /// <summary>
    /// Clicks the button as the event system would: it becomes the selected object and its listeners run.
    /// Ignored when it is not interactable or not active.
    /// </summary>
    public bool PerformClick()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        EventSystem.Of(Engine).SetSelectedGameObject(GameObject);
        Click?.Invoke(this);
        return true;
    }

    protected internal override void OnPointerClick(EventSystem events) => PerformClick();

    /// <summary>The label under the button, if any.</summary>
    public Text? Label => GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>Wires every button under a root (itself included) to call one dispatch operation with the button's name.</summary>
    public static void BindAll(GameObject root, Action<string> onButtonClick)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            b.Click += btn => onButtonClick(btn.Name);
    }

}
