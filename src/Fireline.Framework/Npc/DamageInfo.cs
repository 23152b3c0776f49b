using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// One hit as weapons deliver it: the damage, where it came from and who dealt it. A hit-location relay
/// passes it on with its own rigid body and hit force filled in.
/// </summary>
public readonly record struct DamageInfo(
    float Damage,
    Vector3 Direction,
    Vector3 AttackerPosition,
    Transform? Attacker,
    bool IsPlayer,
    bool IsExplosion)
{
    /// <summary>The body part's rigid body the hit landed on, pushed on death; may be absent.</summary>
    public Rigidbody? HitBody { get; init; }
    /// <summary>The push given to <see cref="HitBody"/>.</summary>
    public float BodyForce { get; init; }
    /// <summary>The world point the hit landed on.</summary>
    public Vector3 Point { get; init; }
}
