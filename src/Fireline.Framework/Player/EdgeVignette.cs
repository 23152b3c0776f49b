using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A red glow round the four edges of the screen, strongest at the edge and fading inward in bands (the UI has
/// no gradients), each edge with a strength of its own; the corners, where two edges meet, glow the most.
/// </summary>
public sealed class EdgeVignette
{
    public const int Top = 0, Bottom = 1, Left = 2, Right = 3;
    /// <summary>Share of an edge's alpha in each band, from the edge inward.</summary>
    static readonly float[] Falloff = Enumerable.Range(0, 12).Select(j => MathF.Pow(1f - j / 12f, 2f)).ToArray();

    readonly GameObject _root;
    readonly Image[,] _bands = new Image[4, Falloff.Length];
    readonly float[] _alpha = new float[4];
    readonly Color _color;

    public GameObject Root => _root;

    /// <summary>Builds the vignette under a canvas: edge bands of <paramref name="depth"/> canvas units in all.</summary>
    public EdgeVignette(Transform parent, string name, Color color, float depth)
    {
        _color = color;
        var root = UiFactory.Rect(parent, name, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        _root = root.GameObject;
        float step = depth / Falloff.Length;
        for (int j = 0; j < Falloff.Length; j++)
        {
            float inset = step * j;
            _bands[Top, j] = Band(root.Transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0f), new Vector2(0, inset), new Vector2(0, step));
            _bands[Bottom, j] = Band(root.Transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f), new Vector2(0, -inset), new Vector2(0, step));
            _bands[Left, j] = Band(root.Transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0f, 0.5f), new Vector2(inset, 0), new Vector2(step, 0));
            _bands[Right, j] = Band(root.Transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(1f, 0.5f), new Vector2(-inset, 0), new Vector2(step, 0));
        }
        _root.SetActive(false);
    }

    Image Band(Transform parent, Vector2 min, Vector2 max, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var rt = UiFactory.Rect(parent, "Band", UiFactory.Center, Vector2.Zero, size);
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = at;
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = _color with { A = 0f };
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>The alpha at one edge's rim now (0 when the vignette is hidden).</summary>
    public float EdgeAlpha(int edge) => _root.ActiveSelf ? _alpha[edge] : 0f;

    /// <summary>Sets each edge's alpha at the rim; all near zero hides the vignette.</summary>
    public void Set(float top, float bottom, float left, float right)
    {
        bool on = top > 0.005f || bottom > 0.005f || left > 0.005f || right > 0.005f;
        if (_root.ActiveSelf != on) _root.SetActive(on);
        if (!on) return;
        _alpha[Top] = top; _alpha[Bottom] = bottom; _alpha[Left] = left; _alpha[Right] = right;
        for (int e = 0; e < 4; e++)
            for (int j = 0; j < Falloff.Length; j++)
                _bands[e, j].Color = _color with { A = Math.Clamp(_alpha[e] * Falloff[j], 0f, 1f) };
    }

    /// <summary>The same alpha on all four edges.</summary>
    public void Set(float all) => Set(all, all, all, all);
}
