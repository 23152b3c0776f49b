using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A soldier's health and death, on the soldier's object. Weapons and body-part relays call
/// <see cref="ApplyDamage(DamageInfo)"/>; the game extends the damage step by overriding it and builds on
/// the death steps offered here: the death event, the registry removal, the plain death (a dead-body
/// copy in place of the soldier) and the ragdoll death (the body's rigid bodies go limp), the weapon drop
/// and the body removal after its stay time. A subclass that overrides <see cref="OnEnable"/> or
/// <see cref="Update"/> calls the base: they collect the bodies and let a ragdoll settle.
/// </summary>
public class NpcDamageReceiver : Component, IDamageable
{
    /// <summary>Current hit points.</summary>
    public float HitPoints = 100f;
    /// <summary>Hit points when the soldier was enabled.</summary>
    public float InitialHitPoints = 100f;
    /// <summary>The soldier's agent; found on the same object when not set.</summary>
    public INpcSoldier? Soldier;
    /// <summary>The rigid bodies under the soldier (collected when enabled); more than one makes a ragdoll.</summary>
    public List<Rigidbody> RigidBodies = new();
    /// <summary>The soldier has gone limp as a ragdoll.</summary>
    public bool RagdollActive;
    /// <summary>Chance (0 to 1) that the player's kill starts bullet time, and for how long.</summary>
    public float SlowMotionDeathChance, SlowMotionDeathDuration = 1.2f;
    /// <summary>A backstab starts bullet time, and for how long.</summary>
    public bool SlowMotionBackstab;
    public float BackstabDuration = 0.8f;
    /// <summary>The sound played at death (an audio clip), if any.</summary>
    public AudioClip? DeathSound;
    /// <summary>The template copied in the soldier's place at a plain death.</summary>
    public GameObject? DeadBodyTemplate;
    /// <summary>The template of the weapon item dropped at death.</summary>
    public GameObject? WeaponItem;
    /// <summary>The weapon item has been dropped.</summary>
    public bool WeaponItemDropped;
    /// <summary>Removes the body after its stay time.</summary>
    public BodyRemoval? BodyRemoval;
    /// <summary>Hit of the last damage (for the body's push).</summary>
    public DamageInfo LastHit;
    /// <summary>Factor on a killing hit's force when it pushes the limp body.</summary>
    public float RagdollPushScale = 3f;
    /// <summary>The ragdoll bodies have come to rest.</summary>
    public bool RagdollAtRest;

    /// <summary>The on-death event; its listeners run when the soldier dies.</summary>
    public event Action<NpcDamageReceiver>? Death;
    /// <summary>Raised for every hit taken while alive.</summary>
    public event Action<NpcDamageReceiver, DamageInfo>? Damaged;

    public bool IsDead => HitPoints <= 0f;
    float _ragdollStart;

    public override void OnEnable()
    {
        Soldier ??= GetComponent<INpcSoldier>();
        BodyRemoval ??= GetComponent<BodyRemoval>();
        if (BodyRemoval != null && BodyRemoval.RemoveBody) BodyRemoval.Enabled = false;
        InitialHitPoints = HitPoints;
        if (HitPoints > 0f) DiedAt = -1f;
        CollectRigidBodies();
    }

    /// <summary>Gathers the rigid bodies of the soldier's hierarchy.</summary>
    public void CollectRigidBodies()
    {
        RigidBodies.Clear();
        PhysicsBridge.CollectBodies(GameObject, RigidBodies);
    }

    /// <summary>
    /// The damage step: nothing once dead; otherwise the hit points drop by the damage and a hit that
    /// takes them to zero or below kills the soldier.
    /// </summary>
    public virtual void ApplyDamage(DamageInfo hit)
    {
        if (HitPoints <= 0f) return;
        HitPoints -= hit.Damage;
        LastHit = hit;
        RaiseDamaged(hit);
        if (HitPoints <= 0f)
        {
            HitPoints = 0f;
            Die(hit);
        }
    }

    /// <summary>
    /// The framework's death: the event, the death sound, bullet time by chance when the player killed,
    /// then a ragdoll death when the body has one, else a plain death.
    /// </summary>
    protected virtual void Die(DamageInfo hit)
    {
        RaiseDeathEvent();
        PlayDeathSound();
        if (hit.IsPlayer) MaybeSlowMotionDeath();
        if (RigidBodies.Count <= 1) PlainDeath(hit);
        else if (!RagdollActive) RagdollDeath(hit);
    }

    /// <summary>Plays the death sound where the soldier stands.</summary>
    public void PlayDeathSound()
    {
        if (DeathSound == null) return;
        var src = Audio.Of(Engine).PlayClipAtPoint(DeathSound, Transform.Position + Vector3.UnitY, 1f);
        src.MaxDistance = 500f;
    }

    /// <summary>Starts the player's bullet time for the slow-motion death duration, with the slow-motion death chance.</summary>
    public bool MaybeSlowMotionDeath()
    {
        if (SlowMotionDeathChance <= 0f || Engine.Random.Value > SlowMotionDeathChance) return false;
        var player = Engine.FindShared<PlayerController>();
        if (player == null) return false;
        player.StartBulletTime(SlowMotionDeathDuration);
        return true;
    }

    /// <summary>Tells the <see cref="Damaged"/> listeners of a hit taken while alive.</summary>
    public void RaiseDamaged(DamageInfo hit) => Damaged?.Invoke(this, hit);

    /// <summary>Game time of the death (negative while alive): the HUD tells a killing hit from a hit on a body.</summary>
    public float DiedAt { get; private set; } = -1f;

    /// <summary>Runs the on-death event's listeners.</summary>
    public void RaiseDeathEvent()
    {
        DiedAt = Time.Time;
        Death?.Invoke(this);
    }

    /// <summary>Takes the soldier out of the scene's NPC registry.</summary>
    public void RemoveFromRegistry()
    {
        if (Soldier != null) NpcRegistry.Of(Engine)?.Unregister(Soldier);
    }

    /// <summary>
    /// Plain death: leaves the registry, drops the weapon item, puts a dead-body copy in the soldier's pose
    /// (pushed by the hit, removed after its stay time when removal is set) and removes the soldier.
    /// </summary>
    public virtual void PlainDeath(DamageInfo hit)
    {
        RemoveFromRegistry();
        DropWeaponItem();
        if (DeadBodyTemplate != null)
        {
            var body = Instantiate(DeadBodyTemplate, Transform.Position, Transform.Rotation);
            body.SetActive(true);
            var push = hit.Direction * MathF.Max(1f, hit.BodyForce);
            var bodies = new List<Rigidbody>();
            PhysicsBridge.CollectBodies(body, bodies);
            foreach (var b in bodies) PhysicsBridge.PushBody(b, push, hit.Point);
            var removal = body.GetComponent<BodyRemoval>();
            if (removal != null && removal.RemoveBody) removal.StartRemoval();
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Ragdoll death: leaves the registry; the soldier's animator, weapon, navigation agent and agent stop;
    /// its rigid bodies go limp and the hit body is pushed; the body is removed after its stay time when
    /// removal is set.
    /// </summary>
    public virtual void RagdollDeath(DamageInfo hit)
    {
        RemoveFromRegistry();
        StopSoldier();
        StartRagdoll(hit);
        if (BodyRemoval != null)
        {
            if (BodyRemoval.RemoveBody) BodyRemoval.StartRemoval();
            else BodyRemoval.Enabled = false;
        }
    }

    /// <summary>Switches off what makes the soldier act: animator, weapon (and its muzzle flash), navigation agent, agent and its sequences.</summary>
    [ThreadStatic] static List<Animator>? _animators;

    public void StopSoldier()
    {
        var animators = _animators ??= new List<Animator>();
        GetComponentsInChildren(animators);
        foreach (var a in animators) a.Enabled = false;
        animators.Clear();
        var weapon = GetComponent<NpcWeapon>();
        if (weapon != null)
        {
            weapon.Enabled = false;
            weapon.MuzzleFlash?.SetActive(false);
        }
        var nav = GetComponent<NavMeshAgent>();
        if (nav != null) { nav.Stop(); nav.Enabled = false; }
        if (Soldier is Component c) c.StopAllSequences();
        if (Soldier != null) Soldier.Enabled = false;
    }

    /// <summary>Lets the rigid bodies go limp and pushes the hit body by the hit's force.</summary>
    public void StartRagdoll(DamageInfo hit)
    {
        RagdollActive = true;
        RagdollAtRest = false;
        _ragdollStart = Time.Time;
        foreach (var b in RigidBodies) PhysicsBridge.SetKinematic(b, false);
        var target = hit.HitBody ?? (RigidBodies.Count > 0 ? RigidBodies[0] : null);
        if (target == null) return;
        var point = hit.Point != Vector3.Zero ? hit.Point : target.Transform.Position + Vector3.UnitY * 0.25f;
        PhysicsBridge.PushBody(target, hit.Direction * MathF.Max(1f, hit.BodyForce) * RagdollPushScale, point);
    }

    /// <summary>Drops the weapon item (once) where the soldier stands.</summary>
    public void DropWeaponItem()
    {
        if (WeaponItemDropped || WeaponItem == null) return;
        WeaponItemDropped = true;
        var item = Instantiate(WeaponItem, Transform.Position + new Vector3(0f, 1f, 0f), Transform.Rotation);
        item.SetActive(true);
    }

    public override void Update()
    {
        if (!RagdollActive || RagdollAtRest) return;
        if (Time.Time > _ragdollStart + 0.5f && PhysicsBridge.AllAtRest(RigidBodies))
        {
            RagdollAtRest = true;
            DropWeaponItem();
        }
    }
}
