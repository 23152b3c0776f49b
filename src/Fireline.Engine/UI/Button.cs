namespace Fireline.Engine;

/// <summary>A clickable element. Clicking an interactable button raises <see cref="Click"/> with the button's object.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public event Action<Button>? Click;

    /// <summary>Clicks the button as the event system would; ignored when it is not interactable or not active.</summary>
    public bool PerformClick()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Click?.Invoke(this);
        return true;
    }
}
