/*
 * Turns the grenade button into a two-step throw: Update winds up while it is held and calls Throw
 * on release. Throw checks the stock and references itself but not the cooldown or weapon
 * switching, which only Update tests. The spawned object carries its own Grenade component, which
 * runs the fuse from then on.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The off-hand throw on the weapon object: while the grenade button is held the throw winds up
/// (<see cref="WeaponSet.OffhandThrowActive"/>); on release a grenade leaves along the view.
/// </summary>
public class GrenadeThrower : Component
{
    public int Grenades = 4;
    public float ThrowSpeed = 15f;
    /// <summary>Seconds between throws.</summary>
    public float Cooldown = 1f;
    public WeaponSet? Set;
    public AudioClip? ThrowSound;
    float _ready;
    bool _winding;

    public override void Awake()
    {
        Set ??= GetComponent<WeaponSet>();
        ThrowSound ??= Audio.Of(Engine).Sounds.Get(StarterSounds.WeaponRaise);
    }

    public override void Update()
    {
        var set = Set;
        var player = set?.Player;
        var input = player?.Input;
        // Death or a missing player or input drops the wind-up without spending a grenade, and
        // clears the flag on the set.
        if (set == null || input == null || player!.IsDead) { _winding = false; if (set != null) set.OffhandThrowActive = false; return; }
        bool can = Grenades > 0 && Time.Time >= _ready && !set.Switching;
        // Only starting a wind-up needs can; a weapon switch begun while holding does not stop the
        // throw on release.
        if (input.GrenadeHeld && can) _winding = true;
        else if (_winding && !input.GrenadeHeld)
        {
            _winding = false;
            Throw();
        }
        set.OffhandThrowActive = _winding;
    }

    /// <summary>Throws a grenade along the view now.</summary>
    public Grenade? Throw()
    {
        var set = Set;
        var player = set?.Player;
        if (set == null || player == null || Grenades <= 0) return null;
        var cam = set.ViewCamera ?? FrameworkLookup.MainCameraTransform(Engine);
        if (cam == null) return null;
        // Spent only once a camera is found, so a throw that returns null costs neither stock nor
        // cooldown.
        Grenades--;
        _ready = Time.Time + Cooldown;
        var eye = player.Transform.Position + Vector3.UnitY * (player.Movement?.EyeHeight ?? 0.75f);
        var start = eye + cam.Forward * 0.6f + cam.Right * 0.15f;
        var o = GameObject.Scene.Create("Grenade");
        o.Layer = FrameworkLayers.IgnoreRaycast;
        o.Transform.Position = start;
        o.Transform.LocalScale = new Vector3(0.14f, 0.14f, 0.14f);
        MeshRenderer.Add(o, PrimitiveShape.Sphere, new Color(0.22f, 0.3f, 0.18f));
        var col = o.AddComponent<SphereCollider>();
        col.Radius = 0.5f;
        col.NavMeshStatic = false;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 0.4f;
        // A level view at speed 15 gives 15 forward and 3.75 up, plus the player's own velocity.
        rb.Velocity = (cam.Forward + Vector3.UnitY * 0.25f) * ThrowSpeed + (player.Movement?.Velocity ?? Vector3.Zero);
        rb.AngularDrag = 1f;
        var g = o.AddComponent<Grenade>();
        g.Thrower = player.Transform;
        g.ExplosionSound = Audio.Of(Engine).Sounds.Get(StarterSounds.Explosion);
        set.PlaySound(ThrowSound, 0.5f, 0.8f);
        return g;
    }
}
