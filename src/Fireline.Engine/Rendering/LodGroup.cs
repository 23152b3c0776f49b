using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// A model drawn in one of several forms by how big it shows on screen: form 0 (the full model) close by, then
/// coarser stand-ins further off. Each mesh renderer of the model is added with the forms it belongs to; the
/// renderer draws those of the chosen form. The last form is the simplest, and shows however small the model
/// gets, so a far figure stays a visible dot. Shadows are cast only within <see cref="ShadowDistance"/>.
/// </summary>
public sealed class LodGroup : Component
{
    /// <summary>The model's height in metres, for its size on screen.</summary>
    public float Size { get; set; } = 2f;
    /// <summary>The middle of the model, in this object's space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>The smallest size on screen, in pixels high, at which each form but the last is chosen, largest
    /// first: with { 100, 30 }, form 0 from 100 px up, form 1 from 30 px, form 2 below.</summary>
    public float[] MinPixels { get; set; } = [];
    /// <summary>Beyond this distance from the camera, in metres, the model casts no shadow.</summary>
    public float ShadowDistance { get; set; } = float.PositiveInfinity;
    /// <summary>The most detailed form that casts shadows where detail is saved: a shadow on the ground shows
    /// the outline, not the pouches.</summary>
    public int ShadowForm { get; set; }

    /// <summary>How many forms the model has.</summary>
    public int Forms => MinPixels.Length + 1;

    /// <summary>The bit of a form in a renderer's <see cref="MeshRenderer.LodForms"/>.</summary>
    public static int FormBit(int form) => 1 << form;

    /// <summary>Makes a renderer part of this model, drawn in the forms whose bits are set.</summary>
    public void Add(MeshRenderer renderer, int forms)
    {
        renderer.LodGroup = this;
        renderer.LodForms = forms;
    }

    /// <summary>The form for a size on screen; <paramref name="bias"/> above 1 keeps finer forms further off.</summary>
    public int FormFor(float pixels, float bias = 1f)
    {
        var min = MinPixels;
        for (int i = 0; i < min.Length; i++)
            if (pixels * bias >= min[i]) return i;
        return min.Length;
    }

    /// <summary>Pixels high that a thing of <paramref name="size"/> metres shows at <paramref name="distance"/>,
    /// given the pixels one metre spans at one metre away (half the screen height over the half-angle tangent).</summary>
    public static float ScreenPixels(float size, float distance, float pixelsPerMetreAtOne)
        => size * pixelsPerMetreAtOne / MathF.Max(distance, 0.05f);

    /// <summary>Pixels per metre at one metre away for a screen <paramref name="height"/> pixels high and a vertical field of view.</summary>
    public static float PixelScale(int height, float fovDegrees)
        => height * 0.5f / MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
}
