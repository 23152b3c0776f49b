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

    /// <summary>The camera the renderer shows: the enabled, active camera with the highest depth.</summary>
    public static Camera? Rendering(GameEngine engine)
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
