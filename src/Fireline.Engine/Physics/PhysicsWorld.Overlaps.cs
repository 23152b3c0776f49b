// Overlap tests: spheres for the game, capsules for the character controller.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fireline.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Colliders overlapping a sphere, on the layers in the mask.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, mask);
        return list.ToArray();
    }

    public Collider[] OverlapSphere(Vector3 center, float radius) => OverlapSphere(center, radius, LayerMask.Everything);

    /// <summary>Colliders overlapping a sphere into the caller's buffer; returns the count (at most the buffer's length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, LayerMask mask)
    {
        // A list apart from _overlapScratch: the private overload clears that one and walks it
        // while adding here, so sharing one list would mix candidates with results.
        var list = _overlapResult;
        list.Clear();
        OverlapSphere(center, radius, list, mask);
        // With five overlaps and room for three, the first three found are kept, not the nearest.
        // Slots past the returned count keep whatever the caller had in them.
        int n = Math.Min(list.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = list[i];
        list.Clear();
        return n;
    }

    void OverlapSphere(Vector3 center, float radius, List<Collider> into, LayerMask mask)
    {
        // Written as a negation so that a NaN radius is turned away along with zero and negative
        // ones; the list then stays as it was passed in.
        if (!(radius > 0f)) return;
        BeforeQuery();
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var candidates = _overlapScratch;
        candidates.Clear();
        var sink = new ProxySink { Found = candidates };
        // The tree compares boxes only. At radius 1 a corner of this box lies about 1.73 from the
        // centre, so a candidate may still miss the sphere and needs the exact test below.
        World.DynamicTree.Query(ref sink, in box);
        _querySphere.Radius = radius;
        JVector posA = center;
        JQuaternion oriA = JQuaternion.Identity;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = candidates[k];
            // A layer is one bit of the mask: layer 2 passes only when the bit of value 4 is set.
            if (o.Shape == null || (mask.Value & (1 << o.GameObject.Layer)) == 0) continue;
            if (o.IsTrigger && !QueriesHitTriggers) continue;
            // Test the shape handed back, not o.Shape: for a part whose group is out of the tree,
            // the pose comes from PartPose and belongs to the shape returned with it.
            var other = PoseOf(o.Shape, out var posB, out var oriB);
            if (NarrowPhase.Overlap(_querySphere, other, oriA, oriB, posA, posB)) into.Add(o);
        }
        candidates.Clear();
    }

    /// <summary>Whether anything solid (besides the given collider) overlaps an upright capsule.</summary>
    internal bool CheckCapsule(Vector3 centre, float radius, float straightLength, int mask, Collider self)
    {
        var shape = _queryCapsule;
        shape.Radius = radius; shape.Length = straightLength;
        // The straight length leaves out the round caps: radius 0.4 and length 1 give a half
        // height of 0.9.
        float half = straightLength / 2 + radius;
        var box = new JBoundingBox(centre - new Vector3(radius, half, radius), centre + new Vector3(radius, half, radius));
        var candidates = _overlapScratch;
        candidates.Clear();
        var sink = new ProxySink { Found = candidates };
        World.DynamicTree.Query(ref sink, in box);
        JVector posA = centre;
        JQuaternion oriA = JQuaternion.Identity;
        bool any = false;
        // One overlap settles the answer, so the loop ends at the first.
        for (int k = 0; k < candidates.Count && !any; k++)
        {
            var o = candidates[k];
            if (o == self || o.Shape == null || o.IsTrigger || (mask & (1 << o.GameObject.Layer)) == 0) continue;
            if (!PairAllowed(self, o)) continue;
            var other = PoseOf(o.Shape, out var posB, out var oriB);
            any = NarrowPhase.Overlap(shape, other, oriA, oriB, posA, posB);
        }
        candidates.Clear();
        return any;
    }

    /// <summary>Pushes an upright capsule out of the solids it overlaps; returns the correction.</summary>
    internal Vector3 Depenetrate(Vector3 centre, float radius, float straightLength, int mask, Collider self)
    {
        var shape = _queryCapsule;
        shape.Radius = radius; shape.Length = straightLength;
        Vector3 total = Vector3.Zero;
        // Backing out of one solid can push the capsule into another, so the tree is asked again
        // round the corrected place, four times at most. Overlap may remain after the last pass.
        for (int iter = 0; iter < 4; iter++)
        {
            float half = straightLength / 2 + radius;
            var c = centre + total;
            var box = new JBoundingBox(c - new Vector3(radius, half, radius), c + new Vector3(radius, half, radius));
            var candidates = _overlapScratch;
            candidates.Clear();
            var sink = new ProxySink { Found = candidates };
            World.DynamicTree.Query(ref sink, in box);
            bool moved = false;
            for (int k = 0; k < candidates.Count; k++)
            {
                var o = candidates[k];
                if (o == self || o.Shape == null || o.IsTrigger || (mask & (1 << o.GameObject.Layer)) == 0) continue;
                if (!PairAllowed(self, o)) continue;
                var other = PoseOf(o.Shape, out var posB, out var oriB);
                // Taken afresh for each candidate, so a push from an earlier one counts at once
                // and two solids sharing a face don't both add their full depth.
                JVector posA = centre + total;
                JQuaternion oriA = JQuaternion.Identity;
                // Depths up to 1e-4 count as touching. Past that the push adds 1e-3 to the depth:
                // sunk 0.05 into a floor, the capsule rises 0.051 and the next pass finds it
                // clear.
                if (NarrowPhase.MprEpa(shape, other, oriA, oriB, posA, posB, out _, out _, out var normal, out var depth, 0.01f)
                    && depth > 1e-4f)
                {
                    // The normal points from ours into the other shape: back out against it.
                    total -= (Vector3)normal * (depth + 1e-3f);
                    moved = true;
                }
            }
            candidates.Clear();
            if (!moved) break;
        }
        return total;
    }
}
