/*
 * Runs a practice soldier in a fixed order each frame: health bar, then following, then turning,
 * aiming and firing. Start collects the components and the bar that BuildSoldier made and
 * registers the soldier, and OnDeath undoes the registration and disables the component. Target
 * and aim point are set before Weapon.Fire is called. Following and shooting back are independent
 * switches.
 */
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>
/// A practice soldier of the sandbox: stands still, shows its health above its head and, when
/// <see cref="ShootsBack"/> is set, fires bursts at the player who comes within range in sight.
/// </summary>
public sealed class SandboxSoldier : Component, INpcSoldier
{
    public int Faction { get; set; } = 2;
    public float EyeHeight { get; set; } = 1.6f;
    public bool HeardPlayer => false;
    public bool HuntsPlayer => false;
    public float SneakRangeModifier => 0.4f;
    public Transform? CurrentTarget { get; set; }
    public INpcSoldier? CurrentTargetSoldier { get; set; }
    public Vector3 AimPoint { get; set; }

    /// <summary>Follows the player (a friendly soldier toggles this on the use command).</summary>
    public bool Following;
    public float FollowSpeed = 3.5f, FollowDistance = 3f;
    /// <summary>Fires at the player within <see cref="EngageRange"/>.</summary>
    public bool ShootsBack;
    public float EngageRange = 35f;
    public float ShotPause = 2.5f;
    /// <summary>The health bar: child 0 of child 1.</summary>
    public Transform? HealthBar;
    public NpcDamageReceiver? Receiver;
    public NpcWeapon? Weapon;
    PlayerController? _player;
    float _nextShot;

    public override void Start()
    {
        // A receiver or weapon assigned beforehand is kept; only an empty field is looked up.
        Receiver ??= GetComponent<NpcDamageReceiver>();
        Weapon ??= GetComponent<NpcWeapon>();
        _player = FindObjectOfType<PlayerController>();
        if (Transform.ChildCount > 1 && Transform.GetChild(1).ChildCount > 0) HealthBar = Transform.GetChild(1).GetChild(0);
        if (Receiver != null) Receiver.Death += OnDeath;
        NpcRegistry.Of(Engine)?.Register(this);
        // Holds the first burst back for two seconds after the start.
        _nextShot = Time.Time + 2f;
    }

    public void TargetPlayerBody()
    {
        CurrentTarget = _player?.Transform;
        CurrentTargetSoldier = null;
    }

    public void TargetSoldier(INpcSoldier other, Vector3 eyePoint)
    {
        CurrentTarget = other.Transform;
        CurrentTargetSoldier = other;
        AimPoint = eyePoint;
    }

    void Follow(Vector3 target)
    {
        var pos = Transform.Position;
        var flat = new Vector3(target.X - pos.X, 0f, target.Z - pos.Z);
        float d = flat.Length();
        // On top of the target there is no direction, and dividing by d would give invalid
        // numbers.
        if (d < 0.01f) return;
        var dir = flat / d;
        Transform.Rotation = QuaternionExt.RotateTowards(Transform.Rotation, QuaternionExt.LookRotation(dir), 240f * Time.DeltaTime);
        // The step is capped at the distance still to close: at 3.05 away with a step of 0.07 it
        // moves 0.05 and stops at 3.
        if (d > FollowDistance) Transform.Position = pos + dir * MathF.Min(FollowSpeed * Time.DeltaTime, d - FollowDistance);
    }

    void OnDeath(NpcDamageReceiver r)
    {
        // Hides the bar's parent, and the bar and its mesh with it.
        HealthBar?.Parent?.GameObject.SetActive(false);
        GetComponent<MinimapMarker>()?.RemoveMarker();
        NpcRegistry.Of(Engine)?.Unregister(this);
        Following = false;
        Enabled = false; // like a soldier gone limp: no target and nothing to aim at any more
    }

    public void CommandNPC()
    {
        if (Faction != 1) return;
        Following = !Following;
        Log.Log(Following ? $"{Name}: following you" : $"{Name}: holding here");
    }
    /// <summary>
    /// Has no effect; Update changes the soldier's place only through Follow.
    /// </summary>
    public void GoToPosition(Vector3 position, bool runToPos) { }

    public override void Update()
    {
        if (Receiver != null && HealthBar != null)
        {
            // The divisor is at least 1, so initial hit points of zero cannot cause a division by
            // zero; 75 of 150 gives 0.5.
            float f = Mathf.Clamp01(Receiver.HitPoints / MathF.Max(1f, Receiver.InitialHitPoints));
            HealthBar.LocalScale = new Vector3(f, 1f, 1f);
            // The shrinking bar shifts towards its local -X side, by 0.25 at half health.
            HealthBar.LocalPosition = new Vector3((f - 1f) * 0.5f, 0f, 0f);
        }
        if (Following && _player != null) Follow(_player.Transform.Position);
        if (!ShootsBack || Weapon == null || _player == null || _player.IsDead) return;
        var eye = Transform.Position + new Vector3(0, EyeHeight, 0);
        var target = _player.Transform.Position + new Vector3(0, _player.CapsuleHeight * 0.25f, 0);
        float dist = Vector3.Distance(eye, target);
        // Out of range the target is dropped and nothing below runs, so the soldier stops turning
        // as well.
        if (dist > EngageRange) { CurrentTarget = null; return; }
        var flat = new Vector3(target.X - eye.X, 0f, target.Z - eye.Z);
        // Within 0.1 horizontally there is no useful heading, so the rotation stays as it is.
        if (flat.LengthSquared() > 0.01f)
            Transform.Rotation = QuaternionExt.RotateTowards(Transform.Rotation, QuaternionExt.LookRotation(flat), 120f * Time.DeltaTime);
        TargetPlayerBody();
        AimPoint = target;
        if (Time.Time >= _nextShot)
        {
            // The next burst comes 2.5 to 4 seconds later with the default pause; the random part
            // keeps the rhythm uneven.
            _nextShot = Time.Time + ShotPause + Engine.Random.Range(0f, 1.5f);
            Weapon.Fire();
        }
    }
}
