using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// One weapon of the player's set, on its own object under the weapon object: magazine and reload,
/// hitscan shots against its layer mask with spread, damage and range, recoil, a muzzle flash, melee
/// swings, and the timings the camera and the soldiers read. The "Fire" message pulls its trigger once.
/// </summary>
public class WeaponBehavior : Component
{
    /// <summary>The weapon set's number for this weapon (0 the knife, 1 to 8 the firearms).</summary>
    public int WeaponNumber;
    public string DisplayName = "Weapon";

    /// <summary>Rounds a full magazine holds.</summary>
    public int MagazineSize = 30;
    /// <summary>Rounds one reload puts in (up to a full magazine).</summary>
    public int ReloadAmount = 30;
    /// <summary>Rounds in the magazine now.</summary>
    public int AmmoInMagazine = 30;
    /// <summary>Rounds in reserve; negative means unlimited.</summary>
    public int SpareAmmo = -1;

    /// <summary>Damage of one bullet (of one pellet for shotguns).</summary>
    public float Damage = 20f;
    /// <summary>How far a bullet reaches.</summary>
    public float Range = 150f;
    /// <summary>Layers a bullet hits.</summary>
    public LayerMask BulletMask = LayerMask.Everything;
    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.1f;
    /// <summary>Fires while the trigger is held; otherwise one shot per press.</summary>
    public bool Automatic = true;
    /// <summary>Bullets per shot (shotguns fire several pellets).</summary>
    public int PelletCount = 1;
    /// <summary>Cone half-angle of the spread in degrees, from the hip and in the sights.</summary>
    public float Spread = 2f, AimSpread = 0.3f;
    /// <summary>Extra spread per consecutive shot and its cap, in degrees.</summary>
    public float SpreadPerShot = 0.15f, MaximumExtraSpread = 2f;
    /// <summary>View kick per shot: upward, and the largest sideways kick, in degrees.</summary>
    public float RecoilVertical = 1f, RecoilHorizontal = 0.4f;
    /// <summary>Seconds one reload takes.</summary>
    public float ReloadTime = 2f;
    /// <summary>Push given to rigid bodies that are hit.</summary>
    public float Force = 3f;
    /// <summary>The weapon's visible model, hidden while looking through a scope.</summary>
    public GameObject? Model;
    /// <summary>The muzzle flash object, shown briefly at each shot (the muzzle's position).</summary>
    public GameObject? MuzzleFlash;
    /// <summary>Shots of a silenced weapon are not heard by soldiers.</summary>
    public bool Silenced;
    /// <summary>Time of the last shot.</summary>
    public float LastShotTime = -10f;
    /// <summary>Rounds fired since the weapon was made (dry clicks do not count).</summary>
    public int ShotsFired;
    /// <summary>Seconds after a switch before this weapon can fire or zoom the camera.</summary>
    public float ReadyTime = 0.45f;
    /// <summary>Seconds from the start of a swing to its hit; above 0 makes this a melee weapon.</summary>
    public float MeleeSwingDelay;
    /// <summary>Seconds a swing takes in all.</summary>
    public float MeleeSwingTime = 0.55f;
    /// <summary>Damage and reach of a melee swing (the knife's, or a firearm's bash).</summary>
    public float MeleeDamage = 50f, MeleeRange = 2f;
    /// <summary>A melee swing is under way.</summary>
    public bool MeleeActive;
    /// <summary>Time the trigger was last released after firing.</summary>
    public float ReleaseTime = -10f;
    /// <summary>Aiming with this weapon drops a third-person view to first person (scopes).</summary>
    public bool DropsToFirstPersonWhenAiming;
    /// <summary>The weapon can be aimed down the sights.</summary>
    public bool CanAim = true;
    /// <summary>Field of view in the sights.</summary>
    public float AimFieldOfView = 50f;
    /// <summary>Look sensitivity factor in the sights.</summary>
    public float AimSensitivityFactor = 0.7f;
    /// <summary>Weapon view position relative to the camera at the hip and in the sights.</summary>
    public Vector3 HipOffset = new(0.22f, -0.2f, 0.45f), AimOffset = new(0f, -0.12f, 0.35f);
    /// <summary>Current recoil kick of the weapon view.</summary>
    public Vector3 KickOffset;
    public Quaternion KickRotation = Quaternion.Identity;
    /// <summary>A reload is under way.</summary>
    public bool Reloading;
    /// <summary>Seconds the muzzle flash stays visible.</summary>
    public float FlashTime = 0.05f;
    /// <summary>Draw a bullet streak for shots.</summary>
    public bool ShowTracers = true;
    /// <summary>Sounds of a shot, of a pull on an empty magazine, of a reload and of a melee swing.</summary>
    public AudioClip? FireSound, EmptySound, ReloadSound, SwingSound;
    public float FireVolume = 0.85f;

    /// <summary>Raised for every shot fired (sound, effects).</summary>
    public event Action<WeaponBehavior>? Fired;
    /// <summary>Raised when the trigger is pulled on an empty magazine.</summary>
    public event Action<WeaponBehavior>? DryFired;
    /// <summary>Raised when a reload starts and when it ends.</summary>
    public event Action<WeaponBehavior>? ReloadStarted, ReloadFinished;
    /// <summary>Raised for every bullet that hits something.</summary>
    public event Action<WeaponBehavior, WorldHit>? Hit;
    /// <summary>Raised when a melee swing starts.</summary>
    public event Action<WeaponBehavior>? Swung;

    /// <summary>The set this weapon belongs to.</summary>
    public WeaponSet? Set;
    float _reloadEnd, _flashEnd, _consecutive, _swingStart, _swingHitTime, _swingEnd, _lastDryTime = -10f;
    bool _swingHitDone, _firedThisFrame, _triggerWasDown;
    int _lastFireFrame = -1;

    public bool IsMelee => MeleeSwingDelay > 0f;
    /// <summary>How far the running reload has got, 0 to 1 (0 when not reloading).</summary>
    public float ReloadProgress => Reloading && ReloadTime > 0f ? Mathf.Clamp01(1f - (_reloadEnd - Time.Time) / ReloadTime) : 0f;
    /// <summary>The cone half-angle the next bullet leaves in, in degrees.</summary>
    public float CurrentSpread
    {
        get
        {
            var player = Player;
            float spread = (player != null && player.Zoomed ? AimSpread : Spread) + _consecutive * SpreadPerShot;
            if (player?.Movement is { Moving: true }) spread *= 1.5f;
            if (player?.Movement is { Crouched: true } or { Prone: true }) spread *= 0.7f;
            return spread;
        }
    }
    public bool IsCurrent => Set != null && Set.CurrentWeapon == this;
    PlayerController? Player => Set?.Player;

    public override void Awake()
    {
        Set ??= GetComponentInParent<WeaponSet>();
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
    }

    public override void OnDisable()
    {
        Reloading = false;
        MeleeActive = false;
        KickOffset = Vector3.Zero;
        KickRotation = Quaternion.Identity;
        if (MuzzleFlash != null) MuzzleFlash.SetActive(false);
    }

    public override void Update()
    {
        float now = Time.Time, dt = Time.DeltaTime;
        if (Reloading && now >= _reloadEnd) FinishReload();
        if (MuzzleFlash != null && MuzzleFlash.ActiveSelf && now >= _flashEnd) MuzzleFlash.SetActive(false);
        UpdateSwing(now);
        KickOffset = Vector3Ext.MoveTowards(KickOffset, Vector3.Zero, dt * 0.6f);
        KickRotation = QuaternionExt.Slerp(KickRotation, Quaternion.Identity, dt * 12f);
        if (now > LastShotTime + FireInterval * 2.5f) _consecutive = Mathf.MoveTowards(_consecutive, 0f, dt * 12f);

        var input = Player?.Input;
        if (!IsCurrent || input == null || Player!.IsDead) return;
        if (input.FireHeld || input.FirePressed)
        {
            if (Automatic || IsMelee ? input.FireHeld : input.FirePressed) Fire();
            _triggerWasDown = true;
        }
        else if (_triggerWasDown) { _triggerWasDown = false; ReleaseTime = now; }
        if (input.ReloadPressed) Reload();
        if (input.MeleePressed && !IsMelee) StartSwing();
    }

    public override void LateUpdate()
    {
        if (!_firedThisFrame && _triggerWasDown && !(Player?.Input?.FireHeld ?? false)) { _triggerWasDown = false; ReleaseTime = Time.Time; }
        _firedThisFrame = false;
    }

    /// <summary>Whether the weapon may fire now: ready after the switch, not reloading, not swinging, past its fire interval.</summary>
    public bool CanFire
    {
        get
        {
            float now = Time.Time;
            if (Reloading || MeleeActive) return false;
            if (Set != null && (Set.Switching || now < Set.SwitchTime + ReadyTime)) return false;
            return now >= LastShotTime + FireInterval && now >= _lastDryTime + FireInterval;
        }
    }

    /// <summary>
    /// Pulls the trigger once (the "Fire" message): fires a shot when the weapon is able to, swings a melee
    /// weapon, clicks and starts a reload on an empty magazine. Returns whether a shot or swing came out.
    /// </summary>
    public bool Fire()
    {
        if (!IsActiveAndEnabled || (Player?.IsDead ?? false)) return false;
        if (_lastFireFrame == Time.FrameCount) return false;
        if (IsMelee) return StartSwing();
        if (!CanFire) return false;
        _lastFireFrame = Time.FrameCount;
        _firedThisFrame = true;
        _triggerWasDown = true;
        if (AmmoInMagazine <= 0)
        {
            // A click is no shot: soldiers listen for the last shot's time.
            _lastDryTime = Time.Time;
            Set?.PlaySound(EmptySound, 0.7f);
            DryFired?.Invoke(this);
            Reload();
            return false;
        }
        AmmoInMagazine--;
        ShotsFired++;
        LastShotTime = Time.Time;
        ShootBullets();
        if (MuzzleFlash != null)
        {
            MuzzleFlashShape.Roll(MuzzleFlash, ShotsFired);
            MuzzleFlash.SetActive(true);
            _flashEnd = Time.Time + FlashTime;
        }
        var look = Set?.Look;
        if (look != null)
        {
            float aim = Player != null && Player.Zoomed ? 0.6f : 1f;
            look.AddRecoil(RecoilVertical * aim, Engine.Random.Range(-RecoilHorizontal, RecoilHorizontal) * aim);
        }
        KickOffset = new Vector3(0f, 0.005f, -0.04f * MathF.Min(2f, RecoilVertical));
        KickRotation = QuaternionExt.Euler(-RecoilVertical * 3f, 0f, 0f);
        _consecutive = MathF.Min(_consecutive + 1f, MaximumExtraSpread / MathF.Max(0.001f, SpreadPerShot));
        Set?.PlaySound(FireSound, FireVolume, Engine.Random.Range(0.95f, 1.05f));
        Fired?.Invoke(this);
        if (AmmoInMagazine <= 0) Reload();
        return true;
    }

    void ShootBullets()
    {
        var player = Player;
        var cam = ViewTransform();
        Vector3 origin, forward;
        if (cam != null)
        {
            forward = cam.Forward;
            origin = cam.Position;
            if (player != null)
            {
                // Start level with the player so nothing between a third-person camera and the player is hit.
                float ahead = Vector3.Dot(player.Transform.Position - origin, forward);
                if (ahead > 0f) origin += forward * ahead;
            }
        }
        else { origin = Transform.Position; forward = Transform.Forward; }

        float spread = CurrentSpread;
        var muzzle = MuzzleFlash != null ? MuzzleFlash.Transform.Position : origin;
        for (int i = 0; i < Math.Max(1, PelletCount); i++)
        {
            var dir = Scatter(forward, spread);
            bool hitSomething = WorldQueries.Raycast(Engine, origin, dir, Range, BulletMask, out var hit, player?.Transform);
            if (ShowTracers && (i == 0 || i % 3 == 0))
                Tracers.Get(Engine).Show(muzzle, hitSomething ? hit.Point : origin + dir * MathF.Min(Range, 120f));
            if (hitSomething) DeliverHit(hit, dir, Damage, Force);
        }
    }

    Vector3 Scatter(Vector3 forward, float degrees)
    {
        if (degrees <= 0f) return forward;
        var rnd = Engine.Random.InsideUnitCircle() * MathF.Tan(degrees * Mathf.Deg2Rad);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        return Vector3.Normalize(forward + right * rnd.X + up * rnd.Y);
    }

    Transform? ViewTransform()
    {
        var set = Set;
        if (set == null) return FrameworkLookup.MainCameraTransform(Engine);
        if (set.ViewCamera == null || set.ViewCamera.GameObject.IsDestroyed) set.ViewCamera = FrameworkLookup.MainCameraTransform(Engine);
        return set.ViewCamera;
    }

    /// <summary>Hands a hit to what was hit: damage to its receiver or relay, an impact mark, a push.</summary>
    internal void DeliverHit(WorldHit hit, Vector3 dir, float damage, float force)
    {
        var player = Player;
        var attacker = player?.Transform;
        var info = new DamageInfo(damage, dir, attacker?.Position ?? Transform.Position, attacker, true, false) { Point = hit.Point };
        WeaponEffects.ApplyHit(Engine, hit, info, force);
        Hit?.Invoke(this, hit);
    }

    /// <summary>Starts a reload when the magazine is not full and reserve ammunition is left.</summary>
    public bool Reload()
    {
        if (Reloading || IsMelee || MeleeActive || AmmoInMagazine >= MagazineSize || SpareAmmo == 0) return false;
        if (Set != null && Set.Switching) return false;
        Reloading = true;
        _reloadEnd = Time.Time + ReloadTime;
        Set?.PlaySound(ReloadSound, 0.8f);
        ReloadStarted?.Invoke(this);
        return true;
    }

    void FinishReload()
    {
        Reloading = false;
        int room = MagazineSize - AmmoInMagazine;
        int add = Math.Min(room, Math.Max(1, ReloadAmount));
        if (SpareAmmo >= 0) { add = Math.Min(add, SpareAmmo); SpareAmmo -= add; }
        AmmoInMagazine += add;
        ReloadFinished?.Invoke(this);
        // Weapons loaded a few rounds at a time go on until full.
        if (AmmoInMagazine < MagazineSize && SpareAmmo != 0 && !(Player?.Input?.FireHeld ?? false)) Reload();
    }

    /// <summary>Starts a melee swing (the knife's attack, or a bash with a firearm).</summary>
    public bool StartSwing()
    {
        float now = Time.Time;
        if (MeleeActive || Reloading) return false;
        if (Set != null && (Set.Switching || now < Set.SwitchTime + ReadyTime)) return false;
        MeleeActive = true;
        _swingStart = now;
        _swingHitTime = now + (IsMelee ? MeleeSwingDelay : 0.15f);
        _swingEnd = _swingStart + (IsMelee ? MeleeSwingTime : 0.5f);
        _swingHitDone = false;
        LastShotTime = IsMelee ? now : LastShotTime;
        Set?.PlaySound(SwingSound, 0.6f, 1.4f);
        Swung?.Invoke(this);
        Set?.KickCamera(new Vector3(2f, -3f, 4f), 0.3f);
        return true;
    }

    void UpdateSwing(float now)
    {
        if (!MeleeActive) return;
        float t = (now - _swingStart) / MathF.Max(0.01f, _swingEnd - _swingStart);
        KickRotation = QuaternionExt.Euler(MathF.Sin(t * MathF.PI) * 25f, MathF.Sin(t * MathF.PI) * -35f, 0f);
        if (!_swingHitDone && now >= _swingHitTime)
        {
            _swingHitDone = true;
            var cam = ViewTransform();
            var player = Player;
            if (cam != null)
            {
                var origin = player != null ? player.Transform.Position + new Vector3(0, player.Movement?.EyeHeight ?? 0.7f, 0) : cam.Position;
                if (WorldQueries.Raycast(Engine, origin, cam.Forward, MeleeRange, BulletMask, out var hit, player?.Transform))
                    DeliverHit(hit, cam.Forward, MeleeDamage, Force * 0.5f);
            }
        }
        if (now >= _swingEnd) { MeleeActive = false; KickRotation = Quaternion.Identity; }
    }
}
