using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>What a bullet does where it lands: damage, an impact mark and a burst of what it struck (blood from a body), a push.</summary>
public static class WeaponEffects
{
    /// <summary>Objects with this tag get no impact mark.</summary>
    public const string NoHitMarkTag = "NoHitMark";

    /// <summary>
    /// Delivers a hit: the nearest damage receiver or body part up the hit object's hierarchy takes the damage;
    /// an impact mark is left unless the object is tagged "NoHitMark"; a rigid body is pushed along the shot.
    /// </summary>
    public static void ApplyHit(GameEngine engine, WorldHit hit, DamageInfo info, float force)
    {
        var target = hit.GameObject.GetComponentInParent<IDamageable>();
        target?.ApplyDamage(info);
        // The player's own body gets no mark: it would hang in front of the camera.
        if (hit.GameObject.Tag != NoHitMarkTag && target is not PlayerController)
        {
            ImpactMarks.Get(engine).Place(hit.Point, hit.Normal, target != null);
            if (target == null)
            {
                var struck = hit.GameObject.GetComponent<MeshRenderer>();
                ImpactBursts.Get(engine).Burst(hit.Point, hit.Normal, struck?.Surface ?? Surface.Plain, struck?.Color ?? Color.Gray);
            }
            else ImpactBursts.Get(engine).Blood(hit.Point, hit.Normal, info.Direction);
        }
        ImpactSound(engine, hit, target != null);
        PhysicsBridge.Push(hit, info.Direction * force);
    }

    /// <summary>
    /// Readies what a fight uses before it starts: the impact and bullet-whiz sounds (made the first time they
    /// are asked for), voices and one-shot sound objects, and the scene's rings of impact marks and tracers, so
    /// that play allocates nothing for them.
    /// </summary>
    public static void Prepare(GameEngine engine)
    {
        var sounds = Audio.Of(engine).Sounds;
        sounds.Get(StarterSounds.FleshImpact);
        foreach (var surface in Enum.GetValues<Surface>()) sounds.Get(StarterSounds.ImpactOn(surface));
        foreach (var whiz in StarterSounds.Whizzes) sounds.Get(whiz);
        Audio.Of(engine).Prepare(voices: 64, oneShots: 32);
        ImpactMarks.Get(engine).Prepare();
        ImpactBursts.Get(engine).Prepare();
        Tracers.Get(engine).Prepare();
    }

    /// <summary>The sound of the bullet striking: flesh, or what the struck shape is made of.</summary>
    static void ImpactSound(GameEngine engine, WorldHit hit, bool flesh)
    {
        var surface = hit.GameObject.GetComponent<MeshRenderer>()?.Surface ?? Surface.Plain;
        var audio = Audio.Of(engine);
        var clip = audio.Sounds.Get(flesh ? StarterSounds.FleshImpact : StarterSounds.ImpactOn(surface));
        if (clip != null) audio.PlayClipAtPoint(clip, hit.Point, 0.8f);
    }
}
