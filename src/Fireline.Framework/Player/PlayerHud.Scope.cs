// The scope view: black all round a clear circle, a shaded rim, and a duplex reticle with a red centre dot.
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

public partial class PlayerHud
{
    /// <summary>The scope's own canvas, under every other: the game's texts and buttons stay readable over its black edges.</summary>
    public const int ScopeSortOrder = -100;
    /// <summary>Radius of the clear circle, in canvas units (the canvas is 800 high).</summary>
    public const float ScopeRadius = 376f;

    void BuildScope(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Player Scope", sortOrder: ScopeSortOrder);
        var scope = UiFactory.Rect(canvas.Transform, "Scope", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        scope.Stretch();
        Scope = scope.GameObject;
        var t = scope.Transform;
        var black = new Color(0.01f, 0.01f, 0.01f, 1f);
        const float h = 800f, r = ScopeRadius;
        // The bars cover the screen beside the circle's square; the ring covers the square's corners.
        Bar(t, new Vector2(0, 0), new Vector2(0.5f, 1), new Vector2(-h / 2f, 0), black, left: true);
        Bar(t, new Vector2(0.5f, 0), new Vector2(1, 1), new Vector2(h / 2f, 0), black, left: false);
        float corner = h * 0.5f * MathF.Sqrt(2f) + 8f;
        ScopeRing(t, "Ring", corner, corner - r, black);
        // The lens darkens towards its rim.
        ScopeRing(t, "Shade", r, 34f, new Color(0f, 0f, 0f, 0.28f));
        ScopeRing(t, "Rim", r, 9f, new Color(0.06f, 0.06f, 0.07f, 0.9f));

        var ink = new Color(0.02f, 0.02f, 0.02f, 0.92f);
        ScopeLine(t, Vector2.Zero, new Vector2(2 * r, 1.6f), ink);
        ScopeLine(t, Vector2.Zero, new Vector2(1.6f, 2 * r), ink);
        // Thick posts from the rim towards the centre, left, right and below.
        float post = r * 0.68f, gap = r - post * 0.5f;
        ScopeLine(t, new Vector2(-gap, 0), new Vector2(post, 7f), ink);
        ScopeLine(t, new Vector2(gap, 0), new Vector2(post, 7f), ink);
        ScopeLine(t, new Vector2(0, gap), new Vector2(7f, post), ink);
        var dot = UiFactory.Rect(t, "Dot", UiFactory.Center, Vector2.Zero, new Vector2(6f, 6f)).GameObject.AddComponent<Image>();
        dot.Icon = UiIcon.Circle;
        dot.Color = new Color(1f, 0.15f, 0.1f, 0.95f);
        dot.RaycastTarget = false;
        Scope.SetActive(false);
    }

    static void ScopeRing(Transform parent, string name, float outerRadius, float width, Color color)
    {
        var rt = UiFactory.Rect(parent, name, UiFactory.Center, Vector2.Zero, new Vector2(outerRadius * 2f, outerRadius * 2f));
        var img = rt.GameObject.AddComponent<Image>();
        img.Type = ImageType.Ring;
        img.BorderWidth = width;
        img.Color = color;
        img.RaycastTarget = false;
    }

    static void Bar(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 inset, Color color, bool left)
    {
        var rt = UiFactory.Rect(parent, "Edge", UiFactory.Center, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = left ? new Vector2(0, 0.5f) : new Vector2(1, 0.5f);
        rt.SizeDelta = new Vector2(inset.X * (left ? 1f : -1f), 0f);
        rt.AnchoredPosition = Vector2.Zero;
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
    }

    static void ScopeLine(Transform parent, Vector2 centre, Vector2 size, Color color)
    {
        var rt = UiFactory.Rect(parent, "Line", UiFactory.Center, centre, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
    }
}
