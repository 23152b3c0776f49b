using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Npc;

/// <summary>
/// Finds the faces of a figure's boxes that lie inside another box on the same joint (a shin's top inside the
/// thigh, a sleeve's top inside the shoulder, the pack's front inside the vest): they move together, so such a
/// face never shows, and a crowd of soldiers is drawn without them. A box only hides faces of pieces it is drawn
/// with in every form they are, so no form shows a hole.
/// </summary>
public static class HiddenFaces
{
    const float Slack = 1e-4f;

    /// <summary>Sets <see cref="MeshRenderer.HiddenFaces"/> on the unturned boxes among <paramref name="renderers"/>.</summary>
    public static void Mark(IEnumerable<MeshRenderer> renderers)
    {
        foreach (var joint in renderers.Where(Unturned).GroupBy(r => r.Transform.Parent))
        {
            var boxes = joint.ToArray();
            foreach (var a in boxes)
            {
                int hidden = 0;
                var (aMin, aMax) = Extent(a);
                foreach (var b in boxes)
                {
                    if (ReferenceEquals(a, b) || (b.LodForms & a.LodForms) != a.LodForms) continue;
                    var (bMin, bMax) = Extent(b);
                    for (int axis = 0; axis < 3; axis++)
                        foreach (bool positive in new[] { true, false })
                            if (Inside(aMin, aMax, bMin, bMax, axis, positive)) hidden |= MeshRenderer.FaceBit(axis, positive);
                }
                a.HiddenFaces = hidden;
            }
        }
    }

    static bool Unturned(MeshRenderer r)
    {
        var q = r.Transform.LocalRotation;
        return r.Shape == PrimitiveShape.Box && !r.Unlit && MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-5f;
    }

    static (Vector3 Min, Vector3 Max) Extent(MeshRenderer r)
    {
        var t = r.Transform;
        var half = Vector3.Abs(t.LocalScale) * 0.5f;
        return (t.LocalPosition - half, t.LocalPosition + half);
    }

    /// <summary>Whether box A's face on that side lies within box B: its plane strictly inside B, its extent across within B's.</summary>
    static bool Inside(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax, int axis, bool positive)
    {
        float plane = positive ? At(aMax, axis) : At(aMin, axis);
        if (plane <= At(bMin, axis) + Slack || plane >= At(bMax, axis) - Slack) return false;
        for (int other = 0; other < 3; other++)
        {
            if (other == axis) continue;
            if (At(aMin, other) < At(bMin, other) - Slack || At(aMax, other) > At(bMax, other) + Slack) return false;
        }
        return true;
    }

    static float At(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
