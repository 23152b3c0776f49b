/*
 * Builds an engine and single-collider objects for the physics tests, and steps time for them. The
 * shape builders add no Rigidbody, so a shape stays static until the test gives it one.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes.</summary>
internal static class PhysicsTestScene
{
    public static GameEngine NewEngine() => new(seed: 1);

    public static BoxCollider Box(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = scene.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    public static SphereCollider Sphere(Scene scene, string name, Vector3 position, float radius, int layer = 0)
    {
        var o = scene.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    public static CapsuleCollider Capsule(Scene scene, string name, Vector3 position, float radius, float height, int layer = 0)
    {
        var o = scene.Create(name);
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        // The full height, caps included: 2 m with a 0.5 m radius reaches 1 m above the centre.
        c.Height = height;
        return c;
    }

    /// <summary>
    /// At the default dt, 50 frames make one simulated second.
    /// </summary>
    public static void Run(GameEngine engine, int frames, float dt = 1f / 50)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }
}
