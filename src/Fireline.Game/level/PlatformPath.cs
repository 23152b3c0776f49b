using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Level;

/// <summary>Moves its object along waypoints at a steady speed while enabled; a moving platform starts disabled.</summary>
public class PlatformPath : Component, IPathFollowing
{
    public Vector3[] Waypoints = Array.Empty<Vector3>();
    public float Speed = 3f;
    public bool Loop = true;
    public int NextWaypoint;

    public override void Update()
    {
        if (Waypoints.Length == 0 || NextWaypoint >= Waypoints.Length) return;
        var target = Waypoints[NextWaypoint];
        Transform.Position = Vector3Ext.MoveTowards(Transform.Position, target, Speed * Time.DeltaTime);
        if (Vector3.DistanceSquared(Transform.Position, target) > 1e-6f) return;
        NextWaypoint++;
        if (NextWaypoint >= Waypoints.Length && Loop) NextWaypoint = 0;
    }
}
