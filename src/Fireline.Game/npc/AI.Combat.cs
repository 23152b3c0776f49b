using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Npc;

// The engagement: for now a chase that never fires (the attack, shot and taunts come with the combat work),
// and the turn, model-yaw and footsteps sequences that every soldier runs.
public sealed partial class AI
{
    /// <summary>
    /// Starts the engagement with the current target. Until the soldiers' combat is built this is
    /// <see cref="AttackPlaceholder"/>: it chases, faces and gives up like an attack, but never fires.
    /// </summary>
    Sequence StartAttack() => StartSequence(AttackPlaceholder(), nameof(AttackPlaceholder));

    /// <summary>
    /// PLACEHOLDER for the attack sequence, replaced by the combat work: every 0.3 s it runs to a target
    /// out of shooting range, stops and turns to one in range and sight, searches 6 s for one it lost, and
    /// ends when the target is gone or given up. No taunts, no alert, no shots.
    /// </summary>
    IEnumerator<Wait> AttackPlaceholder()
    {
        if (Time.TimeSinceLevelLoad < 1f) yield return Wait.Seconds(1f);
        while (true)
        {
            if (target == null || (TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled && !huntPlayer))
            {
                damaged = heardPlayer = heardTarget = false;
                timeout = 0f;
                TargetAIComponent = null;
                yield break;
            }
            _behaviour = huntPlayer ? SoldierBehaviour.Hunt : SoldierBehaviour.Attack;
            float dist = Vector3.Distance(Transform.Position, target.Position);
            if (huntPlayer && playerTransform != null)
            {
                InitializeAnim();
                target = playerTransform;
                speedAmt = runSpeed;
                TravelToPoint(playerTransform.Position);
            }
            else if (!huntPlayer)
            {
                if ((heardPlayer && (TargetIsPlayerBody || TargetIsLeanPoint)) || heardTarget)
                {
                    InitializeAnim();
                    speedAmt = runSpeed;
                    SearchTarget(target.Position);
                }
                if (dist > attackRangeAmt)
                {
                    target = null;
                    speedAmt = walkSpeed;
                    yield break;
                }
            }

            lastVisibleTargetPosition = pursueTarget && LeanPoint != null ? LeanPoint.Position : target!.Position + target.Up * targetEyeHeight;
            CanSeeTarget();
            float now = Time.Time;
            if (targetVisible)
            {
                timeout = now + 6f;
                if (dist > shootRange)
                {
                    if (!huntPlayer) SearchTarget(target!.Position);
                }
                else
                {
                    if (!turning)
                    {
                        StopSequence(nameof(RotateTowards));
                        StartSequence(RotateTowards(lastVisibleTargetPosition, 20f, 2f, true), nameof(RotateTowards));
                    }
                    speedAmt = 0f;
                    SetSpeed(0f);
                    if (agent != null) agent.Speed = 0f;
                }
                InitializeAnim();
                speedAmt = runSpeed;
            }
            else if (!huntPlayer && attackFinished)
            {
                if (timeout <= now)
                {
                    heardPlayer = heardTarget = alertTaunt = false;
                    speedAmt = 0f;
                    SetSpeed(0f);
                    agent?.Stop();
                    target = null;
                    yield break;
                }
                InitializeAnim();
                speedAmt = runSpeed;
                SetSpeed(runSpeed);
                SearchTarget(target!.Position);
            }
            yield return animInit ? Wait.NextFrame : Wait.Seconds(CycleTime);
        }
    }

    /// <summary>
    /// Turns the soldier about the vertical towards a point, every frame, for at most
    /// <paramref name="turnTimer"/> seconds or until <see cref="cancelRotate"/>. An attacking turn follows the target's eye point.
    /// </summary>
    public IEnumerator<Wait> RotateTowards(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        float start = Time.Time;
        SetSpeed(0f);
        agent?.Stop();
        var goal = position;
        while (Time.Time < start + turnTimer && !cancelRotate)
        {
            turning = true;
            if (pursueTarget && LeanPoint != null) goal = LeanPoint.Position;
            else if (target != null && attacking && (TargetIsPlayerBody || TargetSoldierAlive))
                lastVisibleTargetPosition = target.Position + target.Up * targetEyeHeight;
            else lastVisibleTargetPosition = goal;
            var dir = lastVisibleTargetPosition - Transform.Position;
            if (dir.X == 0f || dir.Z == 0f) break;
            var want = QuaternionExt.LookRotation(new Vector3(dir.X, 0f, dir.Z));
            var turned = Quaternion.Slerp(Transform.Rotation, want, Mathf.Clamp01(rotationSpeed * Time.DeltaTime));
            Transform.Rotation = QuaternionExt.Euler(0f, turned.ToEuler().Y, 0f);
            yield return Wait.NextFrame;
        }
        turning = false;
        cancelRotate = false;
    }

    /// <summary>Turns a separate model towards its moving or standing yaw, at most 180° a second.</summary>
    public IEnumerator<Wait> UpdateModelYaw()
    {
        while (true)
        {
            yawAmt = Mathf.MoveTowards(yawAmt, stepInterval > 0f ? movingYaw : idleYaw, 180f * Time.DeltaTime);
            if (objectWithAnims != null) objectWithAnims.LocalRotation = QuaternionExt.Euler(0f, yawAmt, 0f);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A footstep every step interval while the soldier walks or runs.</summary>
    public IEnumerator<Wait> PlayFootSteps()
    {
        while (true)
        {
            if (footSteps.Length > 0 && stepInterval > 0f && footstepsFx != null)
            {
                footstepsFx.Pitch = 1f;
                footstepsFx.Volume = footStepVol;
                var clip = footSteps[Engine.Random.Range(0, footSteps.Length)];
                footstepsFx.Clip = clip;
                footstepsFx.PlayOneShot(clip);
            }
            yield return Wait.Seconds(stepInterval);
        }
    }
}
