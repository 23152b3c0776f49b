using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>An ordered route of waypoints for patrols; filled from the object's children when empty.</summary>
public class WaypointGroup : Component
{
    /// <summary>The waypoints in route order.</summary>
    public List<Transform> wayPoints = new();

    public override void Awake()
    {
        if (wayPoints.Count == 0)
            foreach (var child in Transform.Children) wayPoints.Add(child);
    }

    /// <summary>Index of a waypoint in the route, or -1.</summary>
    public int IndexOf(Transform? waypoint) => waypoint == null ? -1 : wayPoints.IndexOf(waypoint);
}
