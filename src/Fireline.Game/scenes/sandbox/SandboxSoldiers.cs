using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Npc;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's live soldiers, in the open ground right of the start: a guard at a post looking away
/// (sneak up on it, or fire and it hears you), a patroller on a route among cover, a hunter far off that
/// comes for the player, and an allied soldier by the start that follows on the use command.
/// </summary>
public static class SandboxSoldiers
{
    public const string GuardName = "Guard";
    public const string PatrollerName = "Patroller";
    public const string HunterName = "Hunter";
    public const string AllyName = "Allied Soldier";

    static readonly Vector3[] Route = { new(34, 0, -40), new(50, 0, -40), new(50, 0, -18), new(34, 0, -18) };

    public static void Build(Scene scene, Func<Scene, string, Vector3, Vector3, GameObject> block)
    {
        block(scene, "Live Cover 1", new Vector3(22, 0.75f, -32), new Vector3(1, 1.5f, 4));
        block(scene, "Live Cover 2", new Vector3(42, 1f, -29), new Vector3(2, 2, 2));
        block(scene, "Live Cover 3", new Vector3(40, 1.25f, -48), new Vector3(6, 2.5f, 1));

        var hostile = SoldierTemplate.CreateTemplate(scene, 2, "Hostile Soldier Template");
        var allied = SoldierTemplate.CreateTemplate(scene, 1, "Allied Soldier Template");

        SoldierTemplate.Place(hostile, new Vector3(27, 0, -24), 90f, ai => ai.standWatch = true, GuardName);

        var route = scene.Create("Live Patrol Route");
        for (int i = 0; i < Route.Length; i++)
        {
            var wp = scene.Create("Live Waypoint " + (i + 1), route.Transform);
            wp.Transform.Position = Route[i];
        }
        var group = route.AddComponent<WaypointGroup>();
        SoldierTemplate.Place(hostile, Route[0] + new Vector3(0, 0, -2), 90f, ai => ai.waypointGroup = group, PatrollerName);

        SoldierTemplate.Place(hostile, new Vector3(60, 0, -55), 300f, ai => ai.huntPlayer = true, HunterName);
        SoldierTemplate.Place(allied, new Vector3(-8, 0, -17), 90f, null, AllyName);
    }
}
