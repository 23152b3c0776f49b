// The level controller's automatic fire switch: the indicator and the crosshair colouring on the player.
using Fireline.Game.Menu;
using Fireline.Game.Camera;

namespace Fireline.Game.Level;

public partial class GameManager
{
    /// <summary>The crosshair colouring on the player; its enabled state is the automatic fire switch.</summary>
    public ColorCrosshairByTarget? Crosshair => MyPlayer?.GetComponent<ColorCrosshairByTarget>();

    /// <summary>The automatic fire button: turns the stored automatic fire over and shows it.</summary>
    void ToggleAutomaticFire()
    {
        var store = Engine.Store;
        int v = store.GetInt(StoredKeys.AutoFire, 0) == 1 ? 0 : 1;
        store.SetInt(StoredKeys.AutoFire, v);
        ShowAutomaticFire(v == 1);
    }

    /// <summary>Shows or hides the indicator (child 2 of the automatic fire button) and switches the crosshair colouring to match.</summary>
    void ShowAutomaticFire(bool on)
    {
        var button = AutoFireButton?.Transform;
        if (button != null && button.ChildCount > 2) button.GetChild(2).GameObject.SetActive(on);
        var crosshair = Crosshair;
        if (crosshair != null) crosshair.Enabled = on;
    }
}
