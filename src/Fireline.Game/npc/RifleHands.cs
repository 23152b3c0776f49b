using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;

namespace Fireline.Game.Npc;

/// <summary>
/// Puts a soldier's hands on its rifle after each pose: the right round the grip, the left under the fore-end.
/// Each arm bends at its elbow to reach (two bones, the elbow dropped and turned out), so wherever the pose
/// carries the rifle, at low ready, at a run or at the shoulder, both hands hold it. Stops with the pose (a
/// ragdoll keeps the last bend).
/// </summary>
public sealed class RifleHands : Component, IPoseFollower
{
    public Transform? LeftArm, LeftForearm, RightArm, RightForearm;
    /// <summary>The points on the rifle the hands close on.</summary>
    public Transform? Grip, ForeEnd;
    public float UpperLength = SoldierModel.UpperArm, LowerLength = SoldierModel.Forearm;

    public void AfterPose()
    {
        if (!Enabled || Grip == null || ForeEnd == null) return;
        Reach(RightArm, RightForearm, Grip.Position, 1f);
        Reach(LeftArm, LeftForearm, ForeEnd.Position, -1f);
    }

    void Reach(Transform? upper, Transform? fore, Vector3 target, float side)
    {
        if (upper == null || fore == null || upper.Parent == null) return;
        var body = upper.Parent;
        var shoulder = upper.Position;
        var toTarget = target - shoulder;
        float reach = UpperLength + LowerLength;
        float dist = Math.Clamp(toTarget.Length(), 0.05f, reach * 0.999f);
        var along = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : -body.Up;
        float cos = Math.Clamp((UpperLength * UpperLength + dist * dist - LowerLength * LowerLength) / (2f * UpperLength * dist), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        // The elbow bends towards down and out from the body (less out for the support arm, under the rifle).
        var pole = body.Right * (side > 0 ? 0.8f : -0.35f) - body.Up;
        var bend = pole - along * Vector3.Dot(pole, along);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : -body.Up;
        var elbow = shoulder + along * (UpperLength * cos) + bend * (UpperLength * sin);
        PointDown(upper, elbow - shoulder);
        PointDown(fore, shoulder + along * dist - elbow);
    }

    /// <summary>Turns a limb so its -Y runs along <paramref name="direction"/>, by the shortest turn.</summary>
    static void PointDown(Transform limb, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-10f) return;
        var rot = limb.Rotation;
        var from = Vector3.Transform(-Vector3.UnitY, rot);
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-12f)
        {
            if (dot > 0f) return;
            axis = Vector3.Transform(Vector3.UnitX, rot);
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
        limb.Rotation = Quaternion.Normalize(turn * rot);
    }
}
