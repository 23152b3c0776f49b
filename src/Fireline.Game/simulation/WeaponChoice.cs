using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Simulation;

/// <summary>
/// Which weapon of the player's set the bot wants in its hands for a fight at a distance: the one that puts the most
/// damage on a soldier's chest a second, from the hip up close and in the sights further out, with a loaded one
/// preferred to one that must reload first. The weapon in hand is kept unless another is clearly better, since a
/// change costs the lowering, the raising and the moment before the new one fires.
/// </summary>
public static class WeaponChoice
{
    /// <summary>From this far the bot aims down the sights.</summary>
    public const float SightsRange = 9f;
    /// <summary>Half the width of a soldier's chest, what a shot must fall within.</summary>
    public const float ChestRadius = 0.3f;
    /// <summary>Another weapon must be this many times better before the bot changes to it.</summary>
    public const float ChangeMargin = 1.15f;
    /// <summary>Seconds a change takes before the new weapon fires (lower, raise, ready).</summary>
    public const float ChangeTime = 0.9f;
    /// <summary>Fastest a person clicks a semi-automatic trigger, seconds a shot.</summary>
    public const float ClickInterval = 0.12f;

    /// <summary>Seconds of a fight the choice looks ahead: about what a soldier takes to bring down.</summary>
    public const float Window = 3f;

    /// <summary>Damage a second one bullet-string of the weapon puts on a chest at this distance, before any reload.</summary>
    public static float DamageRate(WeaponBehavior w, float distance)
    {
        if (w.IsMelee) return distance < w.MeleeRange * 0.9f ? w.MeleeDamage / MathF.Max(0.3f, w.MeleeSwingTime) : 0f;
        if (distance > w.Range) return 0f;
        // The spread grows with each shot of a string; half a magazine's worth is about the mean.
        float spread = (distance >= SightsRange && w.CanAim ? w.AimSpread : w.Spread)
                       + MathF.Min(w.MaximumExtraSpread, w.SpreadPerShot * MathF.Min(w.MagazineSize, 12) * 0.5f);
        // A cone of this half-angle at the distance; the chance a pellet lands inside the chest's circle.
        float cone = MathF.Max(0.01f, distance * MathF.Tan(MathF.Max(0.05f, spread) * Mathf.Deg2Rad));
        float chance = MathF.Min(1f, ChestRadius * ChestRadius / (cone * cone));
        return w.Damage * Math.Max(1, w.PelletCount) * chance / Interval(w);
    }

    static float Interval(WeaponBehavior w) => MathF.Max(0.02f, w.Automatic ? w.FireInterval : MathF.Max(w.FireInterval, ClickInterval));

    /// <summary>
    /// Damage the weapon puts on a chest at this distance in the next <paramref name="window"/> seconds, starting
    /// after <paramref name="delay"/>: the rounds in its magazine, then reloads and full magazines.
    /// </summary>
    public static float DamageWithin(WeaponBehavior w, float distance, float window, float delay)
    {
        float rate = DamageRate(w, distance);
        if (rate <= 0f) return 0f;
        if (w.IsMelee || w.MagazineSize <= 0) return rate * MathF.Max(0f, window - delay);
        float interval = Interval(w), t = delay, shots = 0f;
        int ammo = w.AmmoInMagazine;
        float reload = w.Reloading ? w.ReloadTime * (1f - w.ReloadProgress) : w.ReloadTime;
        for (int guard = 0; guard < 16 && t < window; guard++)
        {
            if (ammo <= 0)
            {
                t += reload;
                reload = w.ReloadTime;
                ammo = w.MagazineSize;
                continue;
            }
            float fit = MathF.Min(ammo, MathF.Floor((window - t) / interval) + 1f);
            shots += fit;
            t += ammo * interval;
            ammo = 0;
        }
        return shots * rate * interval;
    }

    /// <summary>
    /// The weapon number to change to for a fight at <paramref name="distance"/>, or -1 to keep the one in hand:
    /// another is taken when it does clearly more in the next few seconds, its change time counted against it.
    /// </summary>
    public static int Choose(IReadOnlyList<WeaponBehavior> weapons, WeaponBehavior? current, float distance)
    {
        WeaponBehavior? best = null;
        float bestDamage = 0f;
        foreach (var w in weapons)
        {
            if (w == current) continue;
            float damage = DamageWithin(w, distance, Window, ChangeTime);
            if (damage > bestDamage) { bestDamage = damage; best = w; }
        }
        if (best == null) return -1;
        if (current == null) return best.WeaponNumber;
        return bestDamage > DamageWithin(current, distance, Window, 0f) * ChangeMargin ? best.WeaponNumber : -1;
    }
}
