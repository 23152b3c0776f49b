using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A rectangle placed inside its parent's rectangle (or the canvas) by anchors, in canvas units with y down.
/// Anchors and pivot are fractions of the parent: (0, 0) is its top-left corner, (1, 1) its bottom-right.
/// The size is the anchors' span plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> moves the pivot
/// away from the point the anchors give it.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Fixed size at a point of the parent: anchors and pivot at that point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, less the given margins (left, top, right, bottom).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(top + bottom));
        AnchoredPosition = new((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>This rectangle inside a parent rectangle, both in the same units.</summary>
    public UiRect Resolve(UiRect parent)
    {
        float ax0 = parent.X + AnchorMin.X * parent.Width, ay0 = parent.Y + AnchorMin.Y * parent.Height;
        float ax1 = parent.X + AnchorMax.X * parent.Width, ay1 = parent.Y + AnchorMax.Y * parent.Height;
        float w = ax1 - ax0 + SizeDelta.X, h = ay1 - ay0 + SizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * Pivot.X + AnchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * Pivot.Y + AnchoredPosition.Y;
        return new UiRect(px - w * Pivot.X, py - h * Pivot.Y, w, h);
    }

    /// <summary>The rectangle on a screen of the given size, in pixels.</summary>
    public UiRect ScreenRect(Vector2 screen) => UiLayout.ScreenRectOf(GameObject, screen);

    /// <summary>The rectangle on the current screen, in pixels.</summary>
    public UiRect ScreenRect() => ScreenRect(EventSystem.Of(Engine).ScreenSize);
}
