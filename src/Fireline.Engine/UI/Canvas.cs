using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// The root of one screen of UI. Its children are laid out in canvas units: a reference resolution scaled
/// to the window by a factor between the width and height ratios, so a layout made for 1280×800 keeps its
/// proportions at 800×480 and at 2560×1440.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 800);

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;
    /// <summary>The camera a camera-space canvas is drawn by; without one it is drawn as an overlay.</summary>
    public Camera? WorldCamera { get; set; }
    /// <summary>Canvases draw in increasing order; camera-space canvases draw before overlays.</summary>
    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    /// <summary>0 scales by width, 1 by height, between them a logarithmic blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit for a screen of the given size.</summary>
    public float ScaleFor(Vector2 screen) => ScaleFactor(screen, ReferenceResolution, MatchWidthOrHeight);

    public static float ScaleFactor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X), lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Math.Clamp(match, 0f, 1f));
    }

    /// <summary>The canvas's own rectangle in canvas units (the whole screen).</summary>
    public UiRect UnitRect(Vector2 screen)
    {
        float k = ScaleFor(screen);
        return new UiRect(0, 0, screen.X / k, screen.Y / k);
    }

    /// <summary>Whether it is drawn beneath the overlays (camera space with a camera to draw it).</summary>
    public bool DrawsOnCamera => RenderMode == CanvasRenderMode.ScreenSpaceCamera;

    public override void OnEnable() => EventSystem.Of(Engine).RegisterCanvas(this);
    public override void OnDisable() => EventSystem.Of(Engine).UnregisterCanvas(this);
}
