using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A soldier's weapon. <see cref="Fire"/> fires one shot at once (unless reloading or inside the fire
/// interval since the last burst began) and starts a burst that goes on by itself each frame at
/// <see cref="FireRate"/>, for <see cref="BurstCount"/> shots plus a random extra, while the soldier's
/// target holds. Every shot aims at the soldier's aim point scattered by <see cref="Inaccuracy"/>.
/// Nothing is fired while the game says play is off.
/// </summary>
public class NpcWeapon : Component
{
    /// <summary>How far a shot reaches.</summary>
    public float Range = 100f;
    /// <summary>Scatter of the aim: 0 dead on; 1 about ten degrees.</summary>
    public float Inaccuracy = 0.2f;
    /// <summary>Damage of one shot.</summary>
    public float Damage = 3f;
    /// <summary>Seconds between the shots of a burst.</summary>
    public float FireRate = 0.12f;
    /// <summary>Seconds from the start of one burst before another may start.</summary>
    public float FireInterval = 0.8f;
    /// <summary>Shots in a burst (the first included), and the most extra shots added at random.</summary>
    public int BurstCount = 3, RandomExtraShots = 2;
    public int MagazineSize = 30;
    public int Ammo = 30;
    public float ReloadTime = 2.2f;
    public bool Reloading;
    /// <summary>Layers a shot hits.</summary>
    public LayerMask BulletMask = FrameworkLayers.NpcBulletMask;
    /// <summary>The muzzle flash object at the muzzle, shown briefly at each shot.</summary>
    public GameObject? MuzzleFlash;
    /// <summary>Metres within which a soldier's shot is heard at full level.</summary>
    public const float GunfireFullLevelDistance = 6f;
    public float FlashTime = 0.05f;
    /// <summary>The soldier that carries this weapon; found on the same object when not set.</summary>
    public INpcSoldier? Shooter;
    /// <summary>The game's play state; without one play is always on.</summary>
    public IPlayState? PlayState;
    /// <summary>The player, for telling whether the target holds.</summary>
    public PlayerController? Player;

    /// <summary>Draw a bullet streak for shots.</summary>
    public bool ShowTracers = true;
    /// <summary>The sound of a shot, and the positional source it plays from (added when missing).</summary>
    public AudioClip? FireSound;
    public AudioSource? Sound;
    public float FireVolume = 0.9f;

    /// <summary>Time the current burst began, and of the last shot.</summary>
    public float BurstStartTime = -100f, LastShotTime = -100f;
    /// <summary>Shots left in the running burst.</summary>
    public int BurstShotsLeft;

    /// <summary>Raised for every shot fired (sound).</summary>
    public event Action<NpcWeapon>? Fired;
    /// <summary>Raised for every shot that hits something.</summary>
    public event Action<NpcWeapon, WorldHit>? Hit;

    float _reloadEnd, _flashEnd;
    int _shots;

    /// <summary>Whether the game lets soldiers fire now.</summary>
    public bool PlayOn => PlayState == null || PlayState.IsPlayOn;

    public override void Awake()
    {
        Shooter ??= GetComponent<INpcSoldier>();
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
        FireSound ??= Audio.Of(Engine).Sounds.Get(StarterSounds.RifleShot);
        if (Sound == null)
        {
            Sound = GameObject.AddComponent<AudioSource>();
            Sound.PlayOnAwake = false;
            Sound.SpatialBlend = 1f;
            // Full level out to a few metres, then the usual fall-off: at one metre a shot 20 m away was a
            // twentieth of the player's own and lost under the ambient bed, so a fire fight had no direction.
            Sound.MinDistance = GunfireFullLevelDistance;
            Sound.MaxDistance = 150f;
        }
    }

    public override void Start()
    {
        PlayState ??= FrameworkLookup.Find<IPlayState>(Engine);
        Player ??= Engine.FindShared<PlayerController>();
    }

    public override void OnDisable()
    {
        BurstShotsLeft = 0;
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
    }

    /// <summary>Fires a shot now and starts a burst, when play is on and the weapon is ready.</summary>
    public void Fire()
    {
        if (!PlayOn || !IsActiveAndEnabled || Reloading) return;
        float now = Time.Time;
        if (now < BurstStartTime + FireInterval) return;
        BurstStartTime = now;
        BurstShotsLeft = BurstCount + Engine.Random.Range(0, RandomExtraShots + 1);
        ShootOnce();
    }

    public override void Update()
    {
        float now = Time.Time;
        if (Reloading && now >= _reloadEnd) { Reloading = false; Ammo = MagazineSize; }
        // Looked at once the flash is due out, not every frame: a crowd's flashes are as many objects to fetch.
        if (now >= _flashEnd)
        {
            _flashEnd = float.PositiveInfinity;
            if (MuzzleFlash != null && MuzzleFlash.ActiveSelf) MuzzleFlash.SetActive(false);
        }
        if (BurstShotsLeft <= 0) return;
        if (!PlayOn || Reloading || !TargetHolds()) { BurstShotsLeft = 0; return; }
        if (now >= LastShotTime + FireRate) ShootOnce();
    }

    /// <summary>Whether the shooter's target is still the player, the player's lean point or an enabled soldier.</summary>
    public bool TargetHolds()
    {
        var s = Shooter;
        if (s == null) return false;
        var target = s.CurrentTarget;
        if (target == null) return false;
        var p = Player;
        if (p != null && (target == p.Transform || (p.LeanObject != null && target == p.LeanObject.Transform))) return true;
        var soldier = s.CurrentTargetSoldier;
        return soldier != null && soldier.Enabled && !(soldier is Component { IsDestroyed: true });
    }

    void ShootOnce()
    {
        BurstShotsLeft--;
        if (Ammo <= 0) { StartReload(); return; }
        Ammo--;
        LastShotTime = Time.Time;
        var s = Shooter;
        var origin = MuzzleFlash != null ? MuzzleFlash.Transform.Position
            : s != null ? s.Transform.Position + s.Transform.Up * s.EyeHeight : Transform.Position;
        var aim = s?.AimPoint ?? origin + Transform.Forward;
        var dir = aim - origin;
        if (dir.LengthSquared() < 1e-8f) dir = Transform.Forward;
        dir = Vector3.Normalize(dir);
        if (Inaccuracy > 0f) dir = Vector3.Normalize(dir + Engine.Random.InsideUnitSphere() * Inaccuracy * 0.18f);

        if (MuzzleFlash != null)
        {
            MuzzleFlashShape.Roll(MuzzleFlash, ++_shots);
            MuzzleFlash.SetActive(true);
            _flashEnd = Time.Time + FlashTime;
        }
        if (FireSound != null && Sound != null) Sound.PlayOneShot(FireSound, FireVolume);
        Fired?.Invoke(this);

        var ignore = s?.Transform ?? Transform;
        bool hitSomething = WorldQueries.Raycast(Engine, origin, dir, Range, BulletMask, out var hit, ignore);
        var end = hitSomething ? hit.Point : origin + dir * MathF.Min(Range, 120f);
        if (ShowTracers) Tracers.Get(Engine).Show(origin, end);
        PassPlayer(origin, end, hitSomething ? hit.GameObject : null);
        if (hitSomething)
        {
            var info = new DamageInfo(Damage, dir, origin, ignore, false, false) { Point = hit.Point };
            WeaponEffects.ApplyHit(Engine, hit, info, 1f);
            Hit?.Invoke(this, hit);
        }
        if (Ammo <= 0) StartReload();
    }

    /// <summary>How close a shot must pass the player's head to be heard going by.</summary>
    public const float WhizDistance = 2.5f;

    /// <summary>A shot that misses the player but passes near is heard whizzing past where it came closest.</summary>
    void PassPlayer(Vector3 origin, Vector3 end, GameObject? struck)
    {
        var p = Player;
        if (p == null || !p.IsActiveAndEnabled) return;
        if (struck != null && struck.Transform.IsChildOf(p.Transform)) return;
        var head = p.Transform.Position + Vector3.UnitY * 0.6f;
        var seg = end - origin;
        float len2 = seg.LengthSquared();
        if (len2 < 1e-6f) return;
        float t = Math.Clamp(Vector3.Dot(head - origin, seg) / len2, 0f, 1f);
        if (t >= 1f) return; // it stopped short of the player
        var closest = origin + seg * t;
        if (Vector3.DistanceSquared(closest, head) > WhizDistance * WhizDistance) return;
        var bank = Audio.Of(Engine).Sounds;
        var clip = bank.Get(StarterSounds.Whizzes[Engine.Random.Range(0, StarterSounds.Whizzes.Count)]);
        if (clip != null) Audio.Of(Engine).PlayClipAtPoint(clip, closest, 0.9f);
    }

    void StartReload()
    {
        if (Reloading) return;
        Reloading = true;
        BurstShotsLeft = 0;
        _reloadEnd = Time.Time + ReloadTime;
    }
}
