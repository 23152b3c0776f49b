using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Npc;

// Where a hunter runs: each takes its own line of approach to a point on a ring around the player, so a
// group that sets out together fans out and closes in as a squad, not in single file onto one spot.
public sealed partial class AI
{
    /// <summary>Most degrees a hunter's line of approach turns from the straight line to the player.</summary>
    public const float MaxFlankAngle = 50f;
    /// <summary>The ring a hunter heads for, as a part of its shooting range; it runs straight at the player once inside it.</summary>
    public const float ApproachRingShare = 0.6f;
    /// <summary>Beyond this many degrees between the line of approach and where the hunter now stands (the player got round it), it takes a new one.</summary>
    const float ReanchorAngle = 100f;
    /// <summary>Far out, a hunter heads for a point this share of its distance out along its line, so a group fans out early.</summary>
    public const float ApproachLeadShare = 0.7f;
    const float MinApproachRing = 6f;
    const float RingSlack = 2f;

    int _huntSlot = -1;
    Vector2 _approachDir;
    bool _hasApproach;

    /// <summary>The order in which this soldier began to hunt in its scene (-1 before it does).</summary>
    public int HuntSlot => _huntSlot;

    /// <summary>
    /// This hunter's own turn off the straight line: spread by the golden ratio over the slots, so near slots lie
    /// far apart; the first hunter of a scene comes straight on.
    /// </summary>
    public static float FlankAngleOf(int slot)
    {
        float f = slot * 0.618034f + 0.5f;
        return (f - MathF.Floor(f) - 0.5f) * 2f * MaxFlankAngle;
    }

    /// <summary>
    /// The point a hunter runs to: along its own line of approach from the player, a share of its distance out
    /// (at least the ring, a share of its shooting range), so it curves in and arrives at its own point of the
    /// ring; the player himself once the hunter is inside the ring.
    /// </summary>
    public Vector3 HuntApproachPoint(Vector3 player)
    {
        var pos = Transform.Position;
        var away = new Vector2(pos.X - player.X, pos.Z - player.Z);
        float dist = away.Length();
        float ring = MathF.Max(MinApproachRing, shootRange * ApproachRingShare);
        if (dist <= ring + RingSlack) return player;
        var from = away / dist;
        if (_huntSlot < 0) _huntSlot = SoldierLookups.Of(Engine).NextHuntSlot();
        if (!_hasApproach || Vector2.Dot(from, _approachDir) < MathF.Cos(ReanchorAngle * MathF.PI / 180f))
        {
            float a = FlankAngleOf(_huntSlot) * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            _approachDir = new Vector2(from.X * c - from.Y * s, from.X * s + from.Y * c);
            _hasApproach = true;
        }
        float r = MathF.Max(ring, dist * ApproachLeadShare);
        return new Vector3(player.X + _approachDir.X * r, player.Y, player.Z + _approachDir.Y * r);
    }

    /// <summary>Runs at the player along this hunter's line of approach; straight at him when no way to the ring point is found.</summary>
    void HuntTowards(Vector3 player)
    {
        TravelToPoint(HuntApproachPoint(player));
        if (agent != null && attackFinished && !agent.HasPath) TravelToPoint(player);
    }
}
