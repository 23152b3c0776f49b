using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Npc;

/// <summary>
/// The soldier's mind: finds the navigation mesh when placed, then stands watch, patrols a route or hunts
/// the player, looks and listens for targets, and hands a seen or heard target to its attack sequence.
/// This file holds the fields in their fixed order; the life cycle, perception, idle behaviours and combat
/// live in the partial files beside it.
///
/// Life of an agent (all on the main thread):
///   OnEnable     references, two audio sources, sight mask, then the spawn sequence (unless spawned by a spawner);
///   Start        registers with "NPC Manager", draws its stay chance, counts itself as an enemy;
///   FixedUpdate  a hunter placed in the scene hunts only while the level is in play;
///   SpawnNPC     0.1 s later, puts the navigation agent on the mesh and starts hunting, patrolling or watching;
///   StandWatch / Patrol / attack   decision loops every 0.3 s, waiting for each other as the machine says.
/// </summary>
public sealed partial class AI : Component, INpcSoldier
{
    public bool spawned;
    public GameObject? playerObj;
    public Transform? playerTransform;
    public GameObject? NPCMgrObj;
    public GameObject? weaponObj;
    public PlayerController? FPSWalker;
    public NpcWeapon? NPCAttackComponent;
    public WeaponSet? PlayerWeaponsComponent;
    public WeaponBehavior? WeaponBehaviorComponent;
    public NpcDamageReceiver? TargetCharacterDamageComponent;
    public NpcDamageReceiver? CharacterDamageComponent;
    public Component? NPCSpawnerComponent;
    public NpcRegistry? NPCRegistryComponent;
    public AI? TargetAIComponent;
    public NavMeshAgent? agent;
    public Collider[] colliders = Array.Empty<Collider>();
    public bool collisionState;
    public Component? AnimationComponent;
    public Animator? AnimatorComponent;
    public float animSpeed;
    public bool recycleNpcObjOnDeath;
    public Transform? objectWithAnims;
    public float randomSpawnChance = 1f;
    public float runSpeed = 6f;
    public float walkSpeed = 1f;
    public float walkAnimSpeed = 1f;
    public float runAnimSpeed = 1f;
    public float speedAmt = 1f;
    public float lastRunTime;
    public float idleYaw;
    public float movingYaw;
    public float yawAmt;
    public int factionNum = 1;
    public bool ignoreFriendlyFire;
    public bool playerAttacked;
    public float attackedTime = -16f;
    public Transform? myTransform;
    public Vector3 upVec;
    public bool huntPlayer;
    public bool patrolOnce;
    public bool walkOnPatrol = true;
    public Transform? curWayPoint;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool standWatch;
    public bool followPlayer;
    public bool followOnUse;
    public bool leadPlayer;
    public bool orderedMove;
    public bool playerFollow;
    public bool animInit;
    public bool animInitialized;
    public float commandedTime;
    public float talkedTime;
    public bool countBackwards;
    public float pickNextDestDist = 2.5f;
    public Vector3 startPosition;
    public float spawnTime;
    public float vocalVol = 0.7f;
    public AudioClip? stayFx1;
    public AudioClip? stayFx2;
    public AudioClip? followFx1;
    public AudioClip? followFx2;
    public AudioClip? moveToFx1;
    public AudioClip? moveToFx2;
    public AudioClip? jokeFx;
    public AudioClip? jokeFx2;
    public int jokeActivate = 33;
    public float jokePlaying;
    public int jokeCount;
    public AudioClip[] tauntSnds = Array.Empty<AudioClip>();
    public bool cancelAttackTaunt;
    public float lastTauntTime;
    public float tauntDelay = 2f;
    public float tauntChance = 0.5f;
    public float tauntVol = 0.7f;
    public AudioClip[] alertSnds = Array.Empty<AudioClip>();
    public float alertVol = 0.7f;
    public bool alertTaunt;
    public AudioSource? vocalFx;
    public AudioSource? footstepsFx;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float footStepVol = 0.5f;
    public float walkStepTime = 1f;
    public float runStepTime = 1f;
    public float stepInterval;
    public float stepTime;
    public float shootRange = 15f;
    public float attackRange = 30f;
    public float listenRange = 30f;
    public float shotDuration;
    public float shootAnimSpeed = 1f;
    public float attackRangeAmt = 30f;
    public float sneakRangeMod = 0.4f;
    public float shootAngle = 3f;
    public float delayShootTime = 0.35f;
    public float randShotDelay = 0.75f;
    public float eyeHeight = 0.4f;
    public bool drawDebugGizmos;
    public Transform? target;
    public bool targetVisible;
    public float lastVisibleTime;
    public Vector3 targetPos;
    public float targetRadius;
    public float attackTime = -16f;
    public bool attackFinished = true;
    public bool turning;
    public bool cancelRotate;
    public bool followed;
    public float targetDistance;
    public Vector3 targetDirection;
    /// <summary>Hits of the last sight ray; the first <see cref="hitCount"/> entries count (a reused buffer).</summary>
    public RaycastHit[] hits = new RaycastHit[SightHitCapacity];
    public bool sightBlocked;
    public bool playerIsBehind;
    public float targetEyeHeight;
    public bool pursueTarget;
    public Vector3 lastVisibleTargetPosition;
    public float timeout;
    public bool heardPlayer;
    public bool heardTarget;
    public bool damaged;
    public bool damagedState;
    public float lastDamageTime;
    public LayerMask searchMask;
    public RaycastHit attackHit;
    public GameManager? gameManager;
    public bool IsPlayerHuntuse;

    /// <summary>Layers the sight ray hits: level geometry (0), 10, the player (11), soldiers' hit boxes (13), 20.</summary>
    public const int SightMask = 1059841;
    /// <summary>Room for the sight ray's hits; the nearest are kept when there are more.</summary>
    public const int SightHitCapacity = 16;
    public const string NoNavMeshMessage =
        "<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.";

    /// <summary>How many entries of <see cref="hits"/> the last sight ray filled.</summary>
    public int hitCount;

    // ---- the soldier as the framework sees it ----
    int INpcSoldier.Faction => factionNum;
    float INpcSoldier.EyeHeight => eyeHeight;
    bool INpcSoldier.HeardPlayer => heardPlayer;
    bool INpcSoldier.HuntsPlayer => huntPlayer;
    float INpcSoldier.SneakRangeModifier => sneakRangeMod;
    Transform? INpcSoldier.CurrentTarget => target;
    INpcSoldier? INpcSoldier.CurrentTargetSoldier => TargetAIComponent;
    // A burst can outlast the last look at the player: its height follows the body's stance meanwhile.
    Vector3 INpcSoldier.AimPoint => TargetIsPlayerBody && targetVisible
        ? lastVisibleTargetPosition with { Y = playerTransform!.Position.Y + PlayerBodyAimHeight }
        : lastVisibleTargetPosition;
    bool INpcSoldier.FollowsPlayer => followPlayer;
    void INpcSoldier.TargetPlayerBody() { TargetPlayerBody(); TargetAIComponent = null; }

    void INpcSoldier.TargetSoldier(INpcSoldier other, Vector3 eyePoint)
    {
        // Only agents can be followed through a fight; anything else that registers is no target for one.
        if (other is not AI ai) return;
        TargetAIComponent = ai;
        targetEyeHeight = ai.eyeHeight;
        target = ai.myTransform ?? ai.Transform;
        lastVisibleTargetPosition = eyePoint;
    }

    /// <summary>What the soldier is doing, for displays and the simulation summary.</summary>
    public SoldierBehaviour Behaviour => _behaviour;
    SoldierBehaviour _behaviour = SoldierBehaviour.Inert;

    public override void OnCopied(Component original)
    {
        hits = new RaycastHit[SightHitCapacity];
        hitCount = 0;
        _behaviour = SoldierBehaviour.Inert;
    }
}
