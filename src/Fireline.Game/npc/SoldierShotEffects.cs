using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Npc;

/// <summary>
/// What the player hears of a soldier's shot beyond the bang at the muzzle (which its weapon plays from the
/// soldier, so it pans with the soldier's place): a bullet that misses the player but passes within
/// <see cref="WhizDistance"/> of the player's head whizzes by from the point where it passed.
/// </summary>
public class SoldierShotEffects : Component
{
    public NpcWeapon? Weapon;
    public AudioClip? WhizSound;
    public float WhizDistance = 1.6f;
    public float WhizVolume = 0.7f;
    PlayerController? _player;
    Action<NpcWeapon, Vector3, Vector3, GameObject?>? _onShot;

    public override void Start()
    {
        Weapon ??= GetComponent<NpcWeapon>();
        _player = FindObjectOfType<PlayerController>();
        if (Weapon != null) Weapon.ShotTraced += _onShot ??= OnShot;
    }

    public override void OnDestroy()
    {
        if (Weapon != null && _onShot != null) Weapon.ShotTraced -= _onShot;
    }

    void OnShot(NpcWeapon weapon, Vector3 from, Vector3 to, GameObject? hit)
    {
        var p = _player;
        if (WhizSound == null || p == null || p.IsDead) return;
        if (hit != null && hit.Transform.IsChildOf(p.Transform)) return;
        var head = FrameworkLookup.MainCameraTransform(Engine)?.Position ?? p.Transform.Position + Vector3.UnitY * 0.7f;
        var closest = ClosestPointOnSegment(from, to, head);
        // Past the end of its flight (it stopped in a wall in front of the player) a bullet never came close.
        if (Vector3.DistanceSquared(closest, to) < 1e-4f || Vector3.Distance(closest, head) > WhizDistance) return;
        var src = Audio.Of(Engine).PlayClipAtPoint(WhizSound, closest, WhizVolume);
        src.MaxDistance = 12f;
        src.Pitch = Engine.Random.Range(0.9f, 1.15f);
    }

    /// <summary>The point of the segment from a to b nearest to p.</summary>
    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-8f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
