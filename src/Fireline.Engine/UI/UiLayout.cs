using System.Numerics;

namespace Fireline.Engine;

/// <summary>Rectangles and scale of UI objects, worked out from their parents up to the canvas.</summary>
public static class UiLayout
{
    /// <summary>The canvas that lays this object out: the outermost canvas above it (or on it).</summary>
    public static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) found = c;
        }
        return found;
    }

    /// <summary>Pixels per canvas unit for this object's canvas (the default reference when it has none).</summary>
    public static float ScaleOf(GameObject obj, Vector2 screen)
    {
        var c = RootCanvasOf(obj);
        return c != null ? c.ScaleFor(screen) : Canvas.ScaleFactor(screen, Canvas.DefaultReferenceResolution, 0.5f);
    }

    /// <summary>The object's rectangle in screen pixels.</summary>
    public static UiRect ScreenRectOf(GameObject obj, Vector2 screen)
    {
        float scale = ScaleOf(obj, screen);
        return RectOf(obj, screen, scale);
    }

    static UiRect RectOf(GameObject obj, Vector2 screen, float scale)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled && IsRoot(obj)) return new UiRect(0, 0, screen.X, screen.Y);
        var parent = obj.Transform.Parent;
        var parentRect = parent != null ? RectOf(parent.GameObject, screen, scale) : new UiRect(0, 0, screen.X, screen.Y);
        return Resolve(obj, parentRect, scale);
    }

    static bool IsRoot(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null && c.Enabled) return false;
        }
        return true;
    }

    /// <summary>The object's rectangle inside its parent's rectangle (pixels); no rect transform means the parent's.</summary>
    internal static UiRect Resolve(GameObject obj, UiRect parentPixels, float scale)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return parentPixels;
        return rt.Resolve(parentPixels.Scaled(1f / scale)).Scaled(scale);
    }
}
