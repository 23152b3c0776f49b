using System.Numerics;

namespace Fireline.Engine;

/// <summary>One hit of a ray or sweep: where, the surface normal there, how far along, and what was hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly GameObject? GameObject => Collider?.GameObject;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override readonly string ToString() => $"{Collider?.GameObject.Name ?? "nothing"} at {Distance:0.###} ({Point})";
}
