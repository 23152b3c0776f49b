using System.Diagnostics;
using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Engine;
using Fireline.Game.Npc;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Level;
using Raylib_cs;
using Color = Fireline.Engine.Color;

namespace Fireline.Desktop.Bench;

/// <summary>Frame times of one renderer run beside a plain raylib loop drawing the same shapes.</summary>
public readonly record struct RenderBenchResult(double Median, double P95, double RawMedian, double RawP95, int DrawCalls, int Instances, double CollectMs,
    double Triangles, double ShadowTriangles, double[] PassMs, CpuFigures Cpu);

/// <summary>Median processor time of a frame, ours and the plain loop's: all threads, and the drawing thread alone.</summary>
public readonly record struct CpuFigures(double Ms, double MainMs, double RawMs, double RawMainMs);

/// <summary>
/// Flies a fixed camera path through a Dust level with soldiers standing along it, in a real window, and
/// times our renderer against a minimal raylib loop (one DrawMesh per shape, unlit) over the same
/// geometry. The two alternate in short blocks over the same stretch of the path, so a busy machine slows
/// both alike and both draw the same views.
/// </summary>
public static class RenderBench
{
    // Each loop draws every frame of the path once, the two in turn over the same stretch of it.
    const int Width = 1280, Height = 800, Block = 40, PathFrames = 400, Blocks = PathFrames / Block, Warmup = 30;

    public static RenderBenchResult Run(int soldiers, RenderQuality quality, bool shadows, bool timePasses = false, float renderScale = 1f)
    {
        var (engine, scene, eye) = OpenDustLevel("Fireline bench", quality, "Bench camera");
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer(quality) { Shadows = shadows, TimePasses = timePasses, RenderScale = renderScale };
        eye.FarClip = 400;
        PlaceSoldiers(scene, soldiers);
        engine.Step(1f / 60);

        var raw = new RawLoop { RenderScale = renderScale };
        var ours = new List<double>(Block * Blocks);
        var plain = new List<double>(Block * Blocks);
        var collect = new List<double>(Block * Blocks);
        var triangles = new List<double>(Block * Blocks);
        var shadowTriangles = new List<double>(Block * Blocks);
        var cpu = new[] { new List<double>(), new List<double>(), new List<double>(), new List<double>() };
        var passes = new List<double>[SceneRenderer.PassCount];
        for (int p = 0; p < passes.Length; p++) passes[p] = new List<double>(Block * Blocks);
        for (int i = 0; i < Warmup; i++) Frame(engine, eye, renderer, raw, useRaw: i % 2 == 0, i);
        // Profiling runs may leave the plain loop out: it takes four times as long as ours.
        bool withRaw = Environment.GetEnvironmentVariable("FIRELINE_RENDER_BASELINE") != "0";
        for (int b = 0; b < Blocks * 2; b++)
        {
            bool useRaw = b % 2 == 1;
            if (useRaw && !withRaw) continue;
            for (int i = 0; i < Block; i++)
            {
                double ms = Frame(engine, eye, renderer, raw, useRaw, b / 2 * Block + i);
                (useRaw ? plain : ours).Add(ms);
                cpu[useRaw ? 2 : 0].Add(_frameCpu);
                cpu[useRaw ? 3 : 1].Add(_frameMainCpu);
                if (useRaw) continue;
                collect.Add(renderer.LastCollectMs);
                triangles.Add(renderer.LastTriangles);
                shadowTriangles.Add(renderer.LastShadowTriangles);
                for (int p = 0; p < passes.Length; p++) passes[p].Add(renderer.PassMs((RenderPass)p));
            }
        }
        int calls = renderer.LastDrawCalls, instances = raw.Instances;
        raw.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return new RenderBenchResult(Percentile(ours, 0.5), Percentile(ours, 0.95), Percentile(plain, 0.5), Percentile(plain, 0.95), calls, instances, Percentile(collect, 0.5),
            Percentile(triangles, 0.5), Percentile(shadowTriangles, 0.5), Array.ConvertAll(passes, p => Mean(p)),
            new CpuFigures(Percentile(cpu[0], 0.5), Percentile(cpu[1], 0.5), Percentile(cpu[2], 0.5), Percentile(cpu[3], 0.5)));
    }

    // The last frame's processor time, all threads and the drawing thread.
    static double _frameCpu, _frameMainCpu;

    /// <summary>One frame at the path position of this frame; the drawing time in milliseconds, to the swap.</summary>
    static double Frame(GameEngine engine, Engine.Camera eye, SceneRenderer renderer, RawLoop raw, bool useRaw, int frame)
    {
        PathPose(frame, out var pos, out var rot);
        eye.Transform.Position = pos;
        eye.Transform.Rotation = rot;
        engine.Step(1f / 60);
        double cpu0 = CpuClock.ProcessMs, main0 = CpuClock.ThreadMs;
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        if (useRaw) raw.Draw(engine, eye);
        else renderer.Draw(engine);
        Raylib.EndDrawing();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        _frameCpu = CpuClock.ProcessMs - cpu0;
        _frameMainCpu = CpuClock.ThreadMs - main0;
        if (Environment.GetEnvironmentVariable("FIRELINE_RENDER_SHOTS") is { Length: > 0 } dir && frame % 50 == 0)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.Combine(dir, $"{(useRaw ? "raw" : "ours")}-{frame:D3}.png"));
            Raylib.UnloadImage(image);
        }
        return ms;
    }

    /// <summary>A slow walk up the central square and back along a street, looking around.</summary>
    static void PathPose(int frame, out Vector3 pos, out Quaternion rot)
    {
        float t = frame % PathFrames / (float)PathFrames * MathF.Tau;
        pos = new Vector3(6f * MathF.Sin(t), 1.6f, -14f + 12f * (1 - MathF.Cos(t)));
        float yaw = 25f * MathF.Sin(t * 2) + (t > MathF.PI ? 180f : 0f);
        rot = QuaternionExt.Euler(4f * MathF.Sin(t * 3), yaw, 0);
    }

    /// <summary>The game's soldiers ahead of the path, on a loose grid around the square, of all three
    /// factions; their minds stay off so they stand and breathe where they are put.</summary>
    static void PlaceSoldiers(Scene scene, int count)
    {
        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        for (int i = 0; i < count; i++)
        {
            var s = SoldierTemplate.Build(scene, 1 + i % 3, "Bench soldier " + i, active: false);
            float x = (i % side - (side - 1) * 0.5f) * 1.6f, z = 6f + i / side * 1.8f;
            s.Transform.Position = new Vector3(x, 0, z);
            s.Transform.Rotation = QuaternionExt.Euler(0, 180 + i * 37 % 60 - 30, 0);
            if (s.GetComponent<AI>() is { } mind) mind.Enabled = false;
            s.SetActive(true);
        }
    }

    /// <summary>Opens the window and Dust level 1 with a camera of its own drawn over the player's.</summary>
    static (GameEngine Engine, Scene Scene, Engine.Camera Eye) OpenDustLevel(string title, RenderQuality quality, string cameraName)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(quality.WindowFlags());
        Raylib.InitWindow(Width, Height, title);
        var engine = new GameEngine(seed: 7);
        GameScenes.RegisterAll(engine);
        GameScenes.Start(engine, LevelScene.Name, 1, 1);
        for (int i = 0; i < 3; i++) engine.Step(1f / 60);
        var scene = engine.Scenes.ActiveScene;
        var eye = scene.Create(cameraName).AddComponent<Engine.Camera>();
        eye.Depth = 100;
        return (engine, scene, eye);
    }

    /// <summary>Pictures of the three factions' soldiers in a Dust street at 5 m and at 40 m, written as PNGs.</summary>
    public static void Portraits(string directory, RenderQuality quality)
    {
        Directory.CreateDirectory(directory);
        var (engine, scene, eye) = OpenDustLevel("Fireline portraits", quality, "Portrait camera");
        var renderer = new SceneRenderer(quality);
        // The first-person arms and the player's body are drawn where the player stands, which is in the
        // portrait's foreground: like the player's own camera, this one leaves their layers out.
        eye.CullingMask = ~((1 << Fireline.Framework.PlayerCharacterModel.WeaponRenderLayer) | (1 << Fireline.Framework.PlayerCharacterModel.BodyRenderLayer));
        engine.FindWithTag("Player")?.Transform.Root.GameObject.SetActive(false);
        engine.FindObjectOfType<Fireline.Framework.PlayerCharacterModel>()?.Transform.Root.GameObject.SetActive(false);
        // Only the portrait's soldiers: the level's own stay out of the picture.
        foreach (var root in scene.RootObjects)
            if (root.Name.StartsWith("All", StringComparison.Ordinal) && root.Name.EndsWith("Levels", StringComparison.Ordinal)) root.SetActive(false);
        // Soldiers the level placed elsewhere (its spawner, its first frame) go too.
        foreach (var mind in engine.FindObjectsOfType<AI>()) mind.GameObject.SetActive(false);
        for (int f = 1; f <= 3; f++)
        {
            var s = SoldierTemplate.Build(scene, f, "Portrait soldier " + f, active: false);
            s.Transform.Position = new Vector3((f - 2) * 1.3f, 0, 24);
            // At low ready, shooting and walking, turned so the rifle in their hands shows.
            s.Transform.Rotation = QuaternionExt.Euler(0, f switch { 1 => 155f, 2 => 125f, _ => 215f }, 0);
            if (s.GetComponent<AI>() is { } mind) mind.Enabled = false;
            s.SetActive(true);
            s.Transform.GetChild(0).GameObject.GetComponent<Animator>()?.SetInteger(HumanoidAnimation.StateParameter, f switch { 1 => 0, 2 => 3, _ => 1 });
        }
        foreach (var (name, distance) in new[] { ("soldier-5m.png", 5f), ("soldier-40m.png", 40f) })
        {
            var target = new Vector3(0, 1.2f, 24);
            var from = new Vector3(1.2f, 1.6f, 24 - distance);
            eye.FieldOfView = 60f;
            eye.Transform.Position = from;
            eye.Transform.Rotation = QuaternionExt.LookRotation(Vector3.Normalize(target - from), Vector3.UnitY);
            for (int i = 0; i < 20; i++)
            {
                engine.Step(1f / 60);
                Raylib.BeginDrawing();
                renderer.Draw(engine);
                Raylib.EndDrawing();
            }
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, Path.Combine(Path.GetFullPath(directory), name));
            Raylib.UnloadImage(image);
        }
        renderer.Dispose();
        Raylib.CloseWindow();
    }

    static double Mean(List<double> v) => v.Count == 0 ? 0 : v.Sum() / v.Count;

    static double Percentile(List<double> v, double p)
    {
        if (v.Count == 0) return 0;
        var s = v.ToArray();
        Array.Sort(s);
        return s[Math.Min(s.Length - 1, (int)(s.Length * p))];
    }
}
