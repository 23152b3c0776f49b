/*
 * Builds a seeded world of colliders and, separately, a set of seeded rays to cast through it.
 * Build places the ground, the boxes and the soldiers in one scene load and returns the engine
 * with the soldiers' transforms in creation order. Rays uses its own generator and only shares the
 * level's dimensions, so its origins do not depend on where Build put anything. Equal seeds give
 * equal layouts, which keeps runs comparable.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Bench;

/// <summary>A level-sized world: 2,000 static boxes on a 300 m ground and 100 soldiers with six hitboxes each.</summary>
internal static class PhysicsBenchLevel
{
    /// <summary>
    /// Both the body capsule and its hitboxes carry this layer, so a single mask bit selects whole
    /// soldiers apart from the ground and boxes.
    /// </summary>
    public const int SoldierLayer = 11;

    public static (GameEngine engine, List<Transform> soldiers) Build(int seed = 7)
    {
        var engine = new GameEngine(seed: seed);
        var soldiers = new List<Transform>();
        // One generator feeds boxes first and soldiers after, so adding, removing or reordering a
        // draw moves everything placed later.
        var rng = new Random(seed);
        engine.Scenes.LoadNow(scene =>
        {
            var ground = scene.Create("Ground");
            // The ground is 1 m thick, so a centre at -0.5 puts its top at y = 0, where the boxes
            // and soldiers stand.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(300, 1, 300);
            for (int i = 0; i < 2000; i++)
            {
                var o = scene.Create("Box" + i);
                var size = new Vector3(1 + 5 * rng.NextSingle(), 1 + 3 * rng.NextSingle(), 1 + 5 * rng.NextSingle());
                // Half the height rests the box on the ground: one 3 m high has its centre at y =
                // 1.5.
                o.Transform.Position = new Vector3(-145 + 290 * rng.NextSingle(), size.Y / 2, -145 + 290 * rng.NextSingle());
                // About half the boxes stay aligned with the axes; only the others draw a second
                // number for their angle.
                o.Transform.Rotation = QuaternionExt.Euler(0, rng.NextSingle() < 0.5f ? 0 : 360 * rng.NextSingle(), 0);
                o.AddComponent<BoxCollider>().Size = size;
            }
            for (int i = 0; i < 100; i++)
            {
                var s = scene.Create("Soldier" + i);
                s.Layer = SoldierLayer;
                s.Transform.Position = new Vector3(-140 + 280 * rng.NextSingle(), 0, -140 + 280 * rng.NextSingle());
                var body = s.AddComponent<CapsuleCollider>();
                body.Radius = 0.4f; body.Height = 1.8f; body.Center = new Vector3(0, 0.9f, 0);
                // The parts stack up the body and overlap a little: legs reach from 0 to 0.9, hips
                // from 0.825 to 1.075, chest from 1.05 to 1.55.
                AddPart(scene, s, "Head", new Vector3(0, 1.65f, 0), sphere: 0.15f);
                AddPart(scene, s, "Chest", new Vector3(0, 1.3f, 0), box: new Vector3(0.45f, 0.5f, 0.25f));
                AddPart(scene, s, "Hips", new Vector3(0, 0.95f, 0), box: new Vector3(0.4f, 0.25f, 0.25f));
                AddPart(scene, s, "ArmL", new Vector3(-0.3f, 1.25f, 0), capsule: 0.08f);
                AddPart(scene, s, "ArmR", new Vector3(0.3f, 1.25f, 0), capsule: 0.08f);
                AddPart(scene, s, "Legs", new Vector3(0, 0.45f, 0), box: new Vector3(0.35f, 0.9f, 0.2f));
                soldiers.Add(s.Transform);
            }
        });
        return (engine, soldiers);
    }

    /// <summary>
    /// Adds one hitbox as a child of the soldier, so it moves with it. The first positive size
    /// picks the shape, sphere before capsule; otherwise it is a box, so a caller should pass
    /// exactly one.
    /// </summary>
    static void AddPart(Scene scene, GameObject soldier, string name, Vector3 local, float sphere = 0, Vector3 box = default, float capsule = 0)
    {
        var p = scene.Create(name, soldier.Transform);
        p.Layer = SoldierLayer;
        p.Transform.LocalPosition = local;
        if (sphere > 0) p.AddComponent<SphereCollider>().Radius = sphere;
        else if (capsule > 0) { var c = p.AddComponent<CapsuleCollider>(); c.Radius = capsule; c.Height = 0.6f; }
        else p.AddComponent<BoxCollider>().Size = box;
    }

    /// <summary>Rays from a soldier's eye height across the level in random horizontal-ish directions.</summary>
    public static (Vector3[] origins, Vector3[] dirs) Rays(int count, int seed = 11)
    {
        var rng = new Random(seed);
        var o = new Vector3[count];
        var d = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            o[i] = new Vector3(-140 + 280 * rng.NextSingle(), 1.5f, -140 + 280 * rng.NextSingle());
            float a = rng.NextSingle() * MathF.Tau;
            // The horizontal part has length 1 and y lies within 0.05 of zero, so a ray tilts less
            // than 3 degrees; normalising makes distances along it metres.
            d[i] = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.05f + 0.1f * rng.NextSingle(), MathF.Sin(a)));
        }
        return (o, d);
    }
}
