/*
 * Takes its figures from two separate engines. The first loads the sandbox scene and is stepped by
 * a local function that scripts keys, mouse and trigger; frame time and allocation come first, and
 * the crosshair step is then timed on the state those frames left behind. The second engine holds
 * a grid of stub soldiers entered in an NpcRegistry, and there only the closest-target query is
 * timed, with no stepping in between.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;
using Fireline.Game.Scenes;
using Fireline.Game.Scenes.Sandbox;

namespace Fireline.Bench;

/// <summary>
/// The player rig under fire in the sandbox range: frames with the player running, looking and firing,
/// the crosshair's colouring step, and the closest-target query over a hundred soldiers.
/// </summary>
public sealed class FirefightBenchmark : IBenchmark
{
    public string Name => "firefight";

    /// <summary>
    /// Carries just enough state for the registry to query: fixed senses, a settable faction, and
    /// commands that do nothing beyond storing a target soldier.
    /// </summary>
    sealed class Soldier : Component, INpcSoldier
    {
        public int Faction { get; set; }
        public float EyeHeight => 1.6f;
        public bool HeardPlayer => false;
        public bool HuntsPlayer => false;
        public float SneakRangeModifier => 0.4f;
        public Transform? CurrentTarget { get; set; }
        public INpcSoldier? CurrentTargetSoldier { get; set; }
        public Vector3 AimPoint { get; set; }
        public void TargetPlayerBody() { }
        public void TargetSoldier(INpcSoldier other, Vector3 eyePoint) { CurrentTargetSoldier = other; }
        public void CommandNPC() { }
        public void GoToPosition(Vector3 position, bool runToPos) { }
    }

    public void Run(BenchOutput output)
    {
        var engine = new GameEngine(seed: 3);
        GameScenes.RegisterAll(engine);
        engine.Scenes.LoadNow(SandboxScene.BuildIndex);
        var player = engine.FindObjectOfType<PlayerController>()!;
        player.HitPoints = float.MaxValue / 4;
        // The key is down for one step and released before Frame starts, so the timed frames do
        // not include this press.
        engine.Input.SetKey(Key.Alpha7, true);
        engine.Step(1f / 60);
        engine.Input.SetKey(Key.Alpha7, false);
        int frame = 0;
        void Frame()
        {
            frame++;
            // Integer division switches keys every 120 frames: frames 1 to 119 hold W, 120 to 239
            // hold S, so both are never down together.
            engine.Input.SetKey(Key.W, (frame / 120) % 2 == 0);
            engine.Input.SetKey(Key.S, (frame / 120) % 2 == 1);
            engine.Input.MouseDelta = new Vector2(MathF.Sin(frame * 0.03f) * 6f, 0);
            // Fire is held while frame % 60 is 0 to 39 and released for 40 to 59, so each second
            // has a burst and a pause.
            engine.Input.SetMouseButton(MouseButton.Left, frame % 60 < 40);
            engine.Step(1f / 60);
        }
        var (median, p95) = Measure.Micros(300, 1500, Frame);
        output.Figure("firefight.frame", median / 1000.0, "ms", extra: ("p95", p95 / 1000.0));
        output.Figure("firefight.frame.alloc", Measure.AllocPerCall(600, Frame), "bytes");

        // One colouring step of the crosshair: the ray along the view and the soldier it meets.
        var crosshair = engine.FindObjectOfType<ColorCrosshairByTarget>()!;
        var (tint, _) = Measure.Micros(200, 5000, crosshair.LateUpdate);
        output.Figure("firefight.crosshair", tint, "us");

        var e2 = new GameEngine(seed: 4);
        NpcRegistry registry = null!;
        var soldiers = new List<Soldier>();
        e2.Scenes.LoadNow(s =>
        {
            registry = s.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            PlayerRig.Build(s, Vector3.Zero, 0f);
            for (int i = 0; i < 100; i++)
            {
                var o = s.Create("Soldier " + i);
                // Integer division makes rows of ten, 7 m apart: soldier 23 stands at x = 21, z =
                // 14.
                o.Transform.Position = new Vector3(i % 10 * 7f, 0, i / 10 * 7f);
                var so = o.AddComponent<Soldier>();
                // Neighbours along either axis get different factions: 23 is in faction 3, while
                // 24 and 33 are in faction 1.
                so.Faction = 1 + i % 3;
                soldiers.Add(so);
            }
        });
        // The stub has no code to register itself, so the query would have no soldiers to look
        // through without this loop.
        foreach (var so in soldiers) registry.Register(so);
        e2.Step(1f / 60);
        int k = 0;
        var (query, _) = Measure.Micros(200, 2000, () =>
        {
            // Takes the soldiers in turn, so the 2,000 timed queries start from each position 20
            // times.
            var so = soldiers[k++ % soldiers.Count];
            registry.FindClosestTarget(so.GameObject, so, so.Transform.Position, 30f, so.Faction);
        });
        output.Figure("firefight.registry.query100", query, "us");
    }
}
