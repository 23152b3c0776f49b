using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The player's weapons, on the weapon object: one child object per weapon (a <see cref="WeaponBehavior"/>
/// each), of which only the current one is active. At creation the set applies the game's magazine size
/// and bullet damage and hands itself to the game's host; on its first frame it takes up
/// <see cref="FirstWeapon"/> and reports it. Switching lowers one weapon and raises the next.
/// </summary>
public class WeaponSet : Component
{
    /// <summary>The weapons of the set in weapon-number order; collected from the children when empty.</summary>
    public List<WeaponBehavior> Weapons = new();
    /// <summary>The weapon number taken up on the first frame.</summary>
    public int FirstWeapon = 1;
    /// <summary>The weapon in the player's hands.</summary>
    public WeaponBehavior? CurrentWeapon;
    /// <summary>Time of the last weapon switch (when the new weapon came up).</summary>
    public float SwitchTime = -10f;
    /// <summary>A switch is under way.</summary>
    public bool Switching;
    /// <summary>An off-hand throw (grenade) is under way.</summary>
    public bool OffhandThrowActive;
    /// <summary>How far the weapon view is lowered, 0 up to 1 down (switching).</summary>
    public float LowerAmount;
    /// <summary>Seconds to lower and to raise a weapon during a switch.</summary>
    public float LowerTime = 0.2f, RaiseTime = 0.25f;

    /// <summary>The sound of a weapon coming up.</summary>
    public AudioClip? RaiseSound;
    /// <summary>The source the weapons' sounds play from (flat, not positional); added when missing.</summary>
    public AudioSource? Sound;

    /// <summary>The game's host; found in the scene when not assigned.</summary>
    public IWeaponSetHost? Host;
    public PlayerController? Player;
    public LookController? Look;
    /// <summary>The main camera's transform: shots leave along its view.</summary>
    public Transform? ViewCamera;
    IPlayerCameraRig? _rig;

    /// <summary>Raised when a weapon comes up (after a switch, and for the first weapon).</summary>
    public event Action<WeaponSet, WeaponBehavior>? WeaponChanged;

    /// <summary>The current weapon's number, or -1 without one.</summary>
    public int CurrentWeaponNumber => CurrentWeapon?.WeaponNumber ?? -1;

    float _kickEnd;

    public override void Awake()
    {
        if (Weapons.Count == 0)
        {
            foreach (var w in GetComponentsInChildren<WeaponBehavior>(includeInactive: true)) Weapons.Add(w);
            Weapons.Sort(static (a, b) => a.WeaponNumber.CompareTo(b.WeaponNumber));
        }
        foreach (var w in Weapons) w.Set = this;
        if (Sound == null)
        {
            Sound = GameObject.AddComponent<AudioSource>();
            Sound.PlayOnAwake = false;
            Sound.SpatialBlend = 0f;
        }
        Player ??= FindObjectOfType<PlayerController>(includeInactive: true);
        if (Player != null && Player.Weapons == null) Player.Weapons = this;

        var loadout = FrameworkLookup.Find<IPlayerLoadout>(Engine);
        if (loadout != null) ApplyLoadout(loadout.MagazineSize, loadout.BulletDamage);

        Host ??= FrameworkLookup.Find<IWeaponSetHost>(Engine);
        Host?.SelectWeapon(this);
    }

    /// <summary>Gives every weapon the magazine size (capacity and reload amount) and damage, when the size is non-zero.</summary>
    public void ApplyLoadout(int magazineSize, int bulletDamage)
    {
        if (magazineSize == 0) return;
        foreach (var w in Weapons)
        {
            if (w.IsMelee) continue;
            w.MagazineSize = magazineSize;
            w.ReloadAmount = magazineSize;
            w.AmmoInMagazine = magazineSize;
            w.Damage = bulletDamage;
        }
    }

    public override void Start()
    {
        ViewCamera ??= FrameworkLookup.MainCameraTransform(Engine);
        _rig = FrameworkLookup.MainCameraRig(Engine);
        Look ??= ViewCamera?.Parent?.GameObject.GetComponent<LookController>() ?? FindObjectOfType<LookController>();
        var first = Find(FirstWeapon) ?? (Weapons.Count > 0 ? Weapons[0] : null);
        foreach (var w in Weapons) if (w != first) w.GameObject.SetActive(false);
        if (first != null)
        {
            first.GameObject.SetActive(true);
            CurrentWeapon = first;
            SwitchTime = Time.Time;
            WeaponChanged?.Invoke(this, first);
        }
        Host?.ReportFirstWeapon(FirstWeapon);
    }

    public override void Update()
    {
        var input = Player?.Input;
        if (input != null && !(Player!.IsDead) && !Switching)
        {
            if (input.WeaponSelectPressed >= 0 && input.WeaponSelectPressed != CurrentWeaponNumber && Find(input.WeaponSelectPressed) != null)
                StartSequence(SelectWeapon(input.WeaponSelectPressed, false, false), nameof(SelectWeapon));
            else if (input.NextWeaponPressed) SelectNextWeapon();
        }
        if (_kickEnd > 0f && Time.Time >= _kickEnd)
        {
            _kickEnd = 0f;
            if (_rig != null) _rig.CameraAnglesAnim = Vector3.Zero;
        }
    }

    /// <summary>The weapon with this number, or null.</summary>
    public WeaponBehavior? Find(int weaponNumber)
    {
        foreach (var w in Weapons) if (w.WeaponNumber == weaponNumber) return w;
        return null;
    }

    /// <summary>Changes to the next weapon of the set (after the last comes the first).</summary>
    public void SelectNextWeapon()
    {
        if (Weapons.Count == 0 || Switching) return;
        int i = CurrentWeapon == null ? -1 : Weapons.IndexOf(CurrentWeapon);
        var next = Weapons[(i + 1) % Weapons.Count];
        if (next == CurrentWeapon) return;
        StartSequence(SelectWeapon(next.WeaponNumber, false, false), nameof(SelectWeapon));
    }

    /// <summary>
    /// Takes up the weapon with this number: lowers the current one, swaps, raises the new one. With
    /// <paramref name="instant"/> the swap happens at once; with <paramref name="quiet"/> no change is announced.
    /// Run as a sequence (on this set or on the caller).
    /// </summary>
    public IEnumerator<Wait> SelectWeapon(int weaponNumber, bool instant, bool quiet)
    {
        var next = Find(weaponNumber);
        if (next == null || Switching) yield break;
        if (next == CurrentWeapon && CurrentWeapon.GameObject.ActiveSelf) yield break;
        Switching = true;
        if (!instant)
        {
            for (float t = 0f; t < LowerTime; t += Time.DeltaTime)
            {
                LowerAmount = t / LowerTime;
                yield return Wait.NextFrame;
            }
        }
        LowerAmount = 1f;
        if (CurrentWeapon != null && CurrentWeapon != next) CurrentWeapon.GameObject.SetActive(false);
        next.GameObject.SetActive(true);
        CurrentWeapon = next;
        SwitchTime = Time.Time;
        if (!quiet)
        {
            PlaySound(RaiseSound, 0.6f);
            WeaponChanged?.Invoke(this, next);
        }
        if (!instant)
        {
            KickCamera(new Vector3(1.5f, 0f, -1f), RaiseTime);
            for (float t = 0f; t < RaiseTime; t += Time.DeltaTime)
            {
                LowerAmount = 1f - t / RaiseTime;
                yield return Wait.NextFrame;
            }
        }
        LowerAmount = 0f;
        Switching = false;
    }

    /// <summary>Plays a weapon sound from the set's source.</summary>
    public void PlaySound(AudioClip? clip, float volume, float pitch = 1f)
    {
        if (clip == null || Sound == null) return;
        Sound.Pitch = pitch;
        Sound.PlayOneShot(clip, volume);
    }

    /// <summary>Gives the first-person camera a short extra turn (draws, swings).</summary>
    public void KickCamera(Vector3 anglesPerFrame, float duration)
    {
        _rig ??= FrameworkLookup.MainCameraRig(Engine);
        if (_rig == null) return;
        _rig.CameraAnglesAnim = anglesPerFrame * 0.05f;
        _kickEnd = Time.Time + duration;
    }
}
