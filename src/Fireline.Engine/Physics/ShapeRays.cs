using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// Rays against a shape in its own space, worked out exactly for spheres and capsules (the library finds those by
/// an iterative search, several times dearer); other shapes ask the library. As the library does, a ray that
/// starts inside hits at 0 with no normal.
/// </summary>
internal static class ShapeRays
{
    public static bool Local(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        switch (shape)
        {
            case SphereShape s: return Sphere(origin, direction, s.Radius, out normal, out lambda);
            case CapsuleShape c: return Capsule(origin, direction, c.Radius, c.Length / 2f, out normal, out lambda);
            default: return shape.LocalRayCast(origin, direction, out normal, out lambda);
        }
    }

    public static bool Sphere(Vector3 o, Vector3 d, float r, out JVector normal, out float lambda)
    {
        normal = JVector.Zero; lambda = 0f;
        var oc = o;
        float c = Vector3.Dot(oc, oc) - r * r;
        if (c <= 0f) return true;
        if (!EnterSphere(oc, d, r, out lambda)) return false;
        normal = Vector3.Normalize(oc + d * lambda);
        return true;
    }

    // Where a ray from outside first meets a sphere about the origin, if it does.
    static bool EnterSphere(Vector3 oc, Vector3 d, float r, out float t)
    {
        t = 0f;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(oc, d), c = Vector3.Dot(oc, oc) - r * r;
        float disc = b * b - a * c;
        if (!(a > 0f) || disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f;
    }

    public static bool Capsule(Vector3 o, Vector3 d, float r, float half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero; lambda = 0f;
        // Inside: nearer the axis segment than the radius.
        var onAxis = new Vector3(0f, Math.Clamp(o.Y, -half, half), 0f);
        if (Vector3.DistanceSquared(o, onAxis) <= r * r) return true;
        // The first entry into the union of the side and the two end spheres (the flat ends lie inside the spheres).
        float best = float.MaxValue;
        Vector3 bestNormal = default;
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float b = o.X * d.X + o.Z * d.Z, c = o.X * o.X + o.Z * o.Z - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + d.Y * t;
                if (t >= 0f && y >= -half && y <= half)
                {
                    best = t;
                    bestNormal = new Vector3(o.X + d.X * t, 0f, o.Z + d.Z * t) / r;
                }
            }
        }
        for (int end = -1; end <= 1; end += 2)
        {
            var centre = new Vector3(0f, end * half, 0f);
            if (EnterSphere(o - centre, d, r, out float t) && t < best)
            {
                best = t;
                bestNormal = (o + d * t - centre) / r;
            }
        }
        if (best == float.MaxValue) return false;
        lambda = best;
        normal = Vector3.Normalize(bestNormal);
        return true;
    }
}
