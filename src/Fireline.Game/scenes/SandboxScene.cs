using Fireline.Game.PlayerCamera;
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes;

/// <summary>
/// A firing range for trying the player rig: every weapon, practice soldiers with hit boxes, a weapon
/// pickup, a patrol route walked by a marker, a moving platform and the minimap.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const int BuildIndex = 101;

    public static void Build(Scene scene)
    {
        scene.Lighting.FogDensity = 0.006f;
        var ground = scene.Create("Ground");
        MeshRenderer.Add(ground, PrimitiveShape.Box, new Color(0.42f, 0.4f, 0.34f));
        ground.Transform.LocalScale = new Vector3(120, 0.2f, 120);
        ground.Transform.Position = new Vector3(0, -0.1f, 0);

        var rig = PlayerRig.Build(scene, new Vector3(0, 1f, -20f), 0f);
        PlayerCameraSetup.Attach(rig);
    }
}
