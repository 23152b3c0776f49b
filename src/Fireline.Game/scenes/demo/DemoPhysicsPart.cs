using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>The demo scene's physics showcase: a capsule walked with the keyboard (W A S D or the arrows,
/// Shift to run, Space to jump, C to crouch) among boxes, a soldier stand-in that chases it round them on the
/// navigation mesh, and a pad that lights up while the capsule stands on it.</summary>
public static class DemoPhysicsPart
{
    public static void Add(Scene scene)
    {
        // The visible ground has no collider of its own.
        var floor = scene.Create("Physics Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        var crateColour = new Color(0.55f, 0.4f, 0.25f);
        Crate(scene, new Vector3(-2, 0, 11), new Vector3(6, 1.5f, 1), 0, crateColour);
        Crate(scene, new Vector3(4, 0, 13), new Vector3(1, 1.5f, 5), 0, crateColour);
        Crate(scene, new Vector3(-7, 0, 15), new Vector3(2, 2, 2), 30, crateColour);
        Crate(scene, new Vector3(9, 0, 9), new Vector3(2, 1, 2), 15, crateColour);
        Crate(scene, new Vector3(-10, 0, 9), new Vector3(1.5f, 0.25f, 3), 0, crateColour); // a step to climb

        var walker = scene.Create("Walker");
        walker.Transform.Position = new Vector3(-6, 0.05f, 7);
        var cc = walker.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.9f, 0);
        walker.AddComponent<DemoWalker>();
        var body = scene.Create("Walker Body", walker.Transform);
        MeshRenderer.Add(body, PrimitiveShape.Capsule, new Color(0.3f, 0.55f, 0.95f));
        body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        body.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);

        var chaser = scene.Create("Chaser");
        chaser.Transform.Position = new Vector3(8, 0, 17);
        var agent = chaser.AddComponent<NavMeshAgent>();
        agent.Speed = 2.5f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 1.2f;
        chaser.AddComponent<DemoChaser>().Target = walker.Transform;
        var chaserBody = scene.Create("Chaser Body", chaser.Transform);
        MeshRenderer.Add(chaserBody, PrimitiveShape.Capsule, new Color(0.85f, 0.25f, 0.2f));
        chaserBody.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        chaserBody.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);

        var pad = scene.Create("Trigger Pad");
        pad.Transform.Position = new Vector3(5, 1.05f, 7);
        var zone = pad.AddComponent<BoxCollider>();
        zone.Size = new Vector3(3, 2, 3);
        zone.IsTrigger = true;
        var padLook = scene.Create("Trigger Pad Look", pad.Transform);
        padLook.Transform.LocalPosition = new Vector3(0, -1.03f, 0);
        padLook.Transform.LocalScale = new Vector3(3, 0.04f, 3);
        var renderer = MeshRenderer.Add(padLook, PrimitiveShape.Box, DemoTriggerZone.Idle);
        pad.AddComponent<DemoTriggerZone>().Look = renderer;
    }

    static void Crate(Scene scene, Vector3 foot, Vector3 size, float yaw, Color colour)
    {
        var o = scene.Create("Crate");
        o.Transform.Position = foot + new Vector3(0, size.Y / 2, 0);
        o.Transform.Rotation = QuaternionExt.Euler(0, yaw, 0);
        o.Transform.LocalScale = size;
        o.AddComponent<BoxCollider>();
        MeshRenderer.Add(o, PrimitiveShape.Box, colour);
    }
}
