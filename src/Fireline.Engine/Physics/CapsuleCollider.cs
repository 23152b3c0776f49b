/*
 * Holds a capsule's dimensions and builds its physics shape from them and the object's scale.
 * Setters only mark the shape dirty when a value really changes; BuildShape reads the fields
 * later, and ShapeRotation turns the upright capsule onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Fireline.Engine;

/// <summary>A capsule volume: <see cref="Height"/> is its full length including the two caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f, _height = 2f;
    CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; ShapeDirty = true; } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; ShapeDirty = true; } }
    public CapsuleDirection Direction { get => _direction; set { if (_direction == value) return; _direction = value; ShapeDirty = true; } }

    /// <summary>
    /// Turns Y onto negative X; the sign doesn't matter, as both ends of a capsule are alike.
    /// </summary>
    static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
    static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    internal override Quaternion ShapeRotation => _direction switch
    {
        CapsuleDirection.X => AlongX,
        CapsuleDirection.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float axis, across;
        switch (_direction)
        {
            case CapsuleDirection.X: axis = s.X; across = MathF.Max(s.Y, s.Z); break;
            case CapsuleDirection.Z: axis = s.Z; across = MathF.Max(s.X, s.Y); break;
            default: axis = s.Y; across = MathF.Max(s.X, s.Z); break;
        }
        float r = MathF.Max(_radius * across, 1e-3f);
        // Height 2 and radius 0.5 leave 1 between the caps. At scale (3, 1, 1) the radius is 1.5,
        // nothing is left, and the shape is a sphere.
        float straight = MathF.Max(0f, _height * axis - 2f * r);
        return new ColliderCapsuleShape(this, r, straight);
    }
}
