using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>Jitter shapes that know the collider they stand for (shapes carry no tag of their own).</summary>
internal interface IColliderShape
{
    Collider Collider { get; }
}

internal sealed class ColliderBoxShape(Collider owner, float x, float y, float z) : BoxShape(x, y, z), IColliderShape
{
    public Collider Collider { get; } = owner;
}

internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Collider { get; } = owner;
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float straightLength) : CapsuleShape(radius, straightLength), IColliderShape
{
    public Collider Collider { get; } = owner;
}

/// <summary>A collider's shape placed inside a rigid body that holds several.</summary>
internal sealed class ColliderPartShape(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
    : TransformedShape(inner, offset, rotation), IColliderShape
{
    public Collider Collider { get; } = owner;

    /// <summary>The rotation inside the body as last written, so an unchanged one is not written again.</summary>
    public System.Numerics.Quaternion LocalRotation { get; set; } = System.Numerics.Quaternion.Identity;
}
