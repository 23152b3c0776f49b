using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The render scale: the world is drawn into an off-screen picture a share of the window's size and then
/// stretched over the window with bilinear filtering, before the HUD is drawn at full size. On a software
/// renderer the cost of a frame follows its pixels, so 70 % draws about half of them.
/// </summary>
public sealed class ScaledTarget : IDisposable
{
    public const float MinScale = 0.5f;
    RenderTexture2D _target;
    bool _active;

    /// <summary>The size of the picture drawn for a window and a scale; the window's own at 1.</summary>
    public static (int Width, int Height) SizeFor(int width, int height, float scale)
    {
        scale = Math.Clamp(scale, MinScale, 1f);
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }

    /// <summary>Starts drawing into the picture when the scale is below 1; returns whether it did.</summary>
    public bool Begin(float scale)
    {
        int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
        var (w, h) = SizeFor(sw, sh, scale);
        if (w >= sw && h >= sh) { Release(); return false; }
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            Release();
            _target = Raylib.LoadRenderTexture(w, h);
            if (_target.Id == 0) return false;
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_target);
        _active = true;
        return true;
    }

    /// <summary>Ends the picture and stretches it over the window.</summary>
    public void End()
    {
        if (!_active) return;
        _active = false;
        Raylib.EndTextureMode();
        var tex = _target.Texture;
        // Render textures are stored bottom up.
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(tex, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Release()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
