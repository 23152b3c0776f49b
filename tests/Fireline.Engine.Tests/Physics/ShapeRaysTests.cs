/*
 * Checks the engine's exact ray answers for spheres, capsules and boxes against Jitter2's own ray
 * cast on the same geometry. Each case picks a pair of shapes and a seed, then fires 2000
 * repeatable random rays at both. Hit or miss, the distance along the ray and the normal must
 * agree, apart from rays that Grazes finds close to an edge or library hits reported very far off.
 */
using System.Numerics;
using Fireline.Engine;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Fireline.Engine.Tests.Physics;

public class ShapeRaysTests
{
    // The exact answers agree with the library's own search on random rays, grazing ones aside.
    [Theory]
    [InlineData("sphere", 1)]
    [InlineData("capsule", 2)]
    [InlineData("long capsule", 3)]
    [InlineData("placed capsule", 4)]
    [InlineData("placed box", 5)]
    [InlineData("collider sphere", 6)]
    [InlineData("collider capsule", 7)]
    public void ExactRays_AgreeWithTheLibrarysSearch(string kind, int seed)
    {
        var rot = JMatrix.CreateFromQuaternion(QuaternionExt.Euler(30f, 50f, -20f));
        var at = new JVector(0.1f, 0.4f, -0.2f);
        // The library's own search (a plain shape, or one placed in a body) beside what a collider's shape answers.
        var (library, ours) = kind switch
        {
            "sphere" => P(new SphereShape(0.15f), null!),
            "capsule" => P(new CapsuleShape(0.075f, 0.51f), null!),
            "long capsule" => P(new CapsuleShape(0.3f, 2f), null!),
            "placed capsule" => P(new TransformedShape(new CapsuleShape(0.2f, 0.8f), at, rot), new ColliderPartShape(null!, new CapsuleShape(0.2f, 0.8f), at, rot)),
            "placed box" => P(new TransformedShape(new BoxShape(0.5f, 0.7f, 0.3f), at, rot), new ColliderPartShape(null!, new BoxShape(0.5f, 0.7f, 0.3f), at, rot)),
            "collider sphere" => P(new SphereShape(0.3f), new ColliderSphereShape(null!, 0.3f)),
            _ => P(new CapsuleShape(0.15f, 0.6f), new ColliderCapsuleShape(null!, 0.15f, 0.6f)),
        };
        var shape = library;
        var rng = new Random(seed);
        int hits = 0, inside = 0;
        for (int i = 0; i < 2000; i++)
        {
            // Origins fill a cube reaching 2 units each way, while aim points stay in a narrow
            // upright box around the shapes, so that many rays hit.
            var o = new Vector3(R(rng, 2f), R(rng, 2f), R(rng, 2f));
            var aim = new Vector3(R(rng, 0.4f), R(rng, 1.2f), R(rng, 0.4f));
            // Directions are deliberately not unit length. Scaling by 0.5 to 1.5 puts the aim
            // point at a lambda between 2 and about 0.67, so code that assumes normalised
            // directions would disagree.
            var d = (aim - o) * (0.5f + rng.NextSingle());
            bool want = shape.LocalRayCast(o, d, out var wn, out var wl);
            // With no collider shape in the pair, the exact solver is called directly on the
            // library shape.
            bool got = ours != null ? ours.LocalRayCast(o, d, out var gn, out var gl) : ShapeRays.Local(shape, o, d, out gn, out gl);
            if (want != got)
            {
                // Only a ray that all but misses may be judged differently (the search then sometimes reports a
                // hit far beyond the shape).
                Assert.True(Grazes(shape, o, d) || (want && wl > 10f), $"ray {i}: library {want} {wl} {wn}, exact {got} {gl}; o {o} d {d}");
                continue;
            }
            if (!got) continue;
            // A lambda of zero means the ray began inside the shape, where only the distance is
            // compared and not the normal.
            if (wl == 0f) { inside++; Assert.Equal(0f, gl); continue; }
            hits++;
            Assert.InRange(gl, wl - 2e-3f, wl + 2e-3f);
            // Only the library's normal is normalised here, so ours must already be about unit
            // length; 0.99 allows roughly 8 degrees between them.
            Assert.True(Vector3.Dot(Vector3.Normalize(wn), gn) > 0.99f, $"ray {i}: normals {wn} and {gn}");
        }
        // Keeps the test from passing on rays that all missed or never started inside.
        Assert.True(hits > 100 && inside > 0, $"{hits} hits, {inside} from inside");
    }

    /// <summary>
    /// Gives every switch arm the same tuple type, although the arms build different shape classes.
    /// </summary>
    static (RigidBodyShape library, RigidBodyShape? ours) P(RigidBodyShape library, RigidBodyShape? ours) => (library, ours);

    static float R(Random rng, float half) => (rng.NextSingle() * 2f - 1f) * half;

    /// <summary>
    /// Shifts the ray by 0.002 to four sides, along two perpendicular directions. If the four
    /// answers are not all equal, the ray runs along the shape's outline and either verdict is
    /// acceptable.
    /// </summary>
    static bool Grazes(RigidBodyShape shape, Vector3 o, Vector3 d)
    {
        // The tilted reference vector keeps the cross product from vanishing for a vertical ray.
        var side = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY + new Vector3(0.3f, 0f, 0.1f))) * 2e-3f;
        bool a = shape.LocalRayCast((JVector)(o + side), d, out _, out _), b = shape.LocalRayCast((JVector)(o - side), d, out _, out _);
        var up = Vector3.Normalize(Vector3.Cross(d, side)) * 2e-3f;
        bool c = shape.LocalRayCast((JVector)(o + up), d, out _, out _), e = shape.LocalRayCast((JVector)(o - up), d, out _, out _);
        return a != b || c != e || a != c;
    }
}
