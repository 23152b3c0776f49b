/*
 * Builds one small scene in which soldiers can be placed and then run in fixed frames. The
 * constructor loads the scene at once and fills the rig and both templates inside the load
 * callback, so they are set by the time it returns. Place copies one of those templates and Route
 * makes a waypoint group to give to a soldier. Step, Seconds and Settle all advance the same
 * engine, and the scene's clock moves only through them.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Camera;
using Fireline.Game.Npc;

namespace Fireline.Game.Tests.Npc;

/// <summary>
/// A 120 m field with a few walls, "NPC Manager", the player (held in place) with the camera controller on
/// its main camera, and hostile and allied soldier templates. Fixed 1/50 s frames, seeded random source.
/// </summary>
internal sealed class SoldierField
{
    public const float Dt = 1f / 50f;
    public readonly GameEngine Engine;
    public PlayerRig Rig = null!;
    public GameObject Hostile = null!, Allied = null!;
    public Scene Scene => Engine.Scenes.ActiveScene;
    public Transform Player => Rig.Player.Transform;
    public float Now => Engine.Time.Time;

    public SoldierField(bool npcManager = true, Vector3? player = null, Action<Scene>? extra = null, int seed = 9)
    {
        Engine = new GameEngine(seed: seed);
        Engine.Scenes.LoadNow(scene =>
        {
            // With the box centred on its position, a height of 1 at y = -0.5 puts the top of the
            // ground at y = 0, the height at which feet are placed.
            Box(scene, "Ground", new Vector3(0, -0.5f, 0), new Vector3(120, 1, 120));
            Box(scene, "Wall", new Vector3(0, 1.5f, 30), new Vector3(10, 3, 0.5f));
            if (npcManager) scene.Create(NpcRegistry.ObjectName).AddComponent<NpcRegistry>();
            Rig = PlayerRig.Build(scene, player ?? Vector3.Zero, 0f);
            var cam = Rig.MainCamera.AddComponent<CameraControl>();
            cam.playerObj = Rig.Player;
            Rig.Movement.Kinematic = true;
            Hostile = SoldierTemplate.CreateTemplate(scene, 2, "Hostile Template");
            Allied = SoldierTemplate.CreateTemplate(scene, 1, "Allied Template");
            extra?.Invoke(scene);
        });
    }

    public static GameObject Box(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>
    /// The faction number is written before setUp runs, so setUp can still override it. A faction
    /// other than 1 is copied from the hostile template.
    /// </summary>
    public AI Place(Vector3 feet, float yaw, Action<AI>? setUp = null, int faction = 2, string name = "Soldier")
        => SoldierTemplate.Place(faction == 1 ? Allied : Hostile, feet, yaw, ai => { ai.factionNum = faction; setUp?.Invoke(ai); }, name);

    public WaypointGroup Route(params Vector3[] points)
    {
        var o = Scene.Create("Route");
        var g = o.AddComponent<WaypointGroup>();
        foreach (var p in points)
        {
            var wp = Scene.Create("Waypoint", o.Transform);
            wp.Transform.Position = p;
            g.wayPoints.Add(wp.Transform);
        }
        return g;
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Engine.Step(Dt); }
    /// <summary>
    /// Rounds to the nearest whole frame, so 1.3 s at 0.02 s a frame is 65 steps even when the
    /// float division lands just below 65.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    /// <summary>Past the spawn sequence and the second of perception grace that follows it.</summary>
    public void Settle() => Seconds(1.3f);

    public int AnimState(AI ai) => ai.AnimatorComponent!.GetInteger(AI.AnimStateParameter);

    /// <summary>
    /// Leaves height out, so two points one above the other are 0 apart.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
