using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// Places the weapon views after every late per-frame callback, so the view follows the camera of this
/// frame whichever component moved the camera last.
/// </summary>
internal sealed class WeaponViewPlacement : IEngineSystem
{
    readonly List<IronSightsController> _views = new();

    public static WeaponViewPlacement Of(GameEngine engine) => engine.GetService(static _ => new WeaponViewPlacement());

    public void Add(IronSightsController view) { if (!_views.Contains(view)) _views.Add(view); }
    public void Remove(IronSightsController view) => _views.Remove(view);

    public void OnLateFrame()
    {
        for (int i = 0; i < _views.Count; i++) _views[i].PlaceWeaponView();
    }

    public void OnSceneUnloading(Scene scene) => _views.RemoveAll(v => v.IsDestroyed || v.GameObject.Scene == scene);
}
