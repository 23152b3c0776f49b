using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>
/// Shows the on-screen sticks and buttons when the touch layer asks for them (a touch screen, or the
/// command line) and hides the level buttons they stand in for.
/// </summary>
public class TouchControls : Component
{
    /// <summary>The panel of on-screen controls.</summary>
    public GameObject? Panel;
    /// <summary>Level buttons whose work an on-screen control does while it shows.</summary>
    public GameObject[] HiddenWithTouch = Array.Empty<GameObject>();

    TouchInput? _touch;

    public override void Update()
    {
        var touch = _touch ??= TouchInput.Of(Engine);
        bool on = touch.OnScreenControls;
        if (Panel != null && Panel.ActiveSelf != on) Panel.SetActive(on);
        for (int i = 0; i < HiddenWithTouch.Length; i++)
            if (HiddenWithTouch[i].ActiveSelf == on) HiddenWithTouch[i].SetActive(!on);
    }
}
