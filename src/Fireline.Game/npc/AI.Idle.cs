using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Npc;

// Standing watch, patrolling, travel orders, the walk/run choice, the route order and the use command.
public sealed partial class AI
{
    const float CycleTime = 0.3f;

    /// <summary>
    /// The look-and-listen step shared by the watch and the patrol cycle. Returns the attack it started
    /// (the caller waits for it), or null when nothing was seen or heard.
    /// </summary>
    Sequence? LookAndListen()
    {
        float now = Time.Time;
        attackRangeAmt = now < attackedTime + 6f ? attackRange * 6f : attackRange;
        if (!collisionState && playerObj != null && playerObj.ActiveInHierarchy && FPSWalker?.BodyCapsule is { } capsule)
        {
            // Soldiers and the player pass through each other.
            var world = Physics.Of(Engine);
            for (int i = 0; i < colliders.Length; i++)
                if (colliders[i] != null) world.IgnoreCollision(colliders[i], capsule);
            collisionState = true;
        }
        CanSeeTarget();
        if ((target != null && targetVisible) || heardPlayer || heardTarget) return StartAttack();
        if (NPCRegistryComponent != null)
            NPCRegistryComponent.FindClosestTarget(GameObject, this, Transform.Position, attackRangeAmt, factionNum);
        return null;
    }

    void StopMoving()
    {
        speedAmt = 0f;
        agent?.Stop();
        SetSpeed(0f);
        if (attackFinished && attackTime < Time.Time) SetAnimState(0);
    }

    Sequence? _watchHandle;
    StepRoutine? _watchRoutine;
    StepRoutine.Step? _watchBody;

    // Patrols hand over to the watch at their end, so the watch's routine is kept and restarted.
    void StartWatch() => StepRoutine.Start(this, ref _watchHandle, ref _watchRoutine, _watchBody ??= StandWatch, nameof(StandWatch));

    /// <summary>The watch cycle: look and listen, attack what is found, then hold the post or follow the player.</summary>
    bool StandWatch(ref int step, out Wait wait)
    {
        wait = default;
        if (step == 1) _behaviour = SoldierBehaviour.Watch; // back from an attack
        else
        {
            if (huntPlayer)
            {
                StartSpawn();
                return false;
            }
            _behaviour = followPlayer && !orderedMove ? SoldierBehaviour.Travel : SoldierBehaviour.Watch;
            var attack = LookAndListen();
            if (attack != null)
            {
                step = 1;
                wait = Wait.For(attack);
                return true;
            }
        }
        step = 0;

        if (attackTime < Time.Time)
        {
            var pos = Transform.Position;
            if (!followPlayer || orderedMove)
            {
                if (Vector3.Distance(startPosition, pos) > pickNextDestDist)
                {
                    speedAmt = orderedMove ? runSpeed : walkSpeed;
                    if (orderedMove) _behaviour = SoldierBehaviour.Travel;
                    InitializeAnim();
                    TravelToPoint(startPosition);
                }
                else StopMoving();
            }
            else if (playerTransform != null && FollowPlayerStep(pos)) InitializeAnim();
        }
        wait = animInit ? Wait.NextFrame : Wait.Seconds(CycleTime);
        return true;
    }

    /// <summary>One step after the player: run when far, walk again 2 s after the last run, stop when close. True when an order was given.</summary>
    bool FollowPlayerStep(Vector3 pos)
    {
        var playerPos = playerTransform!.Position;
        float d = Vector3.Distance(playerPos, pos);
        if (d <= pickNextDestDist)
        {
            StopMoving();
            return false;
        }
        float now = Time.Time;
        if (d > 2f * pickNextDestDist)
        {
            speedAmt = runSpeed;
            lastRunTime = now;
        }
        else if (now > lastRunTime + 2f) speedAmt = walkSpeed;
        TravelToPoint(playerPos);
        return true;
    }

    public IEnumerator<Wait> Patrol()
    {
        while (true)
        {
            if (huntPlayer)
            {
                StartSpawn();
                yield break;
            }
            if (curWayPoint == null || waypointGroup == null)
            {
                StartWatch();
                yield break;
            }
            _behaviour = SoldierBehaviour.Patrol;
            var w = curWayPoint.Position;
            float dist = Vector3.Distance(w, Transform.Position);
            int i = waypointGroup.IndexOf(curWayPoint);
            int n = waypointGroup.wayPoints.Count;

            bool lastOfOnce = patrolOnce && i == n - 1;
            if ((lastOfOnce || n == 1) && dist < pickNextDestDist)
            {
                speedAmt = 0f;
                startPosition = w;
                StartWatch();
                yield break;
            }
            if (!lastOfOnce && dist < pickNextDestDist)
            {
                curWayPoint = PickNextWaypoint(curWayPoint, i);
                if (spawned) walkOnPatrol = true;
            }

            var attack = LookAndListen();
            if (attack != null)
            {
                yield return Wait.For(attack);
                yield return Wait.Seconds(CycleTime);
                continue;
            }
            if (attackTime >= Time.Time)
            {
                yield return Wait.Seconds(CycleTime);
                continue;
            }

            if (orderedMove && followPlayer)
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                TravelToPoint(w);
            }
            else if (orderedMove)
            {
                if (Vector3.Distance(startPosition, Transform.Position) > pickNextDestDist)
                {
                    _behaviour = SoldierBehaviour.Travel;
                    speedAmt = runSpeed;
                    TravelToPoint(startPosition);
                }
                else
                {
                    StopMoving();
                    StartWatch();
                    yield break;
                }
            }
            else if (followPlayer)
            {
                _behaviour = SoldierBehaviour.Travel;
                if (playerTransform != null) FollowPlayerStep(Transform.Position);
            }
            else
            {
                speedAmt = walkOnPatrol ? walkSpeed : runSpeed;
                TravelToPoint(w);
            }
            yield return Wait.Seconds(CycleTime);
        }
    }

    /// <summary>
    /// The next waypoint of a route walked back and forth (0, 1, 2, 3, 2, 1, 0, 1, ...). A waypoint that is
    /// not on the route counts as index -1, so the soldier heads for the route's start; an empty route gives null.
    /// </summary>
    public Transform? PickNextWaypoint(Transform? currentWaypoint, int curWaypointNumber)
    {
        var list = waypointGroup?.wayPoints;
        if (list == null || list.Count == 0) return null;
        int n = list.Count;
        int i = curWaypointNumber;
        int next;
        if (countBackwards)
        {
            if (i == 0)
            {
                countBackwards = false;
                next = 1;
            }
            else next = i - 1;
        }
        else if (i >= n - 1)
        {
            countBackwards = true;
            next = i - 1;
        }
        else next = i + 1;
        // A backwards step from outside the route, or a step on a one-waypoint route, lands on its start.
        return list[Math.Clamp(next, 0, n - 1)];
    }

    /// <summary>Sends the navigation agent to a position at the chosen speed, unless a shot is under way.</summary>
    public void TravelToPoint(Vector3 position)
    {
        if (!attackFinished || agent == null) return;
        agent.SetDestination(position);
        agent.Resume();
        agent.Speed = speedAmt;
        SetSpeed(speedAmt);
    }

    /// <summary>Chooses the walk or run animation and the footstep interval for a speed.</summary>
    public void SetSpeed(float speed)
    {
        bool hasPath = agent != null && agent.HasPath;
        if (speed > walkSpeed && hasPath)
        {
            SetAnimState(2);
            stepInterval = runStepTime;
        }
        else if (speed > 0f && hasPath)
        {
            SetAnimState(1);
            stepInterval = walkStepTime;
        }
        else
        {
            if (attackFinished && attackTime < Time.Time) SetAnimState(0);
            stepInterval = -1f;
        }
    }

    /// <summary>The player's use command: a soldier of the player's side that answers it follows or stays.</summary>
    public void CommandNPC()
    {
        if (factionNum != 1 || !followOnUse) return;
        float now = Time.Time;
        if (now > commandedTime + 0.5f)
        {
            orderedMove = false;
            cancelRotate = false;
            commandedTime = now;
            if (attackFinished && !turning && playerTransform != null) StartTurn(playerTransform.Position, 10f, 2f, false);
            bool joking = jokeFx != null && jokePlaying + jokeFx.Length >= now;
            if (followPlayer)
            {
                if ((stayFx1 != null || stayFx2 != null) && !joking) PlayVoice(Engine.Random.Value > 0.5f ? stayFx1 : stayFx2);
                startPosition = Transform.Position;
                followPlayer = false;
                Log.Log($"{Name}: holding here");
            }
            else
            {
                if ((followFx1 != null || followFx2 != null) && !joking) PlayVoice(Engine.Random.Value > 0.5f ? followFx1 : followFx2);
                followPlayer = true;
                Log.Log($"{Name}: following you");
            }
        }

        if (jokeFx == null) return;
        float t;
        if (jokeCount != 0) t = talkedTime;
        else
        {
            t = now;
            talkedTime = now;
        }
        if (now < t + 0.5f)
        {
            talkedTime = now;
            jokeCount++;
            if (jokeCount > jokeActivate)
            {
                PlayVoice(jokeFx2 == null || Engine.Random.Value > 0.5f ? jokeFx : jokeFx2);
                jokePlaying = now;
                jokeCount = 0;
            }
        }
        else jokeCount = 0;
    }

    /// <summary>Plays a voice line once over whatever plays, at a slightly varied pitch.</summary>
    void PlayVoice(AudioClip? clip)
    {
        if (vocalFx == null || clip == null) return;
        vocalFx.Clip = clip;
        vocalFx.Pitch = Engine.Random.Range(0.94f, 1f);
        vocalFx.SpatialBlend = 1f;
        vocalFx.PlayOneShot(clip);
    }
}
