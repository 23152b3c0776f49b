using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Npc;

/// <summary>
/// A soldier's damage receiver as the level sees it. On top of the framework's receiver it keeps a health bar,
/// turns the soldier into a hunter after a random 80 to 150.1 s of play, turns it against an attacker once it
/// is below 65 % of its health, and reports the killing hit to the level: the replay of a far kill first
/// (before the damage), then the kill count. A soldier without a ragdoll fails the level when it dies.
/// </summary>
public class SoldierDamage : NpcDamageReceiver
{
    public bool ShouldhuntPlayer;
    public GameManager? gameManager;
    public GameObject? EnemyHealthBar;
    public GameObject? HealthBarParent;
    public float EnemyTotalHealth;
    public float TempTimeDelayToHuntPlayer;
    public float TimeDelayToHuntPlayer;

    public const float HuntDelayMin = 80f, HuntDelayMax = 150.1f;
    /// <summary>Below this share of its health when hit, a soldier turns on its attacker.</summary>
    public const float TurnOnAttackerShare = 0.65f;
    public const float BackstabFactor = 32f;

    /// <summary>Pain calls, one of which a hit that does not kill may play; at most one every <see cref="PainInterval"/> s.</summary>
    public AudioClip[] PainSounds = Array.Empty<AudioClip>();
    public float PainInterval = 0.7f;
    /// <summary>The thud of a body reaching the ground, shortly after a ragdoll death.</summary>
    public AudioClip? BodyFallSound;
    public float BodyFallDelay = 0.45f;
    public const string BodyFallName = nameof(PlayBodyFall);

    float _lastPain = -10f;
    Vector3 _barScale = Vector3.One;

    AI? Agent => Soldier as AI;

    public override void OnEnable()
    {
        base.OnEnable();
        HealthBarParent = Transform.ChildCount > 1 ? Transform.GetChild(1).GameObject : null;
        EnemyHealthBar = HealthBarParent != null && HealthBarParent.Transform.ChildCount > 0 ? HealthBarParent.Transform.GetChild(0).GameObject : null;
        if (EnemyHealthBar != null) _barScale = EnemyHealthBar.Transform.LocalScale;
    }

    public override void Start()
    {
        gameManager ??= GameManager.Instance != null && ReferenceEquals(GameManager.Instance.Engine, Engine) ? GameManager.Instance : Engine.FindShared<GameManager>();
        EnemyTotalHealth = gameManager != null && gameManager.HealthOfEnemy >= 1 ? gameManager.HealthOfEnemy : HitPoints;
        TimeDelayToHuntPlayer = Engine.Random.Range(HuntDelayMin, HuntDelayMax);
        if (Agent is { huntPlayer: true }) ShouldhuntPlayer = true;
    }

    public override void Update()
    {
        base.Update();
        if (ShouldhuntPlayer || gameManager == null || gameManager.CurrentGameState != GameState.GamePlay) return;
        TempTimeDelayToHuntPlayer += Time.DeltaTime;
        if (TempTimeDelayToHuntPlayer >= TimeDelayToHuntPlayer)
        {
            if (Agent != null) Agent.huntPlayer = true;
            ShouldhuntPlayer = true;
        }
    }

    public override void ApplyDamage(DamageInfo hit)
    {
        float h = HitPoints, d = hit.Damage;
        if (h <= 0f) return;
        bool kills = h - d <= 0f;
        if (kills) gameManager?.StartActionCam();

        var ai = Agent;
        if (ai != null) TurnOnAttacker(ai, h, hit);

        if (kills) HitPoints = 0f;
        else if (hit.IsPlayer && ai != null && ai.playerIsBehind && PlayerHoldsBlade())
        {
            HitPoints = h - BackstabFactor * d;
            if (SlowMotionBackstab) Engine.FindShared<PlayerController>()?.StartBulletTime(BackstabDuration);
        }
        else HitPoints = h - d;
        ShowHealth();

        LastHit = hit;
        if (ai != null) ai.attackedTime = Time.Time;
        RaiseDamaged(hit);

        if (HitPoints > 0f)
        {
            PlayPain(ai);
            if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.GetComponent<RifleHands>()?.Flinch(hit.Direction);
        }
        else Die(hit);
    }

    /// <summary>The soldier turns on whoever hurt it once it is down to less than 65 % of its health (not for explosions).</summary>
    void TurnOnAttacker(AI ai, float h, DamageInfo hit)
    {
        if (ai.damaged || ai.huntPlayer || !(h / InitialHitPoints < TurnOnAttackerShare) || hit.Attacker == null || hit.IsExplosion) return;
        if (hit.IsPlayer)
        {
            if (ai.ignoreFriendlyFire) return;
            ai.TargetPlayerBody();
            ai.playerAttacked = true;
            ai.TargetAIComponent = null;
            ai.damaged = true;
            return;
        }
        var other = hit.Attacker.GameObject.GetComponentInParent<AI>();
        if (other == null || other == ai || other.factionNum == ai.factionNum) return;
        ai.target = other.myTransform ?? other.Transform;
        ai.TargetAIComponent = other;
        ai.targetEyeHeight = other.eyeHeight;
        ai.damaged = true;
    }

    bool PlayerHoldsBlade()
    {
        var weapon = Agent?.PlayerWeaponsComponent?.CurrentWeapon;
        return weapon != null && (weapon.IsMelee || weapon.MeleeActive);
    }

    /// <summary>The bar's width follows the health left; a dead soldier's bar goes.</summary>
    void ShowHealth()
    {
        if (HitPoints > 0f)
        {
            if (EnemyHealthBar == null) return;
            float share = EnemyTotalHealth > 0f ? HitPoints / EnemyTotalHealth : 1f;
            var s = EnemyHealthBar.Transform.LocalScale;
            EnemyHealthBar.Transform.LocalScale = new Vector3(share * _barScale.X, s.Y, s.Z);
        }
        else HealthBarParent?.SetActive(false);
    }

    void PlayPain(AI? ai)
    {
        if (PainSounds.Length == 0 || ai?.vocalFx == null || Time.Time < _lastPain + PainInterval) return;
        _lastPain = Time.Time;
        ai.vocalFx.Pitch = Engine.Random.Range(0.94f, 1.04f);
        ai.vocalFx.PlayOneShot(PainSounds[Engine.Random.Range(0, PainSounds.Length)]);
    }

    /// <summary>The death: the event, silence, the kill count, off the minimap, bullet time by chance for the player's kill, then the body.</summary>
    protected override void Die(DamageInfo hit)
    {
        RaiseDeathEvent();
        Agent?.vocalFx?.Stop();
        gameManager?.CountKills();
        gameManager?.KillFeed?.ReportKill(Agent, hit);
        GetComponent<MinimapMarker>()?.RemoveMarker();
        if (hit.IsPlayer) MaybeSlowMotionDeath();
        if (RigidBodies.Count <= 1) PlainDeath(hit);
        else if (!RagdollActive) RagdollDeath(hit);
    }

    /// <summary>A soldier without a ragdoll is a soldier the level needed: its death fails the level.</summary>
    public override void PlainDeath(DamageInfo hit)
    {
        PlayDeathSound();
        if (gameManager != null) gameManager.IsGameOver = true;
        RemoveFromRegistry();
        var nav = GetComponent<NavMeshAgent>();
        nav?.Stop();
        (Soldier as Component)?.StopAllSequences();
        base.PlainDeath(hit);
    }

    public override void RagdollDeath(DamageInfo hit)
    {
        PlayDeathSound();
        base.RagdollDeath(hit);
        if (BodyFallSound != null) Invoke(BodyFallName, BodyFallDelay);
    }

    public void PlayBodyFall()
    {
        if (BodyFallSound == null) return;
        var at = RigidBodies.Count > 0 ? RigidBodies[0].Transform.Position : Transform.Position;
        var src = Audio.Of(Engine).PlayClipAtPoint(BodyFallSound, at, 0.8f);
        src.MaxDistance = 40f;
    }
}
