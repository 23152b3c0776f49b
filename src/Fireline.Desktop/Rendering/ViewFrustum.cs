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
        => Contains(world.Translation, InstancePacking.BoundingRadius(world, shape), out _);

    /// <summary>Whether a sphere may be on screen; <paramref name="depth"/> is its centre's distance along the view.</summary>
    public bool Contains(Vector3 centre, float radius, out float depth)
    {
        var v = centre - _pos;
        float z = depth = Vector3.Dot(v, _fwd);
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(v, _right)), y = MathF.Abs(Vector3.Dot(v, _up));
        if (x - z * _tanH > radius * _secH) return false;
        if (y - z * _tanV > radius * _secV) return false;
        return true;
    }
}
