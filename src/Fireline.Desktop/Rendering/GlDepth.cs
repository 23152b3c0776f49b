/*
 * Finds glClear in the system's OpenGL library once, at type initialisation, and calls it through
 * a delegate.
 */
using System.Runtime.InteropServices;

namespace Fireline.Desktop.Rendering;

/// <summary>Clears only the depth buffer, which raylib cannot do on its own.</summary>
internal static class GlDepth
{
    const uint DepthBufferBit = 0x00000100;
    delegate void ClearFn(uint mask);
    static readonly ClearFn? Fn = Load();

    static ClearFn? Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            // A library that loads but lacks the export is passed over and the next name tried.
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
                return Marshal.GetDelegateForFunctionPointer<ClearFn>(fn);
        }
        return null;
    }

    /// <summary>
    /// Does nothing when Fn is null; otherwise needs a current GL context and depth writes enabled.
    /// </summary>
    public static void Clear() => Fn?.Invoke(DepthBufferBit);
}
