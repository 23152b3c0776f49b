/*
 * Plays one-shot sounds for the player through one audio source. Awake fills whatever was left
 * unset from the sound bank, then Start subscribes to the camera animation's footstep event and
 * the player's damage event. Landings have no event here: Update finds them by comparing the
 * grounded state with the previous frame's.
 */
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The player's own sounds: footsteps with the walk cycle, landings and hurts.</summary>
public class PlayerSounds : Component
{
    public AudioClip[] Footsteps = Array.Empty<AudioClip>();
    public AudioClip? LandSound, HurtSound;
    public float FootstepVolume = 0.45f;
    public AudioSource? Sound;
    public MovementController? Movement;
    public CameraWeaponAnimation? Animation;
    /// <summary>
    /// Starts true so that a player already on the ground in the first Update makes no landing
    /// sound.
    /// </summary>
    bool _wasGrounded = true;
    int _lastStep = -1;

    public override void Awake()
    {
        Movement ??= GetComponent<MovementController>();
        var bank = Audio.Of(Engine).Sounds;
        if (Footsteps.Length == 0) Footsteps = bank.GetAll(StarterSounds.Footsteps);
        LandSound ??= bank.Get(StarterSounds.Footstep2);
        HurtSound ??= bank.Get(StarterSounds.FleshImpact);
        if (Sound == null)
        {
            Sound = GameObject.AddComponent<AudioSource>();
            Sound.PlayOnAwake = false;
            Sound.SpatialBlend = 0f;
        }
    }

    public override void Start()
    {
        Animation ??= FindObjectOfType<CameraWeaponAnimation>();
        if (Animation != null) Animation.Footstep += OnFootstep;
        var player = GetComponent<PlayerController>();
        if (player != null) player.Damaged += OnDamaged;
    }

    public override void OnDestroy()
    {
        // The animation sits on another object than the player in the built rig, so it could
        // otherwise keep calling a destroyed component.
        if (Animation != null) Animation.Footstep -= OnFootstep;
    }

    void OnDamaged(PlayerController p, DamageInfo hit)
    {
        if (HurtSound != null) Sound?.PlayOneShot(HurtSound, 0.6f);
    }

    void OnFootstep(float loudness)
    {
        if (Footsteps.Length == 0 || Sound == null) return;
        int i = Engine.Random.Range(0, Footsteps.Length);
        // A repeated draw moves on to the next clip, wrapping round: with 4 clips, drawing 3 after
        // 3 gives 0.
        if (i == _lastStep && Footsteps.Length > 1) i = (i + 1) % Footsteps.Length;
        _lastStep = i;
        Sound.Pitch = Engine.Random.Range(0.92f, 1.08f);
        Sound.PlayOneShot(Footsteps[i], FootstepVolume * loudness);
    }

    public override void Update()
    {
        var m = Movement;
        if (m == null) return;
        if (m.Grounded && !_wasGrounded && LandSound != null && Sound != null) Sound.PlayOneShot(LandSound, 0.7f);
        // Stored after the comparison; stored before it, no landing would ever be seen.
        _wasGrounded = m.Grounded;
    }
}
