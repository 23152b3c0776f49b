/*
 * Steps through the waypoints by index, moving in the horizontal plane only, so the walker keeps
 * the height it was placed at. Each Update either moves towards the current waypoint or, on
 * arrival, only picks the next.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>Walks a waypoint group's route in order, over and over, turning to face where it goes.</summary>
public sealed class SandboxRouteWalker : Component
{
    public WaypointGroup? Route;
    public float Speed = 2.5f;
    public float ArrivalDistance = 0.3f;
    public int Current;

    public override void Update()
    {
        if (Route == null || Route.wayPoints.Count == 0) return;
        var goal = Route.wayPoints[Current].Position;
        var pos = Transform.Position;
        var flat = new Vector3(goal.X - pos.X, 0f, goal.Z - pos.Z);
        // The remainder wraps the index: with four waypoints, 3 is followed by 0.
        if (flat.Length() < ArrivalDistance) { Current = (Current + 1) % Route.wayPoints.Count; return; }
        var dir = Vector3.Normalize(flat);
        // The cap stops a long frame from overshooting the goal.
        Transform.Position = pos + dir * MathF.Min(Speed * Time.DeltaTime, flat.Length());
        Transform.Rotation = QuaternionExt.RotateTowards(Transform.Rotation, QuaternionExt.LookRotation(dir), 180f * Time.DeltaTime);
    }
}
