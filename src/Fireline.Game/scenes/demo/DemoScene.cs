/*
 * Populates the given scene in one pass: the camera and ground first, then three spinning shapes,
 * a bouncing capsule and a title, and last the physics, UI and audio parts, which receive the same
 * scene. Build keeps no state of its own. Spinning and the later title change come from components
 * attached here, which act once the scene runs.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Scenes.Demo;

/// <summary>A small scene that shows the pipeline: lit objects moved by a component and a sequence, and a text a delayed call changes.</summary>
public static class DemoScene
{
    public const string Name = "demo";

    public static void Build(Scene scene)
    {
        scene.Lighting.FogDensity = 0.01f;
        var cam = scene.Create("Main Camera");
        cam.Tag = Fireline.Engine.Camera.MainCameraTag;
        cam.AddComponent<Fireline.Engine.Camera>();
        cam.Transform.Position = new Vector3(0, 4, -10);
        cam.Transform.LookAt(new Vector3(0, 1, 0));

        var ground = scene.Create("Ground");
        MeshRenderer.Add(ground, PrimitiveShape.Box, new Color(0.45f, 0.42f, 0.36f));
        ground.Transform.LocalScale = new Vector3(40, 0.2f, 40);
        // Half the 0.2 height below zero, which puts the top at y = 0 for a unit box centred on
        // its origin.
        ground.Transform.Position = new Vector3(0, -0.1f, 0);

        var colours = new[] { new Color(0.8f, 0.3f, 0.25f), new Color(0.3f, 0.6f, 0.85f), new Color(0.85f, 0.75f, 0.3f) };
        // For i = 0, 1, 2 the x position is -3, 0, 3 and the speed 40, 70, 100. The cast to
        // PrimitiveShape makes that enum's order pick the shapes, and a fourth spinner would need
        // a fourth colour.
        for (int i = 0; i < 3; i++)
        {
            var o = scene.Create("Spinner " + i);
            MeshRenderer.Add(o, (PrimitiveShape)i, colours[i]);
            o.Transform.Position = new Vector3(-3 + 3 * i, 1, 0);
            o.AddComponent<DemoSpinner>().Speed = 40 + 30 * i;
        }
        var bouncer = scene.Create("Bouncer");
        MeshRenderer.Add(bouncer, PrimitiveShape.Capsule, new Color(0.4f, 0.8f, 0.45f));
        bouncer.Transform.Position = new Vector3(0, 1, 4);
        bouncer.AddComponent<DemoBouncer>();

        var title = scene.Create("Title");
        var text = title.AddComponent<Text>();
        text.Value = "Fireline";
        text.FontSize = 40;
        text.Position = new Vector2(40, 30);
        title.AddComponent<DemoTitle>();

        DemoPhysicsPart.Add(scene);
        DemoUiPart.Add(scene);
        DemoAudioPart.Add(scene);
    }
}
