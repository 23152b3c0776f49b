using Raylib_cs;

namespace Fireline.Desktop.Rendering;

/// <summary>The sun's depth map: a depth texture behind a framebuffer, sampled with hardware comparison
/// and bilinear filtering. <see cref="TryCreate"/> gives null when the GL cannot make one.</summary>
internal sealed class ShadowMap : IDisposable
{
    public int Size { get; }
    public uint Framebuffer { get; }
    public Texture2D Depth { get; }

    ShadowMap(int size, uint fbo, Texture2D depth) { Size = size; Framebuffer = fbo; Depth = depth; }

    public static ShadowMap? TryCreate(int size)
    {
        if (!GlNative.HasShadowSupport) return null;
        GlNative.DrainErrors();
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        uint tex = Rlgl.LoadTextureDepth(size, size, false);
        if (tex == 0) { Rlgl.UnloadFramebuffer(fbo); return null; }
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        if (complete)
        {
            Rlgl.EnableTexture(tex);
            GlNative.TexParameter(0x2801, 0x2601); // min filter: linear
            GlNative.TexParameter(0x2800, 0x2601); // mag filter: linear
            // Beyond the edge the border's farthest depth: nothing there shadows (the lit pass reads no bounds).
            GlNative.TexParameter(0x2802, 0x812D); // wrap: clamp to border
            GlNative.TexParameter(0x2803, 0x812D);
            GlNative.TexBorder(1f);
            GlNative.TexParameter(GlNative.TextureCompareMode, GlNative.CompareRefToTexture);
            GlNative.TexParameter(GlNative.TextureCompareFunc, GlNative.Lequal);
            Rlgl.DisableTexture();
            complete = GlNative.DrainErrors() == 0;
        }
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(tex);
            return null;
        }
        return new ShadowMap(size, fbo, new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 });
    }

    /// <summary>Copies a rectangle of this map's depths into the same place of another map of the same size.</summary>
    public void CopyTo(ShadowMap target, TexelRect rect)
    {
        if (rect.IsEmpty) return;
        Rlgl.BindFramebuffer(ReadFramebuffer, Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, target.Framebuffer);
        GlNative.BlitDepth(rect.X, rect.Y, rect.X + rect.Width, rect.Y + rect.Height);
        Rlgl.DisableFramebuffer();
    }

    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;

    public void Dispose()
    {
        // Unloading the framebuffer also frees its depth texture.
        Rlgl.UnloadFramebuffer(Framebuffer);
    }
}
