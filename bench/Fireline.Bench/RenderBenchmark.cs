using Fireline.Desktop;
using Fireline.Desktop.Bench;
using Fireline.Desktop.Rendering;

namespace Fireline.Bench;

/// <summary>
/// The renderer in a real window (run under a virtual screen when there is no desktop): a Dust level with 20
/// soldiers, and the same path with 200, each at both qualities, beside a plain raylib loop of the same shapes.
/// </summary>
public abstract class RenderBenchmark : IBenchmark
{
    public abstract string Name { get; }
    protected abstract int Soldiers { get; }

    public void Run(BenchOutput output)
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.Error.WriteLine($"{Name}: no display; run under a virtual screen: xvfb-run -a -s \"-screen 0 1280x800x24\" dotnet run -c Release --project bench/Fireline.Bench -- {Name}");
            return;
        }
        var only = Environment.GetEnvironmentVariable("FIRELINE_RENDER_QUALITY");
        foreach (var quality in new[] { RenderQuality.Low, RenderQuality.High })
        {
            if (!string.IsNullOrEmpty(only) && RenderQualityExt.Parse(only) != quality) continue;
            var r = RenderBench.Run(Soldiers, quality, shadows: true);
            string q = quality.ToString().ToLowerInvariant();
            output.Figure($"{Name}.{q}", r.Median, "ms", baseline: r.RawMedian,
                extra: [("p95", r.P95), ("baseline_p95", r.RawP95), ("fps", r.Median > 0 ? 1000 / r.Median : 0), ("draw_calls", r.DrawCalls), ("shapes", r.Instances),
                    ("triangles", r.Triangles), ("shadow_triangles", r.ShadowTriangles), ("collect_ms", r.CollectMs),
                    // Processor time, which a busy machine does not inflate: all threads, and the drawing thread.
                    ("cpu_ms", r.Cpu.Ms), ("main_cpu_ms", r.Cpu.MainMs), ("baseline_cpu_ms", r.Cpu.RawMs), ("baseline_main_cpu_ms", r.Cpu.RawMainMs)]);
            if (Environment.GetEnvironmentVariable("FIRELINE_RENDER_PASSES") != "1") continue;
            // Each pass on its own (the GL finishes between them): where the frame goes.
            var t = RenderBench.Run(Soldiers, quality, shadows: true, timePasses: true);
            var extra = new (string, double)[SceneRenderer.PassCount];
            for (int p = 0; p < extra.Length; p++) extra[p] = (((RenderPass)p).ToString().ToLowerInvariant() + "_ms", t.PassMs[p]);
            output.Figure($"{Name}.{q}.passes", t.Median, "ms", extra: extra);
        }
    }
}

public sealed class RenderLevelBenchmark : RenderBenchmark
{
    public override string Name => "render.level";
    protected override int Soldiers => 20;
}

public sealed class RenderSoldiersBenchmark : RenderBenchmark
{
    public override string Name => "render.soldiers";
    protected override int Soldiers => 200;
}
