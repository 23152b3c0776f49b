using System.Diagnostics;

namespace Fireline.Desktop.Rendering;

/// <summary>The parts of a frame the benches time one by one.</summary>
public enum RenderPass { Collect, StillShadow, MovingShadow, Opaque, Sky, Transparent, Overlay, Upscale }

/// <summary>Where a frame goes: with <see cref="TimePasses"/> on, each pass waits for the GL to finish, so its
/// time is its own (this stalls the pipeline, so only the benches turn it on); and the triangles sent.</summary>
public sealed partial class SceneRenderer
{
    public const int PassCount = 8;
    readonly double[] _passMs = new double[PassCount];
    long _passStart;

    /// <summary>Finish the GL after each pass and keep its time (slower; for profiling).</summary>
    public bool TimePasses { get; set; }
    /// <summary>Triangles sent in the last frame, shadow maps included.</summary>
    public long LastTriangles { get; private set; }
    /// <summary>Triangles sent in the last frame for the shadow maps.</summary>
    public long LastShadowTriangles { get; private set; }

    /// <summary>Milliseconds the last frame spent in a pass (0 when not timed or not drawn).</summary>
    public double PassMs(RenderPass pass) => _passMs[(int)pass];

    void BeginPasses()
    {
        Array.Clear(_passMs);
        LastTriangles = LastShadowTriangles = 0;
        if (!TimePasses) return;
        GlNative.Finish();
        _passStart = Stopwatch.GetTimestamp();
    }

    void EndPass(RenderPass pass)
    {
        if (!TimePasses) return;
        GlNative.Finish();
        long now = Stopwatch.GetTimestamp();
        _passMs[(int)pass] += Stopwatch.GetElapsedTime(_passStart, now).TotalMilliseconds;
        _passStart = now;
    }
}
