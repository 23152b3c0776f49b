using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Menu;
using Fireline.Game.Camera;

namespace Fireline.Game.Level;

/// <summary>
/// The fire mode: manual shows the two on-screen fire buttons and switches automatic fire off, automatic
/// hides them and lets the crosshair fire at hostile soldiers. The choice is kept in the store under "Shoot".
/// </summary>
public class ShootMathod : Component
{
    public static ShootMathod? instance;
    /// <summary>The two on-screen fire buttons, shown in manual fire mode.</summary>
    public GameObject?[] ShootButton = new GameObject?[2];

    /// <summary>Back to the values of a fresh process.</summary>
    public static void ResetProcessValues() => instance = null;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        instance = this;
        if (Engine.Store.GetInt(StoredKeys.Shoot, 1) == 1) manualshoot();
        else autoShoot();
    }

    public void manualshoot()
    {
        SetAutomaticFire(false);
        Engine.Store.SetInt(StoredKeys.Shoot, 1);
        ShowButtons(true);
    }

    public void autoShoot()
    {
        SetAutomaticFire(true);
        Engine.Store.SetInt(StoredKeys.Shoot, 0);
        ShowButtons(false);
    }

    void SetAutomaticFire(bool on)
    {
        var crosshair = FindObjectOfType<PlayerController>()?.GetComponent<ColorCrosshairByTarget>();
        if (crosshair != null) crosshair.Enabled = on;
    }

    void ShowButtons(bool show)
    {
        foreach (var button in ShootButton) button?.SetActive(show);
    }
}
