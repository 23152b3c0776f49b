/*
 * Brings a soldier into play. OnEnable gathers its components and, unless it is marked spawned,
 * starts the spawn sequence; Start joins it to the scene's registry and game manager. SpawnNPC
 * readies the navigation agent, then hands over to the engagement, the patrol or the watch.
 * FixedUpdate switches huntPlayer with the game state, and the watch and patrol cycles answer by
 * starting the spawn sequence again, which is how a waiting hunter begins its hunt.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Npc;

// Enabling, the first frame, the physics step, the spawn sequence and the small public orders.
public sealed partial class AI
{
    public override void OnEnable()
    {
        myTransform = Transform;
        upVec = Vector3.UnitY;
        startPosition = Transform.Position;
        timeout = 0f;
        // LookAndListen widens the attack range sixfold until attackedTime + 6; here that is -10,
        // already past at time zero, so a new soldier looks with its plain range.
        attackedTime = -16f;
        // CommandNPC holds back its replies until jokePlaying plus the clip's length; for a 3 s
        // clip this gives -6 + 3 = -3, so the first command is answered.
        if (jokeFx != null) jokePlaying = -2f * jokeFx.Length;
        // Makes the next LookAndListen set the soldier's colliders to ignore the player's capsule
        // again.
        collisionState = false;

        footstepsFx = AddVoiceSource(footStepVol);
        vocalFx = AddVoiceSource(vocalVol);
        searchMask = SightMask;

        // Without a separate model the soldier's own transform stands in. SpawnNPC then skips
        // UpdateModelYaw, which would overwrite the rotation RotateTowards sets.
        objectWithAnims ??= Transform;
        AnimatorComponent = objectWithAnims.GameObject.GetComponent<Animator>();

        FindPlayer();
        NPCAttackComponent = GetComponent<NpcWeapon>();
        CharacterDamageComponent = GetComponent<NpcDamageReceiver>();
        colliders = GetComponentsInChildren<Collider>(includeInactive: true);

        attackRangeAmt = attackRange;
        SetAnimState(0);
        PrepareRoutines();
        if (!spawned)
        {
            StopAllSequences();
            StartSpawn();
        }
    }

    AudioSource AddVoiceSource(float volume)
    {
        var s = GameObject.AddComponent<AudioSource>();
        s.SpatialBlend = 1f;
        s.Volume = volume;
        s.Pitch = 1f;
        s.DopplerLevel = 0f;
        s.BypassEffects = s.BypassListenerEffects = s.BypassReverbZones = true;
        s.MaxDistance = 10f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.PlayOnAwake = false;
        return s;
    }

    /// <summary>The player, its controller and weapon set, through the main camera's controller.</summary>
    void FindPlayer()
    {
        var lookups = SoldierLookups.Of(Engine);
        var cam = lookups.Camera;
        if (cam == null)
        {
            lookups.ReportOnce("Soldiers: the main camera has no CameraControl, so they cannot find the player; they stand watch and ignore the player.");
            return;
        }
        playerObj = cam.playerObj;
        playerTransform = playerObj?.Transform;
        FPSWalker = playerObj?.GetComponent<PlayerController>();
        var weapons = cam.weaponObj ?? FPSWalker?.WeaponObject;
        PlayerWeaponsComponent = weapons?.GetComponent<WeaponSet>() ?? weapons?.GetComponentInChildren<WeaponSet>(includeInactive: true)
                                 ?? FPSWalker?.Weapons;
    }

    public override void Start()
    {
        var lookups = SoldierLookups.Of(Engine);
        gameManager = lookups.GameManager;
        // Keeps the initial setting, because FixedUpdate overwrites huntPlayer from here on.
        IsPlayerHuntuse = huntPlayer;
        NPCMgrObj = lookups.NpcManager;
        NPCRegistryComponent = lookups.Registry();
        if (NPCRegistryComponent != null) NPCRegistryComponent.Register(this);
        else lookups.ReportOnce($"Soldiers: no object named \"{NpcRegistry.ObjectName}\" with an NPC registry in the scene; they choose no new targets.");
        if (gameManager == null)
            lookups.ReportOnce("Soldiers: no GameManager in the scene; hunters hunt from the start and no enemies are counted.");

        var cam = lookups.Camera;
        // The camera's player may have appeared or changed since OnEnable, so the lookup is
        // repeated only when it differs.
        if (cam?.playerObj != null && !ReferenceEquals(cam.playerObj, playerObj)) FindPlayer();
        agent = GetComponent<NavMeshAgent>();

        // A chance of 0.25 keeps about one soldier in four.
        if (Engine.Random.Value > randomSpawnChance) Destroy(GameObject);
        if (gameManager != null && !gameManager.IsThereWaveSystem) gameManager.CountTotalEnemies();
    }

    /// <summary>
    /// Only soldiers set to hunt at the start are switched; outside GamePlay they lose huntPlayer
    /// and fall under the ordinary attack rules. Without a game manager the setting stays as it
    /// was.
    /// </summary>
    public override void FixedUpdate()
    {
        if (!IsPlayerHuntuse || gameManager == null) return;
        bool inPlay = gameManager.CurrentGameState == GameState.GamePlay;
        if (huntPlayer != inPlay) huntPlayer = inPlay;
    }

    public override void OnDestroy() => NPCRegistryComponent?.Unregister(this);

    /// <summary>Starts the spawn sequence; the framework's spawner calls this itself for soldiers it marked spawned.</summary>
    public void StartSpawn() => StartSequence(SpawnNPC(), nameof(SpawnNPC));

    public IEnumerator<Wait> SpawnNPC()
    {
        yield return Wait.Seconds(0.1f + SoldierLookups.Of(Engine).NextSpawnPhase(CycleTime));
        agent = GetComponent<NavMeshAgent>();
        if (agent == null)
        {
            SoldierLookups.Of(Engine).ReportOnce($"{Transform.Path}: the soldier has no navigation agent and stays where it is.");
            yield break;
        }
        agent.Enabled = false;
        agent.Enabled = true;
        agent.Speed = runSpeed;
        agent.Acceleration = 60f;
        // The agent gets one more frame to find the mesh; if it is still off, the soldier turns
        // inert and no further sequence starts.
        if (!agent.IsOnNavMesh) yield return Wait.NextFrame;
        if (!agent.IsOnNavMesh)
        {
            Log.Log(NoNavMeshMessage);
            _behaviour = SoldierBehaviour.Inert;
            yield break;
        }

        spawnTime = Time.Time;
        StartSequence(PlayFootSteps(), nameof(PlayFootSteps));
        if (!ReferenceEquals(objectWithAnims, Transform)) StartSequence(UpdateModelYaw(), nameof(UpdateModelYaw));

        if (huntPlayer && playerTransform != null)
        {
            factionNum = 2;
            target = playerTransform;
            targetEyeHeight = PlayerBodyAimHeight;
            lastVisibleTargetPosition = TargetPoint(target);
            // LookAndListen copies this into attackRangeAmt, the distance beyond which Attack
            // drops a target when not hunting.
            attackRange = 2048f;
            _behaviour = SoldierBehaviour.Hunt;
            StartAttack();
            speedAmt = runSpeed;
            // In the level's first second Attack only waits, so this order gets the hunter running
            // meanwhile. speedAmt must be set first, as TravelToPoint passes it to the agent.
            TravelToPoint(playerTransform.Position);
            yield break;
        }
        if (huntPlayer) SoldierLookups.Of(Engine).ReportOnce("Soldiers: a hunter has no player to hunt and stands watch.");

        if (!standWatch && waypointGroup != null)
        {
            var first = FirstWaypoint();
            if (first != null)
            {
                curWayPoint = first;
                speedAmt = runSpeed;
                // The post moves to the route's start, so a later watch or ordered return does not
                // lead back to the spawn place.
                startPosition = first.Position;
                TravelToPoint(first.Position);
                StartSequence(Patrol(), nameof(Patrol));
                yield break;
            }
        }
        TravelToPoint(startPosition);
        StartWatch();
    }

    /// <summary>The route's waypoint <see cref="firstWaypoint"/> (1-based); a bad index or an empty route is logged and gives none.</summary>
    Transform? FirstWaypoint()
    {
        var list = waypointGroup!.wayPoints;
        // On a route of four, settings 1 to 4 give 0 to 3; 0 gives -1 and 5 gives 4, both refused
        // below.
        int index = firstWaypoint - 1;
        if (list.Count == 0)
        {
            Log.LogWarning($"{Transform.Path}: its waypoint route '{waypointGroup.Name}' has no waypoints; it stands watch.");
            return null;
        }
        if (index < 0 || index >= list.Count || list[index] == null)
        {
            Log.LogWarning($"{Transform.Path}: first waypoint {firstWaypoint} is not on its route '{waypointGroup.Name}' of {list.Count}; it stands watch.");
            return null;
        }
        return list[index];
    }

    /// <summary>The first call in a soldier's life marks its first movement order; every later call clears the mark.</summary>
    public void InitializeAnim()
    {
        // While animInit is true, Attack and StandWatch wait one frame instead of 0.3 s, so the
        // second call, which clears it, follows quickly.
        if (animInit || animInitialized) animInit = false;
        else animInit = animInitialized = true;
    }

    public void ChangeFaction(int factionChange)
    {
        // A running engagement ends at its next cycle when it finds no target.
        target = null;
        factionNum = factionChange;
    }

    /// <summary>Sends the soldier to a position: its watch post moves there, and it runs when asked to.</summary>
    public void GoToPosition(Vector3 position, bool runToPos)
    {
        // Nothing moves yet: the watch cycle reads the post and sets off if it is farther than
        // pickNextDestDist. A patrol goes there only with orderedMove set and followPlayer clear.
        startPosition = position;
        orderedMove = runToPos;
        cancelRotate = true;
    }

    float PlayerCapsuleHeight => FPSWalker?.CapsuleHeight ?? 2f;

    /// <summary>
    /// The states used are 0 standing, 1 walking, 2 running and 3 shooting.
    /// </summary>
    void SetAnimState(int state) => AnimatorComponent?.SetInteger(AnimStateParameter, state);

    public const string AnimStateParameter = "AnimState";
    public const string AttackTriggerParameter = "Attack";
}
