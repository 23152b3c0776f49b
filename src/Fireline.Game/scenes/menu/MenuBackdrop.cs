using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Level;
using Fireline.Game.Menu;

namespace Fireline.Game.Scenes.Menu;

/// <summary>
/// The menu's camera: it circles the environment slowly and, while a weapon panel is open, glides to the
/// weapon stand so the shown weapon turns beside the panel. Real time throughout.
/// </summary>
public class MenuBackdrop : Component
{
    public MainMenuManager? Menu;
    public Transform? Stand;
    /// <summary>The environment roots by environment number (index 0 unused).</summary>
    public GameObject?[] Backdrops = Array.Empty<GameObject?>();
    /// <summary>The environment showing.</summary>
    public int Shown;
    public float OrbitRadius = 34f, OrbitHeight = 13f, DegreesPerSecond = 2.5f;
    public Vector3 OrbitCentre = new(0, 2f, 0);
    /// <summary>Where the camera sits and looks, from the shown weapon, while a weapon panel is open.</summary>
    public Vector3 StandEye = new(0.95f, 0.25f, -2.7f), StandLook = new(0.95f, 0f, 0f);

    float _angle = 200f;
    bool _placed;

    public override void LateUpdate()
    {
        ShowEnvironment(MainMenuManager.CurrentEnvironment);
        float dt = Time.UnscaledDeltaTime;
        _angle = (_angle + DegreesPerSecond * dt) % 360f;
        Vector3 eye, look;
        if (ShowingWeapon() && Stand != null)
        {
            eye = Stand.Position + StandEye;
            look = Stand.Position + StandLook;
        }
        else
        {
            float a = _angle * Mathf.Deg2Rad;
            eye = OrbitCentre + new Vector3(MathF.Sin(a) * OrbitRadius, OrbitHeight, MathF.Cos(a) * OrbitRadius);
            look = OrbitCentre;
        }
        var rotation = QuaternionExt.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
        float k = _placed ? 1f - MathF.Exp(-3.5f * dt) : 1f;
        _placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, eye, k);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, k);
    }

    void ShowEnvironment(int env)
    {
        if (env == Shown || env < 1 || env >= Backdrops.Length || Backdrops[env] == null) return;
        if (Shown >= 1 && Shown < Backdrops.Length) Backdrops[Shown]?.SetActive(false);
        Shown = env;
        var root = Backdrops[env]!;
        root.SetActive(true);
        // Its light, sky and fog go on again (the look applies itself once and rests).
        if (root.GetComponent<EnvironmentLook>() is { } look) look.Enabled = true;
    }

    bool ShowingWeapon()
        => Menu != null && (Menu.GunSelectionPanel is { ActiveInHierarchy: true } || Menu.WeaponUpgradePanel is { ActiveInHierarchy: true });
}
