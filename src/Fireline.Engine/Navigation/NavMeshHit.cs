using System.Numerics;

namespace Fireline.Engine;

/// <summary>A point found on the navigation mesh, and how far it lies from the point asked about.</summary>
public struct NavMeshHit
{
    public Vector3 Position;
    public float Distance;
    public bool Hit;
}
