// The use key: weapon pickups taken with E (and swapped to with N when better), allies told with E to follow.
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Simulation;

public sealed partial class AutoPlayer
{
    /// <summary>Pickups and allies farther than this are left where they are.</summary>
    public float UseDetour = 25f;
    /// <summary>How far from a pickup's crate the bot stops to take it (outside the trigger that takes it when walked into).</summary>
    public const float PickupReach = 1.75f;

    readonly HashSet<INpcSoldier> _commanded = new();
    float _useAt = -99f, _swapAt = -99f;

    /// <summary>
    /// Goes to something worth using nearby and uses it: an ally not yet following, or the level's first weapon pickup.
    /// Only out of a fight and in fair health. True while it is busy with one.
    /// </summary>
    bool UseSomething(GameEngine engine, InputState input, float now)
    {
        SwapToPickedUp(now);
        if (_player!.HitPoints < _player.MaximumHitPoints * 0.35f || _exposure > 0) return false;
        var me = _player.Transform.Position;
        if (NearestAlly(engine, me) is { } ally)
            return Approach(engine, input, now, ally.Transform.Position, ally.Transform.Position + Vector3.UnitY * 1.25f, 1.8f, () => _commanded.Add(ally));
        if (_gm!.GunSwapBtn is { ActiveSelf: false } && NearestPickup(engine, me) is { } pickup)
            return Approach(engine, input, now, pickup.Transform.Position, pickup.Transform.Position, PickupReach, null);
        return false;
    }

    /// <summary>Walks to within reach of a thing, looks at it and presses E.</summary>
    bool Approach(GameEngine engine, InputState input, float now, Vector3 at, Vector3 lookAt, float reach, Action? used)
    {
        var me = _player!.Transform.Position;
        if (Flat(at, me) > reach)
        {
            Go(engine, input, at, now, face: true, run: false);
            return true;
        }
        var dir = Vector3.Normalize(lookAt - _eye!.Position);
        float off = Turn(input, MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg);
        if (off < 4f && now - _useAt > 0.6f)
        {
            Hold(Key.E);
            _useAt = now;
            Stats.Uses++;
            used?.Invoke();
        }
        return true;
    }

    /// <summary>An ally within reach that does not follow yet and has not been told.</summary>
    INpcSoldier? NearestAlly(GameEngine engine, Vector3 me)
    {
        INpcSoldier? best = null;
        float bestD = UseDetour;
        foreach (var r in engine.FindObjectsOfType<NpcDamageReceiver>())
        {
            if (r.IsDead || !r.GameObject.ActiveInHierarchy || r.Soldier is not { Faction: 1, FollowsPlayer: false } s || _commanded.Contains(s)) continue;
            float d = Flat(r.Transform.Position, me);
            if (d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    WeaponPickup? NearestPickup(GameEngine engine, Vector3 me)
    {
        WeaponPickup? best = null;
        float bestD = UseDetour;
        foreach (var p in engine.FindObjectsOfType<WeaponPickup>())
        {
            if (p.PickedUp || !p.IsActiveAndEnabled) continue;
            float d = Flat(p.Transform.Position, me);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>With a picked-up weapon on offer, the swap button's key (N) takes it when it does clearly more than the one in hand.</summary>
    void SwapToPickedUp(float now)
    {
        var gm = _gm!;
        var set = _player!.Weapons;
        if (gm.GunSwapBtn is not { ActiveInHierarchy: true } || set == null || set.Switching || now - _swapAt < 2f) return;
        if (gm.CurrentGunNumber == gm.SecondWeapon || set.Find(gm.SecondWeapon) is not { } offered || set.CurrentWeapon is not { } held) return;
        if (offered == held || WeaponChoice.DamageRate(offered, 20f) <= WeaponChoice.DamageRate(held, 20f) * WeaponChoice.ChangeMargin) return;
        Hold(Key.N);
        _swapAt = now;
        Stats.WeaponChanges++;
    }
}
