namespace Fireline.Engine;

/// <summary>A view into the scene. The renderer draws the enabled camera with the highest depth;
/// the main camera is the one on the object tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;

    /// <summary>The enabled camera on the object tagged "MainCamera", if any.</summary>
    public static Camera? Main(GameEngine engine)
    {
        var obj = engine.FindWithTag(MainCameraTag);
        var cam = obj?.GetComponent<Camera>();
        return cam != null && cam.Enabled ? cam : null;
    }

    [ThreadStatic] static List<Camera>? _scratch;

    // Enabled cameras of each engine, so the shown camera is found without walking the whole scene
    // (a crowd's health bars ask for it every frame).
    sealed class EnabledCameras { public readonly List<Camera> List = new(); }
    static List<Camera> EnabledOf(GameEngine engine) => engine.GetService(static _ => new EnabledCameras()).List;

    public override void OnEnable() => EnabledOf(Engine).Add(this);
    public override void OnDisable() => EnabledOf(Engine).Remove(this);

    /// <summary>The camera the renderer shows: the enabled, active camera with the highest depth.</summary>
    public static Camera? Rendering(GameEngine engine)
    {
        Camera? best = null;
        bool tie = false;
        var enabled = EnabledOf(engine);
        for (int i = 0; i < enabled.Count; i++)
        {
            var c = enabled[i];
            if (!c.IsActiveAndEnabled) continue;
            if (best == null || c.Depth > best.Depth) { best = c; tie = false; }
            else if (c.Depth == best.Depth) tie = true;
        }
        return tie ? FirstInHierarchy(engine) : best;
    }

    /// <summary>Among cameras of equal depth the first in the hierarchy wins.</summary>
    static Camera? FirstInHierarchy(GameEngine engine)
    {
        var list = _scratch ??= new List<Camera>();
        list.Clear();
        engine.FindObjectsOfTypeInto(list);
        Camera? best = null;
        foreach (var c in list)
            if (best == null || c.Depth > best.Depth) best = c;
        list.Clear();
        return best;
    }
}
