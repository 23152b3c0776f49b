using System.Numerics;

namespace Fireline.Engine;

/// <summary>A collision volume on a scene object, following its transform.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports overlaps (enter / stay / leave) and blocks nothing.</summary>
    public bool IsTrigger { get; set; }
    /// <summary>Offset of the volume's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }
}
