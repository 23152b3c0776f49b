namespace Fireline.Framework;

/// <summary>Anything a shot, a stab or an explosion can hurt: the player, a soldier's damage receiver, a body part.</summary>
public interface IDamageable
{
    void ApplyDamage(DamageInfo hit);
}
