using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's live soldiers, right of the range: a guard at a post, a patroller on a route among
/// crates, a hunter far off that comes for the player, and an allied soldier by the start that follows
/// on the use command.
/// </summary>
public static class SandboxSoldiers
{
    public const string GuardName = "Guard";
    public const string PatrollerName = "Patroller";
    public const string HunterName = "Hunter";
    public const string AllyName = "Allied Soldier";

    static readonly Vector3[] Route = { new(40, 0, 28), new(56, 0, 28), new(56, 0, 50), new(40, 0, 50) };

    public static void Build(Scene scene, Func<Scene, string, Vector3, Vector3, GameObject> block)
    {
        block(scene, "Live Cover 1", new Vector3(30, 0.75f, 20), new Vector3(3, 1.5f, 1));
        block(scene, "Live Cover 2", new Vector3(47, 1f, 38), new Vector3(2, 2, 2));
        block(scene, "Live Cover 3", new Vector3(36, 1.25f, 58), new Vector3(6, 2.5f, 1));

        var hostile = SoldierTemplate.CreateTemplate(scene, 2, "Hostile Soldier Template");
        var allied = SoldierTemplate.CreateTemplate(scene, 1, "Allied Soldier Template");

        SoldierTemplate.Place(hostile, new Vector3(30, 0, 24), 200f, ai => ai.standWatch = true, GuardName);

        var route = scene.Create("Live Patrol Route");
        for (int i = 0; i < Route.Length; i++)
        {
            var wp = scene.Create("Live Waypoint " + (i + 1), route.Transform);
            wp.Transform.Position = Route[i];
        }
        var group = route.AddComponent<WaypointGroup>();
        SoldierTemplate.Place(hostile, Route[0] + new Vector3(0, 0, -2), 90f, ai => ai.waypointGroup = group, PatrollerName);

        SoldierTemplate.Place(hostile, new Vector3(52, 0, 64), 180f, ai => ai.huntPlayer = true, HunterName);
        SoldierTemplate.Place(allied, new Vector3(-8, 0, -17), 90f, null, AllyName);
    }
}
