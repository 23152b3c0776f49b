using System.Runtime.InteropServices;

namespace Fireline.Desktop.Rendering;

/// <summary>The few OpenGL calls raylib does not wrap (depth-only clear, depth range, depth comparison on a
/// texture, polygon offset, finish, a depth copy between framebuffers). Each is a no-op when the library or the
/// entry point is missing.</summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const int Texture2D = 0x0DE1;
    public const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    public const int PolygonOffsetFill = 0x8037, DepthClamp = 0x864F;
    public const int TextureMinFilter = 0x2801, NearestMipmapNearest = 0x2700;

    static readonly delegate* unmanaged<uint, void> ClearFn;
    static readonly delegate* unmanaged<int, int, int, void> TexParameteriFn;
    static readonly delegate* unmanaged<int, int, float*, void> TexParameterfvFn;
    static readonly delegate* unmanaged<float, float, void> PolygonOffsetFn;
    static readonly delegate* unmanaged<int, void> EnableFn, DisableFn;
    static readonly delegate* unmanaged<uint> GetErrorFn;
    static readonly delegate* unmanaged<void> FinishFn, FlushFn;
    static readonly delegate* unmanaged<double, double, void> DepthRangeFn;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> BlitFramebufferFn;

    static GlNative()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            ClearFn = (delegate* unmanaged<uint, void>)Export(lib, "glClear");
            TexParameteriFn = (delegate* unmanaged<int, int, int, void>)Export(lib, "glTexParameteri");
            TexParameterfvFn = (delegate* unmanaged<int, int, float*, void>)Export(lib, "glTexParameterfv");
            PolygonOffsetFn = (delegate* unmanaged<float, float, void>)Export(lib, "glPolygonOffset");
            EnableFn = (delegate* unmanaged<int, void>)Export(lib, "glEnable");
            DisableFn = (delegate* unmanaged<int, void>)Export(lib, "glDisable");
            GetErrorFn = (delegate* unmanaged<uint>)Export(lib, "glGetError");
            FinishFn = (delegate* unmanaged<void>)Export(lib, "glFinish");
            FlushFn = (delegate* unmanaged<void>)Export(lib, "glFlush");
            DepthRangeFn = (delegate* unmanaged<double, double, void>)Export(lib, "glDepthRange");
            BlitFramebufferFn = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)Export(lib, "glBlitFramebuffer");
            if (ClearFn != null) return;
        }
    }

    static nint Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out var fn) ? fn : 0;

    /// <summary>Whether everything the shadow map needs can be called.</summary>
    public static bool HasShadowSupport => TexParameteriFn != null && TexParameterfvFn != null && PolygonOffsetFn != null && EnableFn != null
        && DisableFn != null && BlitFramebufferFn != null;

    public static void ClearDepth() { if (ClearFn != null) ClearFn(DepthBufferBit); }
    public static void TexParameter(int param, int value) { if (TexParameteriFn != null) TexParameteriFn(Texture2D, param, value); }
    /// <summary>Sets the bound texture's border to one value in every channel.</summary>
    public static void TexBorder(float value)
    {
        if (TexParameterfvFn == null) return;
        float* c = stackalloc float[4] { value, value, value, value };
        TexParameterfvFn(Texture2D, TextureBorderColor, c);
    }
    const int TextureBorderColor = 0x1004;
    public static void PolygonOffset(float factor, float units) { if (PolygonOffsetFn != null) PolygonOffsetFn(factor, units); }
    public static void Enable(int cap) { if (EnableFn != null) EnableFn(cap); }
    public static void Disable(int cap) { if (DisableFn != null) DisableFn(cap); }
    /// <summary>Waits until the GL has drawn everything sent so far (for timing passes).</summary>
    public static void Finish() { if (FinishFn != null) FinishFn(); }
    /// <summary>Hands what was sent so far to the GL's drawing threads without waiting.</summary>
    public static void Flush() { if (FlushFn != null) FlushFn(); }
    public static bool HasDepthRange => DepthRangeFn != null;
    /// <summary>Copies depths between the bound read and draw framebuffers, rectangle to same-sized rectangle.</summary>
    public static void BlitDepth(int x0, int y0, int x1, int y1)
    {
        if (BlitFramebufferFn != null) BlitFramebufferFn(x0, y0, x1, y1, x0, y0, x1, y1, DepthBufferBit, Nearest);
    }
    const int Nearest = 0x2600;
    public static void DepthRange(double near, double far) { if (DepthRangeFn != null) DepthRangeFn(near, far); }

    /// <summary>Reads and clears the GL error flags, so a failing optional call does not linger.</summary>
    public static uint DrainErrors()
    {
        if (GetErrorFn == null) return 0;
        uint first = 0;
        for (int i = 0; i < 16; i++)
        {
            uint e = GetErrorFn();
            if (e == 0) break;
            if (first == 0) first = e;
        }
        return first;
    }
}
