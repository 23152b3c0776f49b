using System.Numerics;
using Fireline.Engine;
using Fireline.Game.Content;

namespace Fireline.Game.Npc;

/// <summary>
/// Puts a soldier's hands on its rifle after each pose: the right round the grip, the left under the fore-end.
/// Each arm bends at its elbow to reach (two bones, the elbow dropped and turned out), so wherever the pose
/// carries the rifle, at low ready, at a run or at the shoulder, both hands hold it. A hit that does not kill
/// jerks the upper body back and round, away from the shot, before the hands reach (so the rifle goes with it).
/// Stops with the pose (a ragdoll keeps the last bend).
/// </summary>
public sealed class RifleHands : Component, IPoseFollower
{
    public Transform? LeftArm, LeftForearm, RightArm, RightForearm;
    /// <summary>The points on the rifle the hands close on.</summary>
    public Transform? Grip, ForeEnd;
    public float UpperLength = SoldierModel.UpperArm, LowerLength = SoldierModel.Forearm;
    /// <summary>The upper body and head a hit jerks; how long the jerk lasts and how far it goes at its height.</summary>
    public Transform? Torso, Head;
    public float FlinchTime = 0.35f, FlinchBack = 14f, FlinchTwist = 16f;

    float _flinchStart = float.NegativeInfinity, _flinchSide;

    /// <summary>Starts the jerk of a hit travelling along <paramref name="direction"/> (world space).</summary>
    public void Flinch(Vector3 direction)
    {
        _flinchStart = Time.Time;
        // A shot from the right turns the body to the left and the other way round.
        _flinchSide = Torso != null && direction.LengthSquared() > 1e-8f ? -MathF.Sign(Vector3.Dot(direction, Torso.Right)) : 1f;
    }

    /// <summary>0 to 1 and back over the jerk: quick out, slower home.</summary>
    public float FlinchAmount
    {
        get
        {
            float t = (Time.Time - _flinchStart) / FlinchTime;
            if (t <= 0f || t >= 1f) return 0f;
            return t < 0.25f ? t / 0.25f : 1f - (t - 0.25f) / 0.75f;
        }
    }

    public void AfterPose()
    {
        if (!Enabled || Grip == null || ForeEnd == null) return;
        float k = FlinchAmount;
        if (k > 0f)
        {
            if (Torso != null) Torso.LocalRotation *= QuaternionExt.Euler(-FlinchBack * k, FlinchTwist * _flinchSide * k, 0);
            if (Head != null) Head.LocalRotation *= QuaternionExt.Euler(-FlinchBack * 0.8f * k, 0, 10f * _flinchSide * k);
        }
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
        var pole = body.Right * (side > 0 ? 0.45f : -0.35f) - body.Up;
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
