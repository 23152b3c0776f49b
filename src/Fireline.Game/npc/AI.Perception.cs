using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Npc;

// Looking and listening: the sight and hearing check, the search step, and the forms a target takes.
public sealed partial class AI
{
    /// <summary>The player's lean object: the point that moves out when the player peeks round a corner.</summary>
    Transform? LeanPoint => FPSWalker?.LeanObject?.Transform;

    bool TargetIsPlayerBody => target != null && ReferenceEquals(target, playerTransform);
    bool TargetIsLeanPoint => target != null && ReferenceEquals(target, LeanPoint);
    bool TargetSoldierAlive => TargetAIComponent != null && TargetAIComponent.IsActiveAndEnabled;

    /// <summary>Aims at the player's body: its eye point is a quarter of the capsule's height up.</summary>
    public void TargetPlayerBody()
    {
        targetEyeHeight = PlayerBodyAimHeight;
        target = playerTransform;
    }

    /// <summary>
    /// Height above the player's position of the point soldiers look and aim at: a quarter of the capsule's
    /// height above its centre, read from the body as it is now. The capsule keeps its feet when the player
    /// crouches or lies down, so a height taken once from the standing body would pass over a low one.
    /// </summary>
    float PlayerBodyAimHeight => FPSWalker?.BodyCapsule is CharacterController body
        ? body.Center.Y + body.Height * 0.25f
        : PlayerCapsuleHeight * 0.25f;

    /// <summary>The point the soldier looks and aims at on a target: the player's body as it stands now, or the eye height kept for the target.</summary>
    Vector3 TargetPoint(Transform t) => t.Position + t.Up * (ReferenceEquals(t, playerTransform) ? PlayerBodyAimHeight : targetEyeHeight);

    Vector3 EyePoint => Transform.Position + upVec * eyeHeight;

    /// <summary>
    /// Settles which form of the player the soldier watches, listens for the player's shots, decides
    /// whether the target can be seen with one ray that collects every hit up to it, and listens for the
    /// target's own fight when the view is blocked.
    /// </summary>
    public void CanSeeTarget()
    {
        float now = Time.Time;
        if (now < spawnTime + 1f) return;

        if ((TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled) || (target != null && !target.GameObject.ActiveInHierarchy))
        {
            target = null;
            TargetAIComponent = null;
            targetVisible = false;
            heardTarget = false;
            return;
        }

        var eye = EyePoint;
        var capsule = FPSWalker?.BodyCapsule;
        if ((factionNum != 1 || playerAttacked) && capsule != null && playerTransform != null)
        {
            float d = Vector3.Distance(eye, playerTransform.Position + upVec * PlayerBodyAimHeight);
            if (heardPlayer || huntPlayer)
            {
                if (huntPlayer) TargetPlayerBody();
            }
            else if (HearsPlayerShot(now, d))
            {
                if (TargetIsLeanPoint)
                {
                    targetEyeHeight = 0f;
                    pursueTarget = true;
                }
                else TargetPlayerBody();
                timeout = now + 6f;
                heardPlayer = true;
                return;
            }

            if (d < attackRangeAmt)
            {
                float lean = MathF.Abs(FPSWalker!.LeanAmount);
                var leanPoint = LeanPoint;
                if (d > 2f && lean > 0.1f && TargetIsPlayerBody && leanPoint != null && (now < attackedTime + 6f || heardPlayer))
                {
                    targetEyeHeight = 0f;
                    target = leanPoint;
                }
                if ((d < 2f || lean < 0.1f) && TargetIsLeanPoint) TargetPlayerBody();
            }
        }

        if (TargetIsPlayerBody || TargetIsLeanPoint || (TargetSoldierAlive && target != null))
        {
            if (LookAtTarget(now, eye, capsule))
            {
                pursueTarget = TargetIsLeanPoint;
                targetVisible = true;
                return;
            }
        }
        targetVisible = false;
    }

    /// <summary>A shot of the player's current weapon in the last 2 s, unsilenced, within hearing, not just after a drop.</summary>
    bool HearsPlayerShot(float now, float distance)
    {
        if (!(now > FPSWalker!.LastDropTime + 2.5f) || !(distance < listenRange)) return false;
        if (target != null && !TargetIsPlayerBody && !TargetIsLeanPoint) return false;
        var weapon = PlayerWeaponsComponent?.CurrentWeapon;
        if (weapon == null) return false;
        WeaponBehaviorComponent = weapon;
        return now < weapon.LastShotTime + 2f && !weapon.Silenced;
    }

    /// <summary>The sight ray; true when the target is in view. Fills the sight fields on the way.</summary>
    bool LookAtTarget(float now, Vector3 eye, Collider? capsule)
    {
        var t = target!;
        targetPos = TargetPoint(t);
        var toTarget = targetPos - eye;
        targetDistance = toTarget.Length();
        targetDirection = targetDistance > 1e-6f ? toTarget / targetDistance : Transform.Forward;
        if (targetDistance > attackRangeAmt)
        {
            sightBlocked = true;
            return false;
        }

        hitCount = Physics.Of(Engine).RaycastAll(eye, targetDirection, hits, targetDistance, searchMask);
        sightBlocked = false;

        bool blindSpotOff = huntPlayer || now <= timeout || now <= attackedTime + 6f || !TargetIsPlayerBody || heardPlayer
                            || (FPSWalker?.Sprinting ?? false);
        if (!blindSpotOff && Vector3.Dot(targetDirection, Transform.Forward) < -0.45f)
        {
            sightBlocked = true;
            playerIsBehind = true;
            return false;
        }
        playerIsBehind = false;

        var self = Transform;
        bool friendly = factionNum == 1 && !playerAttacked;
        var leanCollider = FPSWalker?.LeanCollider;
        for (int i = 0; i < hitCount; i++)
        {
            var hit = hits[i];
            var ht = hit.Transform!;
            bool onTarget = ht.IsChildOf(t);
            if (!onTarget && !ht.IsChildOf(self)) return Blocked(now);
            if (friendly && hit.Collider != null && (ReferenceEquals(hit.Collider, capsule) || ReferenceEquals(hit.Collider, leanCollider)))
                return Blocked(now);
            if (onTarget)
            {
                attackHit = hit;
                return true;
            }
        }
        return true;
    }

    bool Blocked(float now)
    {
        sightBlocked = true;
        var other = TargetAIComponent;
        if (other != null && !huntPlayer && other.attackTime > now
            && Vector3.Distance(Transform.Position, target!.Position) < listenRange)
        {
            timeout = now + 6f;
            heardTarget = true;
        }
        return false;
    }

    /// <summary>Runs to where the target is now, unless a shot is under way or the soldier hunts; drops a lost target's search.</summary>
    public void SearchTarget(Vector3 position)
    {
        if (!attackFinished) return;
        if (TargetIsPlayerBody || TargetIsLeanPoint || TargetSoldierAlive)
        {
            if (!huntPlayer && target != null)
            {
                speedAmt = runSpeed;
                TravelToPoint(target.Position);
            }
            return;
        }
        timeout = 0f;
        damaged = false;
    }
}
