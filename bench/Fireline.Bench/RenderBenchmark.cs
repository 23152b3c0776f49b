using System.Diagnostics;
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
        bool alone = Environment.GetEnvironmentVariable(AloneVariable) == "1";
        foreach (var quality in new[] { RenderQuality.Low, RenderQuality.High })
        {
            if (!string.IsNullOrEmpty(only) && RenderQualityExt.Parse(only) != quality) continue;
            string q = quality.ToString().ToLowerInvariant();
            foreach (int percent in Scales(quality))
            {
                // raylib keeps the window hints of every window a process opened, so a low figure taken after a
                // high one still multisampled (three times the processor time): each figure gets a process.
                if (!alone) { RunAlone(q, percent); continue; }
                float scale = percent / 100f;
                // The full-size figure keeps its old name; a render scale below 100 % is named with it.
                string name = percent == 100 ? $"{Name}.{q}" : $"{Name}.{q}.scale{percent}";
                var r = RenderBench.Run(Soldiers, quality, shadows: true, renderScale: scale);
                output.Figure(name, r.Median, "ms", baseline: r.RawMedian,
                    extra: [("p95", r.P95), ("baseline_p95", r.RawP95), ("fps", r.Median > 0 ? 1000 / r.Median : 0), ("draw_calls", r.DrawCalls), ("shapes", r.Instances),
                        ("triangles", r.Triangles), ("shadow_triangles", r.ShadowTriangles), ("collect_ms", r.CollectMs),
                        // Processor time, which a busy machine does not inflate: all threads, and the drawing thread.
                        ("cpu_ms", r.Cpu.Ms), ("main_cpu_ms", r.Cpu.MainMs), ("baseline_cpu_ms", r.Cpu.RawMs), ("baseline_main_cpu_ms", r.Cpu.RawMainMs),
                        ("render_scale", scale)]);
                if (Environment.GetEnvironmentVariable("FIRELINE_RENDER_PASSES") != "1") continue;
                // Each pass on its own (the GL finishes between them): where the frame goes.
                var t = RenderBench.Run(Soldiers, quality, shadows: true, timePasses: true, renderScale: scale);
                var extra = new (string, double)[SceneRenderer.PassCount];
                for (int p = 0; p < extra.Length; p++) extra[p] = (((RenderPass)p).ToString().ToLowerInvariant() + "_ms", t.PassMs[p]);
                output.Figure(name + ".passes", t.Median, "ms", extra: extra);
            }
        }
    }

    const string AloneVariable = "FIRELINE_RENDER_ALONE";

    /// <summary>Runs this bench again in a fresh process for one quality and scale, passing its lines through.</summary>
    void RunAlone(string quality, int percent)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under "dotnet Fireline.Bench.dll" the process is the host: the program is its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(RenderBenchmark).Assembly.Location);
        start.ArgumentList.Add(Name);
        start.Environment[AloneVariable] = "1";
        start.Environment["FIRELINE_RENDER_QUALITY"] = quality;
        start.Environment["FIRELINE_RENDER_SCALES"] = percent.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var child = Process.Start(start)!;
        child.WaitForExit();
        if (child.ExitCode != 0) Console.Error.WriteLine($"{Name}: the {quality} run at {percent} % ended with status {child.ExitCode}");
    }

    /// <summary>The render scales timed, in percent: FIRELINE_RENDER_SCALES (say "100,85,70"), or full size and
    /// the panel's 70 % at low quality (the setting is there for slow graphics), full size at high.</summary>
    static int[] Scales(RenderQuality quality)
    {
        var given = Environment.GetEnvironmentVariable("FIRELINE_RENDER_SCALES");
        if (string.IsNullOrWhiteSpace(given)) return quality == RenderQuality.Low ? [100, 70] : [100];
        return given.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(v => int.TryParse(v, out int p) && p is >= 50 and <= 100 ? p
                : throw new FormatException($"FIRELINE_RENDER_SCALES takes percents from 50 to 100, not '{v}'")).ToArray();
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
