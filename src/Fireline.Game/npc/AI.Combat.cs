using System.Numerics;
using Fireline.Engine;

namespace Fireline.Game.Npc;

// The engagement: the attack and shoot sequences, taunts and the alert call, and the turn, model-yaw and
// footsteps sequences that every soldier runs.
public sealed partial class AI
{
    /// <summary>Seconds a soldier keeps searching for a target it lost sight of.</summary>
    public const float GiveUpTime = 6f;
    /// <summary>Seconds after a shot during which the soldier counts as fighting and does not wander.</summary>
    public const float FightingTime = 2f;

    /// <summary>Starts the engagement with the current target, in a kept routine and handle.</summary>
    Sequence StartAttack() =>
        StepRoutine.Start(this, ref _attackHandle, ref _attackRoutine, _attackBody ??= Attack, nameof(AttackTarget));

    Sequence? _attackHandle;
    StepRoutine? _attackRoutine;
    StepRoutine.Step? _attackBody;

    // The engagement's routines are made with the soldier, so its first fight allocates nothing.
    void PrepareRoutines()
    {
        StepRoutine.Prepare(this, ref _attackHandle, ref _attackRoutine, _attackBody ??= Attack, nameof(AttackTarget));
        StepRoutine.Prepare(this, ref _shootHandle, ref _shootRoutine, _shootBody ??= Shoot, nameof(Shoot));
        StepRoutine.Prepare(this, ref _turnHandle, ref _turnRoutine, _turnBody ??= RotateTowards, nameof(RotateTowards));
    }

    /// <summary>
    /// The engagement, a cycle every 0.3 s: taunts and the alert call, the chase (a hunter runs at the player
    /// without end; others search where they heard something and drop a target beyond their range), then with
    /// the target in sight: run into shooting range, stop, turn and shoot once facing it within the shooting
    /// angle; out of sight: search where it is until 6 s after it was last seen, then give up.
    /// </summary>
    public IEnumerator<Wait> AttackTarget() => new StepRoutine(Attack);

    // Steps: 0 the top of a cycle, 1 the cycle after the first second of the level, 2 back from a burst.
    bool Attack(ref int step, out Wait wait)
    {
        wait = default;
        if (step == 2)
        {
            step = 0;
            wait = animInit ? Wait.NextFrame : Wait.Seconds(CycleTime);
            return true;
        }
        if (step == 0 && Time.TimeSinceLevelLoad < 1f)
        {
            step = 1;
            wait = Wait.Seconds(1f);
            return true;
        }
        step = 0;
        if (target == null || (TargetAIComponent != null && !TargetAIComponent.IsActiveAndEnabled && !huntPlayer))
        {
            damaged = heardPlayer = heardTarget = false;
            timeout = 0f;
            TargetAIComponent = null;
            return false;
        }
        _behaviour = huntPlayer ? SoldierBehaviour.Hunt : SoldierBehaviour.Attack;
        float now = Time.Time;
        Taunt(now);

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
            if (heardPlayer && (TargetIsPlayerBody || TargetIsLeanPoint))
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (heardTarget)
            {
                InitializeAnim();
                speedAmt = runSpeed;
                SearchTarget(target.Position);
            }
            if (dist > attackRangeAmt)
            {
                target = null;
                speedAmt = walkSpeed;
                return false;
            }
        }

        lastVisibleTargetPosition = pursueTarget && LeanPoint != null ? LeanPoint.Position : TargetPoint(target);
        CanSeeTarget();
        if (targetVisible && target != null)
        {
            timeout = now + GiveUpTime;
            if (dist > shootRange)
            {
                if (!huntPlayer) SearchTarget(target.Position);
            }
            else
            {
                if (!turning) StartTurn(lastVisibleTargetPosition, 20f, 2f, true);
                speedAmt = 0f;
                SetSpeed(0f);
                if (agent != null) agent.Speed = 0f;
            }
            InitializeAnim();
            speedAmt = runSpeed;

            if (dist < shootRange && AngleToAim() < shootAngle)
            {
                if (attackFinished)
                {
                    step = 2;
                    wait = Wait.For(StepRoutine.Start(this, ref _shootHandle, ref _shootRoutine, _shootBody ??= Shoot, nameof(Shoot)));
                    return true;
                }
                speedAmt = 0f;
                SetSpeed(0f);
                agent?.Stop();
            }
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
                return false;
            }
            InitializeAnim();
            speedAmt = runSpeed;
            SetSpeed(runSpeed);
            SearchTarget(target?.Position ?? Transform.Position);
        }
        wait = animInit ? Wait.NextFrame : Wait.Seconds(CycleTime);
        return true;
    }

    /// <summary>Degrees between the soldier's facing and the level direction from its eyes to the aim point.</summary>
    float AngleToAim()
    {
        var to = lastVisibleTargetPosition - EyePoint;
        to.Y = 0f;
        var forward = Transform.Forward;
        forward.Y = 0f;
        return Vector3Ext.Angle(forward, to);
    }

    /// <summary>
    /// A taunt at most every <see cref="tauntDelay"/> seconds with <see cref="tauntChance"/>, once the alert has
    /// been called; the alert comes once per engagement, in its first cycle.
    /// </summary>
    void Taunt(float now)
    {
        if (now > lastTauntTime + tauntDelay && tauntSnds.Length > 0 && (alertTaunt || alertSnds.Length == 0)
            && Engine.Random.Value < tauntChance)
        {
            if (vocalFx != null) vocalFx.Volume = tauntVol;
            PlayVoice(tauntSnds[Engine.Random.Range(0, tauntSnds.Length)]);
            lastTauntTime = now;
        }
        if (!alertTaunt && alertSnds.Length > 0)
        {
            if (vocalFx != null) vocalFx.Volume = alertVol;
            PlayVoice(alertSnds[Engine.Random.Range(0, alertSnds.Length)]);
            lastTauntTime = now;
            alertTaunt = true;
        }
    }

    /// <summary>
    /// One shot: the soldier stops and raises its rifle, fires through its weapon after the wind-up (the weapon
    /// fires only during play), then recovers. For 2 s after the shot it counts as fighting.
    /// </summary>
    bool Shoot(ref int step, out Wait wait)
    {
        switch (step++)
        {
            case 0:
                attackFinished = false;
                speedAmt = 0f;
                SetSpeed(0f);
                agent?.Stop();
                SetAnimState(3);
                AnimatorComponent?.SetTrigger(AttackTriggerParameter);
                wait = Wait.Seconds(delayShootTime);
                return true;
            case 1:
                NPCAttackComponent?.Fire();
                if (cancelAttackTaunt) vocalFx?.Stop();
                attackTime = Time.Time + FightingTime;
                ShotsFired++;
                wait = Wait.Seconds(delayShootTime + Engine.Random.Range(shotDuration, shotDuration + 0.75f));
                return true;
            default:
                attackFinished = true;
                SetAnimState(0);
                wait = default;
                return false;
        }
    }

    // Bursts and turns come every few frames; their routines and handles are kept and restarted.
    Sequence? _shootHandle, _turnHandle;
    StepRoutine? _shootRoutine, _turnRoutine;
    StepRoutine.Step? _shootBody, _turnBody;
    Vector3 _turnGoal;
    float _turnSpeed, _turnTimer, _turnStart;
    bool _turnAttacking;

    /// <summary>Shots this soldier has fired (each the start of a burst), for displays and the simulation summary.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>
    /// Turns the soldier about the vertical towards a point, every frame, for at most
    /// <paramref name="turnTimer"/> seconds or until <see cref="cancelRotate"/>. An attacking turn follows the target's eye point.
    /// </summary>
    void StartTurn(Vector3 position, float rotationSpeed, float turnTimer, bool attacking)
    {
        StopSequence(nameof(RotateTowards));
        _turnGoal = position;
        _turnSpeed = rotationSpeed;
        _turnTimer = turnTimer;
        _turnAttacking = attacking;
        StepRoutine.Start(this, ref _turnHandle, ref _turnRoutine, _turnBody ??= RotateTowards, nameof(RotateTowards));
    }

    bool RotateTowards(ref int step, out Wait wait)
    {
        wait = Wait.NextFrame;
        if (step == 0)
        {
            step = 1;
            _turnStart = Time.Time;
            SetSpeed(0f);
            agent?.Stop();
        }
        if (Time.Time < _turnStart + _turnTimer && !cancelRotate)
        {
            turning = true;
            if (pursueTarget && LeanPoint != null) _turnGoal = LeanPoint.Position;
            else if (target != null && _turnAttacking && (TargetIsPlayerBody || TargetSoldierAlive))
                lastVisibleTargetPosition = TargetPoint(target);
            else lastVisibleTargetPosition = _turnGoal;
            var dir = lastVisibleTargetPosition - Transform.Position;
            if (dir.X != 0f && dir.Z != 0f)
            {
                var want = QuaternionExt.LookRotation(new Vector3(dir.X, 0f, dir.Z));
                var turned = Quaternion.Slerp(Transform.Rotation, want, Mathf.Clamp01(_turnSpeed * Time.DeltaTime));
                Transform.Rotation = QuaternionExt.Euler(0f, turned.ToEuler().Y, 0f);
                return true;
            }
        }
        turning = false;
        cancelRotate = false;
        return false;
    }

    /// <summary>Turns a separate model towards its moving or standing yaw, at most 180° a second.</summary>
    public IEnumerator<Wait> UpdateModelYaw()
    {
        // The turn is worked out again only when the yaw or the model's turn has changed: a crowd mostly holds still.
        float written = float.NaN;
        var turn = Quaternion.Identity;
        while (true)
        {
            yawAmt = Mathf.MoveTowards(yawAmt, stepInterval > 0f ? movingYaw : idleYaw, 180f * Time.DeltaTime);
            if (objectWithAnims != null && (yawAmt != written || objectWithAnims.LocalRotation != turn))
            {
                objectWithAnims.LocalRotation = QuaternionExt.Euler(0f, yawAmt, 0f);
                written = yawAmt;
                turn = objectWithAnims.LocalRotation;
            }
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
                // Out of earshot the step is not played, nor the ground under it looked for; the draw it takes is
                // made all the same, so that a seeded game plays out alike.
                if (!Audio.Of(Engine).CouldHear(footstepsFx, StepHearingMargin)) _ = Engine.Random.Range(0, footSteps.Length);
                else
                {
                    footstepsFx.Pitch = 1f;
                    footstepsFx.Volume = footStepVol;
                    var steps = StepsUnderfoot();
                    var clip = steps[Engine.Random.Range(0, steps.Length)];
                    footstepsFx.Clip = clip;
                    footstepsFx.PlayOneShot(clip);
                }
            }
            // Standing (-1), it looks again next frame, so the first step sounds as it sets off.
            yield return Wait.Seconds(stepInterval);
        }
    }

    // A step sounds for a fraction of a second, in which a running soldier and player close a few metres.
    const float StepHearingMargin = 5f;

    // Level geometry only: the ray down must pass through the soldier's own hit boxes and miss the player.
    static readonly LayerMask GroundMask = new(SightMask & ~((1 << 11) | (1 << 13)));
    string? _groundKind;
    AudioClip[] _groundSteps = Array.Empty<AudioClip>();

    /// <summary>The footsteps of the ground under the soldier (sand, gravel, metal, wood, hard); its own set where the ground has no surface.</summary>
    internal AudioClip[] StepsUnderfoot()
    {
        var from = Transform.Position + new Vector3(0f, 0.4f, 0f);
        if (!Physics.Of(Engine).Raycast(from, -Vector3.UnitY, out var hit, 1.5f, GroundMask)
            || hit.GameObject?.GetComponent<MeshRenderer>() is not { } ground) return footSteps;
        string kind = StarterSounds.Kind(ground.Surface);
        if (kind != _groundKind)
        {
            _groundKind = kind;
            _groundSteps = Audio.Of(Engine).Sounds.FootstepsOn(ground.Surface);
        }
        return _groundSteps.Length > 0 ? _groundSteps : footSteps;
    }
}
