using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fireline.Engine;

/// <summary>A box volume; <see cref="Size"/> is its full extent in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { if (_size == value) return; _size = value; ShapeDirty = true; }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return new ColliderBoxShape(this, MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}
