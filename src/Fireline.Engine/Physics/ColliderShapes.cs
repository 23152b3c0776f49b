using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>Jitter shapes that know the collider they stand for (shapes carry no tag of their own).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }

    /// <summary>
    /// Whether the solver moves it (part of a dynamic body). Kept on the shape itself: the tree asks it of every
    /// pair of overlapping boxes it finds, and a crowd of hit boxes makes hundreds of those a step.
    /// </summary>
    bool Dynamic { get; set; }
}

internal sealed class ColliderBoxShape(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = owner;
    public bool Dynamic { get; set; }
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = owner;
    public bool Dynamic { get; set; }
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float straightLength) : CapsuleShape(radius, straightLength), IColliderShape
{
    public Collider Collider { get; } = owner;
    public bool Dynamic { get; set; }
}

/// <summary>A collider's shape placed inside a rigid body that holds several.</summary>
internal sealed class ColliderPartShape(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
    : TransformedShape(inner, offset, rotation), IColliderShape
{
    public Collider Collider { get; } = owner;
    public bool Dynamic { get; set; }

    /// <summary>The rotation inside the body as last written, so an unchanged one is not written again.</summary>
    public System.Numerics.Quaternion LocalRotation { get; set; } = System.Numerics.Quaternion.Identity;
}
