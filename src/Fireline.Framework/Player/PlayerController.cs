using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player: hit points, damage and death, aiming, the weapon object, bullet time and the game's time
/// scale recovery, the lean point, the use command and the crosshair. Sits on the player object next to
/// the movement controller and the input state.
/// </summary>
public class PlayerController : Component, IDamageable
{
    /// <summary>Current hit points; set from the game's loadout when the player is created.</summary>
    public float HitPoints = 100f;
    /// <summary>Hit points at creation (the full health bar).</summary>
    public float MaximumHitPoints = 100f;
    /// <summary>The player has died; input is ignored from then on.</summary>
    public bool IsDead;
    /// <summary>Time of the last hit taken.</summary>
    public float LastDamageTime = -10f;
    /// <summary>Hits taken and the damage they did, since the level began.</summary>
    public int HitsTaken;
    public float DamageTaken;
    /// <summary>Scales every hit the player takes (a game's training softens enemy fire while it runs).</summary>
    public float DamageScale = 1f;

    /// <summary>The object under which the weapon set lives (carries the weapon set and the gun sway).</summary>
    public GameObject? WeaponObject;
    /// <summary>Aiming down the sights this frame.</summary>
    public bool Zoomed;
    /// <summary>The player object is kept at the scene root rather than under the movement controller's main object.</summary>
    public bool DetachFromContainer = true;

    /// <summary>The point that moves out when the player leans around a corner (a child of the player).</summary>
    public GameObject? LeanObject;
    /// <summary>The collider on the lean point.</summary>
    public Collider? LeanCollider;
    /// <summary>Time the player last dropped a held object.</summary>
    public float LastDropTime = -10f;

    /// <summary>How far the use command reaches.</summary>
    public float UseRange = 2.5f;
    /// <summary>How far away the use command can send the soldiers that follow the player.</summary>
    public float OrderRange = 40f;
    /// <summary>Layers the use ray hits.</summary>
    public LayerMask UseMask = LayerMask.Everything;

    /// <summary>Bullet time may be used, and the player controller restores the time scale when it is off.</summary>
    public bool AllowBulletTime = true;
    /// <summary>Bullet time is running.</summary>
    public bool BulletTimeActive;
    /// <summary>Time scale while bullet time runs.</summary>
    public float BulletTimeScale = 0.35f;
    /// <summary>Unscaled time at which the running bullet time ends.</summary>
    public float BulletTimeEnd;

    /// <summary>Crosshair colour, tinted by the game by what is under it.</summary>
    public Color CrosshairColor = Color.White;
    /// <summary>Whether the crosshair is drawn.</summary>
    public bool CrosshairVisible = true;

    /// <summary>Seconds over which the screen fades to black on death.</summary>
    public float DeathFadeTime = 1.2f;
    /// <summary>Seconds after the game-over hook until the fade overlay is hidden.</summary>
    public float FadeHideDelay = 1f;
    /// <summary>Opacity of the fade overlay, 0 to 1.</summary>
    public float FadeAlpha;
    /// <summary>The fade overlay is shown.</summary>
    public bool FadeVisible;
    /// <summary>Opacity of the red flash shown when hurt.</summary>
    public float PainFlash;

    /// <summary>The game's game-over hook; found in the scene when not assigned.</summary>
    public IGameOverHook? GameOverHook;

    /// <summary>Raised when the player dies (before the fade).</summary>
    public event Action<PlayerController>? Died;
    /// <summary>Raised for every hit the player takes.</summary>
    public event Action<PlayerController, DamageInfo>? Damaged;

    public MovementController? Movement;
    public PlayerInput? Input;
    public WeaponSet? Weapons;

    /// <summary>The weapon in the player's hands, or null.</summary>
    public WeaponBehavior? CurrentWeapon => Weapons?.CurrentWeapon;
    /// <summary>Whether the player holds a weapon.</summary>
    public bool HasWeapon => CurrentWeapon != null;
    /// <summary>The body capsule, when the player has one.</summary>
    public Collider? BodyCapsule => Movement?.Capsule;
    /// <summary>Height of the body capsule.</summary>
    public float CapsuleHeight => Movement?.CapsuleHeight ?? 2f;
    /// <summary>Signed lean amount, -1 left to +1 right.</summary>
    public float LeanAmount => Movement?.LeanAmount ?? 0f;
    public bool Sprinting => Movement?.Sprinting ?? false;
    public bool Crouched => Movement?.Crouched ?? false;
    public bool Prone => Movement?.Prone ?? false;

    public override void Awake()
    {
        Movement ??= GetComponent<MovementController>();
        Input ??= GetComponent<PlayerInput>();
        var loadout = FrameworkLookup.Find<IPlayerLoadout>(Engine);
        if (loadout != null && loadout.PlayerHitPoints > 0f) HitPoints = loadout.PlayerHitPoints;
        MaximumHitPoints = HitPoints;
        if (WeaponObject != null) Weapons ??= WeaponObject.GetComponentInChildren<WeaponSet>(includeInactive: true);
    }

    public override void Start()
    {
        Engine.Time.TimeScale = 1f;
        GameOverHook ??= FrameworkLookup.Find<IGameOverHook>(Engine);
        if (WeaponObject != null) Weapons ??= WeaponObject.GetComponentInChildren<WeaponSet>(includeInactive: true);
    }

    public override void Update()
    {
        UpdateTimeScale();
        if (PainFlash > 0f) PainFlash = MathF.Max(0f, PainFlash - Time.UnscaledDeltaTime * 1.5f);
        if (IsDead || Input == null) { Zoomed = false; return; }

        var weapon = CurrentWeapon;
        Zoomed = Input.AimHeld && weapon != null && weapon.CanAim && !weapon.Reloading
                 && !(Weapons?.Switching ?? false) && !(Movement?.Sprinting ?? false);
        if (Input.UsePressed) Use();
    }

    /// <summary>
    /// The time handling: bullet time holds its scale until it ends; while bullet time is allowed and off
    /// the time scale returns to 1 by 3 x the scaled frame time, exactly 1 once within 0.05.
    /// </summary>
    void UpdateTimeScale()
    {
        var time = Engine.Time;
        if (BulletTimeActive)
        {
            if (time.UnscaledTime >= BulletTimeEnd) BulletTimeActive = false;
            else { time.TimeScale = BulletTimeScale; return; }
        }
        if (!AllowBulletTime) return;
        float s = time.TimeScale;
        if (s == 1f) return;
        s = Mathf.MoveTowards(s, 1f, 3f * time.DeltaTime);
        if (MathF.Abs(1f - s) < 0.05f) s = 1f;
        time.TimeScale = s;
    }

    /// <summary>Slows time for the given real seconds (a slow-motion kill, a backstab).</summary>
    public void StartBulletTime(float duration)
    {
        if (!AllowBulletTime || duration <= 0f) return;
        BulletTimeActive = true;
        BulletTimeEnd = MathF.Max(BulletTimeEnd, Engine.Time.UnscaledTime + duration);
        Engine.Time.TimeScale = BulletTimeScale;
    }

    /// <summary>Takes a hit; the player's own shots never hurt the player.</summary>
    public void ApplyDamage(DamageInfo hit)
    {
        if (IsDead || hit.IsPlayer || hit.Damage <= 0f) return;
        float damage = hit.Damage * DamageScale;
        HitPoints -= damage;
        HitsTaken++;
        DamageTaken += damage;
        LastDamageTime = Time.Time;
        PainFlash = MathF.Min(1f, PainFlash + 0.35f + damage / MathF.Max(1f, MaximumHitPoints));
        Damaged?.Invoke(this, hit);
        if (HitPoints <= 0f) Die();
    }

    /// <summary>Takes a plain amount of damage from an unknown source.</summary>
    public void ApplyDamage(float damage) => ApplyDamage(new DamageInfo(damage, Vector3.Zero, Transform.Position, null, false, false));

    /// <summary>Kills the player: input stops and the death sequence runs.</summary>
    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        HitPoints = MathF.Min(HitPoints, 0f);
        Zoomed = false;
        Input?.Clear();
        Died?.Invoke(this);
        StartSequence(DeathSequence(), nameof(DeathSequence));
    }

    IEnumerator<Wait> DeathSequence()
    {
        FadeVisible = true;
        FadeAlpha = 0f;
        float t = 0f;
        while (t < DeathFadeTime)
        {
            yield return Wait.NextFrame;
            t += Time.DeltaTime;
            FadeAlpha = Mathf.Clamp01(t / DeathFadeTime);
        }
        FadeAlpha = 1f;
        GameOverHook?.RaiseGameOver();
        yield return Wait.Seconds(FadeHideDelay);
        FadeVisible = false;
        FadeAlpha = 0f;
    }

    /// <summary>
    /// The use command: a soldier of the player's side under the crosshair gets the command, a weapon pickup is
    /// taken; pointed at open ground within <see cref="OrderRange"/>, it sends the soldiers that follow the player there.
    /// </summary>
    public void Use()
    {
        var cam = FrameworkLookup.MainCameraTransform(Engine);
        if (cam == null) return;
        // Reach from the player's eyes, however far behind a third-person camera sits.
        float behind = MathF.Max(0f, Vector3.Dot(Transform.Position - cam.Position, cam.Forward));
        if (!WorldQueries.Raycast(Engine, cam.Position, cam.Forward, behind + UseRange, UseMask, out var hit, Transform, hitTriggers: true))
        {
            OrderFollowers(cam, behind);
            return;
        }
        var soldier = hit.GameObject.GetComponentInParent<INpcSoldier>();
        if (soldier != null)
        {
            if (soldier.Faction == 1) soldier.CommandNPC();
            return;
        }
        var pickup = hit.GameObject.GetComponentInParent<WeaponPickup>();
        if (pickup != null && pickup.IsActiveAndEnabled) pickup.PickUp(this);
        else OrderFollowers(cam, behind);
    }

    /// <summary>Sends the followers to the ground point under the crosshair, when there is one in reach.</summary>
    void OrderFollowers(Transform cam, float behind)
    {
        var registry = NpcRegistry.Of(Engine);
        if (registry == null) return;
        if (!WorldQueries.Raycast(Engine, cam.Position, cam.Forward, behind + OrderRange, UseMask, out var ground, Transform)) return;
        // Only the floor: a wall or a soldier is no place to send anyone.
        if (ground.Normal.Y < 0.7f || ground.GameObject.GetComponentInParent<INpcSoldier>() != null) return;
        int sent = registry.MoveFollowers(ground.Point, run: true);
        if (sent > 0) Log.Log($"{sent} follower(s) sent to ({ground.Point.X:0.0}, {ground.Point.Z:0.0})");
    }
}
