using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;
using Fireline.Game.Npc;

namespace Fireline.Bench;

/// <summary>
/// A level-sized world for the soldiers: a 300 m ground with 600 boxes, "NPC Manager", a standing player with
/// the camera controller, and any number of soldiers from the template: a third guards, a third patrollers on
/// routes, a third hunters running at the player. A calm crowd's bullets pass through soldiers: nobody falls in
/// the crossfire, so the fight plays out alike however the figures are posed, and small changes can be measured.
/// </summary>
internal static class NpcBenchLevel
{
    /// <summary>Milliseconds the last <see cref="Build"/> spent placing its soldiers and running their first two frames.</summary>
    public static double LastSpawnMs;

    public static GameEngine Build(int soldiers, int seed = 11, bool calm = false)
    {
        var engine = new GameEngine(seed: seed);
        var rng = new Random(seed);
        engine.Scenes.LoadNow(scene =>
        {
            var ground = scene.Create("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);
            for (int i = 0; i < 600; i++)
            {
                var o = scene.Create("Box" + i);
                var size = new Vector3(1 + 5 * rng.NextSingle(), 1 + 3 * rng.NextSingle(), 1 + 5 * rng.NextSingle());
                var p = new Vector3(-145 + 290 * rng.NextSingle(), size.Y / 2, -145 + 290 * rng.NextSingle());
                if (MathF.Abs(p.X) < 12 && MathF.Abs(p.Z) < 12) continue;
                o.Transform.Position = p;
                o.AddComponent<BoxCollider>().Size = size;
            }
            scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            var rig = PlayerRig.Build(scene, new Vector3(0, 1f, 0), 0f);
            var cam = rig.MainCamera.AddComponent<CameraControl>();
            cam.playerObj = rig.Player;
            rig.Movement.Kinematic = true;
            // The soldiers shoot: the player must outlive the measurement.
            rig.Controller.HitPoints = rig.Controller.MaximumHitPoints = float.MaxValue / 4;
        });
        var nav = NavMesh.Of(engine);
        var scene = engine.Scenes.ActiveScene;
        var template = SoldierTemplate.CreateTemplate(scene, 2);
        if (calm)
        {
            var weapon = template.GetComponent<NpcWeapon>()!;
            weapon.BulletMask = new LayerMask(weapon.BulletMask.Value & ~(1 << FrameworkLayers.NpcHitbox));
        }
        WaypointGroup? route = null;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < soldiers; i++)
        {
            var feet = Spot(nav, rng, 20f, 140f);
            int role = i % 3;
            if (role == 1 && (route == null || i % 9 == 1)) route = Route(scene, nav, rng, feet);
            SoldierTemplate.Place(template, feet, 360f * rng.NextSingle(), ai =>
            {
                if (role == 0) ai.standWatch = true;
                else if (role == 1) ai.waypointGroup = route;
                else ai.huntPlayer = true;
            }, "Soldier " + i);
        }
        engine.Step(1f / 60f);
        engine.Step(1f / 60f);
        LastSpawnMs = watch.Elapsed.TotalMilliseconds;
        return engine;
    }

    static Vector3 Spot(NavMesh nav, Random rng, float minRadius, float maxRadius)
    {
        while (true)
        {
            float a = rng.NextSingle() * MathF.Tau, r = minRadius + (maxRadius - minRadius) * rng.NextSingle();
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (nav.SamplePosition(p, out var hit, 0.5f)) return hit.Position;
        }
    }

    static WaypointGroup Route(Scene scene, NavMesh nav, Random rng, Vector3 near)
    {
        var o = scene.Create("Route");
        for (int k = 0; k < 4; k++)
        {
            var wp = scene.Create("Waypoint " + k, o.Transform);
            var p = near + new Vector3(-15 + 30 * rng.NextSingle(), 0, -15 + 30 * rng.NextSingle());
            wp.Transform.Position = nav.SamplePosition(p, out var hit, 6f) ? hit.Position : near;
        }
        var g = o.AddComponent<WaypointGroup>();
        if (g.wayPoints.Count == 0) foreach (var c in o.Transform.Children) g.wayPoints.Add(c);
        return g;
    }
}
