using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A thrown grenade: a small rigid ball that goes off after its fuse, hurting everything within
/// <see cref="Radius"/> (less with distance; each soldier once) and throwing rigid bodies outward.
/// </summary>
public class Grenade : Component
{
    public float Fuse = 2.5f;
    public float Radius = 6f;
    public float Damage = 160f;
    public float Force = 9f;
    /// <summary>Layers the blast reaches.</summary>
    public LayerMask BlastMask = LayerMask.Everything;
    /// <summary>Who threw it, and whether that was the player.</summary>
    public Transform? Thrower;
    public bool ThrownByPlayer = true;
    public AudioClip? ExplosionSound;
    public bool Exploded;

    /// <summary>Raised when the grenade goes off, with the blast centre.</summary>
    public event Action<Grenade, Vector3>? Exploding;

    float _explodeAt;
    [ThreadStatic] static Collider[]? _found;
    readonly HashSet<object> _hurt = new();

    public override void Start() => _explodeAt = Time.Time + Fuse;

    public override void Update()
    {
        if (!Exploded && Time.Time >= _explodeAt) Explode();
    }

    /// <summary>Sets the grenade off now.</summary>
    public void Explode()
    {
        if (Exploded) return;
        Exploded = true;
        var centre = Transform.Position;
        Exploding?.Invoke(this, centre);
        if (ExplosionSound != null) Audio.Of(Engine).PlayClipAtPoint(ExplosionSound, centre, 1f).MaxDistance = 300f;
        Flash(centre);

        var world = Engine.TryGetService<PhysicsWorld>();
        if (world != null)
        {
            var found = _found ??= new Collider[128];
            int n = world.OverlapSphere(centre, Radius, found, BlastMask);
            _hurt.Clear();
            for (int i = 0; i < n; i++)
            {
                var c = found[i];
                found[i] = null!;
                if (c == null || c.IsDestroyed || c.GameObject == GameObject) continue;
                var point = c.WorldCenter;
                var toward = point - centre;
                float dist = toward.Length();
                var dir = dist > 1e-4f ? toward / dist : Vector3.UnitY;
                float falloff = Mathf.Clamp01(1f - dist / Radius);
                var body = c.AttachedRigidbody;
                if (body != null && !body.IsKinematic) body.AddForceAtPosition(dir * Force * (0.3f + falloff), point, ForceMode.Impulse);

                // A soldier is hurt once, through its receiver rather than each body part.
                object? target = c.GetComponentInParent<NpcDamageReceiver>();
                target ??= c.GetComponentInParent<IDamageable>();
                if (target == null || !_hurt.Add(target)) continue;
                var info = new DamageInfo(Damage * falloff, dir, centre, Thrower, ThrownByPlayer, true) { Point = point, HitBody = body, BodyForce = Force };
                if (target is NpcDamageReceiver r) r.ApplyDamage(info);
                else if (target is PlayerController p) p.ApplyDamage(info with { IsPlayer = false });
                else ((IDamageable)target).ApplyDamage(info);
            }
        }
        Destroy(GameObject);
    }

    void Flash(Vector3 at) => BlastEffect.Spawn(Engine, at, Radius);
}
