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

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => ShapeRays.Sphere(origin, direction, Radius, out normal, out lambda);
}

internal sealed class ColliderCapsuleShape(Collider owner, float radius, float straightLength) : CapsuleShape(radius, straightLength), IColliderShape
{
    public Collider Collider { get; } = owner;
    public bool Dynamic { get; set; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => ShapeRays.Capsule(origin, direction, Radius, Length / 2f, out normal, out lambda);
}

/// <summary>A collider's shape placed inside a rigid body that holds several.</summary>
internal sealed class ColliderPartShape(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
    : TransformedShape(inner, offset, rotation), IColliderShape
{
    public Collider Collider { get; } = owner;
    public bool Dynamic { get; set; }

    /// <summary>The rotation inside the body as last written, so an unchanged one is not written again.</summary>
    public System.Numerics.Quaternion LocalRotation { get; set; } = System.Numerics.Quaternion.Identity;

    // Into the collider's own shape's space, where its ray is exact (the library would search the placed shape).
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        var m = Transformation;
        var o = JVector.TransposedTransform(origin - Translation, m);
        var d = JVector.TransposedTransform(direction, m);
        if (!ShapeRays.Local(OriginalShape, o, d, out var n, out lambda)) { normal = JVector.Zero; return false; }
        normal = JVector.Transform(n, m);
        return true;
    }
}
