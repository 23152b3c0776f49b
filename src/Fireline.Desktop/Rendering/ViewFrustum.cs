using System.Numerics;
using Fireline.Engine;

namespace Fireline.Desktop.Rendering;

/// <summary>A camera's view volume for skipping what it cannot see (bounding-sphere test, engine space).</summary>
internal readonly struct ViewFrustum
{
    readonly Vector3 _pos, _fwd, _right, _up;
    readonly float _tanV, _tanH, _secV, _secH, _near, _far;

    public ViewFrustum(Vector3 pos, Vector3 forward, Vector3 right, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        _pos = pos; _fwd = forward; _right = right; _up = up;
        _tanV = MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        _tanH = _tanV * aspect;
        _secV = MathF.Sqrt(1f + _tanV * _tanV);
        _secH = MathF.Sqrt(1f + _tanH * _tanH);
        _near = near; _far = far;
    }

    /// <summary>Whether a unit primitive under this world matrix may be on screen.</summary>
    public bool Contains(in Matrix4x4 world, PrimitiveShape shape)
    {
        // Half extents of the unit shapes: the cylinder and capsule are 2 tall.
        float hy = shape switch { PrimitiveShape.Cylinder or PrimitiveShape.Capsule => 1f, PrimitiveShape.Plane => 0f, _ => 0.5f };
        float sx = new Vector3(world.M11, world.M12, world.M13).Length() * 0.5f;
        float sy = new Vector3(world.M21, world.M22, world.M23).Length() * hy;
        float sz = new Vector3(world.M31, world.M32, world.M33).Length() * 0.5f;
        float radius = MathF.Sqrt(sx * sx + sy * sy + sz * sz);
        var v = world.Translation - _pos;
        float z = Vector3.Dot(v, _fwd);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(v, _right)), y = MathF.Abs(Vector3.Dot(v, _up));
        if (x - z * _tanH > radius * _secH) return false;
        if (y - z * _tanV > radius * _secV) return false;
        return true;
    }
}
