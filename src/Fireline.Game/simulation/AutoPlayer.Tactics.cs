// How the bot fights: which weapon it holds and when it reloads, and when it runs for cover and how long it stays.
using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Simulation;

public sealed partial class AutoPlayer
{
    /// <summary>Enemies heard after the player (hunting it, or shooting at it) are known within this range.</summary>
    public float HearingRange = 45f;
    /// <summary>An enemy seen this recently is still known where it is.</summary>
    public float Memory = 8f;

    readonly CoverSearch _coverSearch = new();
    readonly List<Vector3> _threats = new();
    Vector3? _cover;
    float _coverSince, _coverArrived = -1f, _coverSearchAt = -99f, _exposureAt = -99f, _changeAt = -99f, _reloadAt = -99f;
    int _exposure;
    bool _huntersNear;

    bool RunningForCover => _cover != null && _coverArrived < 0f;

    /// <summary>Seconds the bot waits for hunters to come to it before it goes after them.</summary>
    public float AwaitTime = 6f;
    float _awaitSince = -1f;
    Vector3? _nearestThreat;

    /// <summary>Whether the weapon in hand could fire now or in a moment (not reloading, not empty, not changing).</summary>
    bool CanShoot()
    {
        var w = _player!.CurrentWeapon;
        return w != null && !(_player.Weapons?.Switching ?? false) && !w.Reloading && (w.IsMelee || w.AmmoInMagazine > 0);
    }

    /// <summary>Turns the view to where the nearest known enemy is, as a person watches the corner it will come round.</summary>
    void FaceThreat(InputState input)
    {
        if (_nearestThreat is not { } t) return;
        var d = t - _eye!.Position;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        Turn(input, MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg, MathF.Atan2(d.Y - 0.4f, MathF.Max(1f, flat)) * Mathf.Rad2Deg);
    }

    /// <summary>
    /// Enemies hunting the player and near come to it: it waits where it is, watching their way, for a while, instead of
    /// walking out into their fire. False when there is no one to wait for or it has waited long enough.
    /// </summary>
    bool AwaitHunters(InputState input, float now)
    {
        if (_nearestThreat == null || !_huntersNear) { _awaitSince = -1f; return false; }
        if (_awaitSince < 0f) _awaitSince = now;
        if (now - _awaitSince > AwaitTime)
        {
            if (now - _awaitSince > AwaitTime + 4f) _awaitSince = now; // walk a little way, then wait again
            return false;
        }
        FaceThreat(input);
        return true;
    }

    void ForgetLevel()
    {
        _lastSeen.Clear();
        _commanded.Clear();
        _cover = null;
        _coverArrived = -1f;
        _pathAt = _coverSearchAt = _exposureAt = _changeAt = _reloadAt = -99f;
    }

    /// <summary>
    /// The eyes of the enemies the bot knows of: seen in the last few seconds, or near and after the player (a person
    /// hears them coming and shooting).
    /// </summary>
    void GatherThreats(GameEngine engine, float now)
    {
        _threats.Clear();
        _nearestThreat = null;
        _huntersNear = false;
        float nearest = float.MaxValue;
        var me = _player!.Transform;
        foreach (var r in SimulateKills.LivingEnemies(engine))
        {
            var soldier = r.Soldier;
            bool seen = _lastSeen.TryGetValue(r, out float at) && now - at < Memory;
            bool heard = soldier != null && (soldier.HuntsPlayer || soldier.CurrentTarget == me || soldier.HeardPlayer)
                         && Vector3.Distance(r.Transform.Position, me.Position) < HearingRange;
            if (!seen && !heard) continue;
            var eye = r.Transform.Position + Vector3.UnitY * (soldier?.EyeHeight ?? 1.6f);
            _threats.Add(eye);
            float d = Vector3.DistanceSquared(eye, me.Position);
            if (d < nearest) { nearest = d; _nearestThreat = eye; }
            if (soldier is { HuntsPlayer: true } && d < 40f * 40f) _huntersNear = true;
        }
    }

    /// <summary>
    /// Weapon work: in a fight, change to a weapon that does clearly more at the target's distance (or to a loaded one
    /// when the one in hand is empty); out of one, reload a magazine that is less than half full.
    /// </summary>
    void HandleWeapon(float now, NpcDamageReceiver? target, float distance)
    {
        var set = _player!.Weapons;
        var weapon = _player.CurrentWeapon;
        if (set == null || weapon == null || set.Switching) return;
        bool empty = !weapon.IsMelee && weapon.AmmoInMagazine <= 0;
        // Between fights the weapon in hand is the one for the middle distances of most fights.
        int choice = WeaponChoice.Choose(set.Weapons, weapon, target != null ? distance : 20f);
        if (choice >= 0 && now - _changeAt > 1.5f && (target != null || !weapon.Reloading) && PressWeaponKey(choice))
        {
            _changeAt = now;
            Stats.WeaponChanges++;
            return;
        }
        if (weapon.Reloading || weapon.IsMelee || now - _reloadAt < 0.5f) return;
        bool low = weapon.AmmoInMagazine < weapon.MagazineSize * 0.5f;
        if (empty || (low && target == null))
        {
            Hold(Key.R);
            _reloadAt = now;
        }
    }

    /// <summary>Presses the player's key for a weapon number; false when no key picks it.</summary>
    bool PressWeaponKey(int number)
    {
        var b = _player!.Input?.Bindings;
        if (b == null) return false;
        for (int i = 0; i < b.WeaponKeys.Length && i < b.WeaponKeyNumbers.Length; i++)
        {
            if (b.WeaponKeyNumbers[i] != number) continue;
            Hold(b.WeaponKeys[i]);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Cover: sought when reloading in sight of an enemy (near cover only) or when badly hurt and seen; held while
    /// reloading and for a while after (longer when hurt), crouched, where the enemies who come round it are fought;
    /// left when several see into it or it takes too long to reach.
    /// </summary>
    void UpdateCover(GameEngine engine, float now, NpcDamageReceiver? target)
    {
        var me = _player!.Transform.Position;
        if (now - _exposureAt > 0.25f)
        {
            _exposureAt = now;
            GatherThreats(engine, now);
            _exposure = _coverSearch.Exposure(engine, me, _threats);
        }
        var weapon = _player.CurrentWeapon;
        bool reloading = weapon != null && !weapon.IsMelee && (weapon.Reloading || weapon.AmmoInMagazine <= 0);
        float health = _player.HitPoints / MathF.Max(1f, _player.MaximumHitPoints);

        if (_cover is { } cover)
        {
            if (_coverArrived < 0f && Flat(cover, me) < 0.7f)
            {
                _coverArrived = now;
                Stats.CoverTaken++;
            }
            bool late = _coverArrived < 0f && now - _coverSince > 5f;
            bool seenInto = _coverArrived >= 0f && _exposure >= 2;
            float hold = health < 0.5f ? 5f : 2f;
            bool done = _coverArrived >= 0f && !reloading && now - _coverArrived > hold;
            if (late || seenInto || done) { _cover = null; _coverArrived = -1f; }
            else return;
        }

        // Running while seen costs more than it saves: cover is taken for a reload, and when badly hurt.
        bool want = _exposure >= 1 && (reloading || health < 0.35f);
        // One enemy in the open up close is fought, not run from, while the magazine holds.
        if (want && !reloading && _exposure == 1 && target != null && Vector3.Distance(target.Transform.Position, me) < 12f) want = false;
        if (!want || now - _coverSearchAt < 0.5f) return;
        _coverSearchAt = now;
        // A reload is over in a second or two: cover for it must be near, or it is reached too late.
        float within = reloading && health >= 0.35f ? 6.5f : float.MaxValue;
        if (_coverSearch.Find(engine, me, _threats, out var point, within))
        {
            _cover = point;
            _coverSince = now;
            _coverArrived = -1f;
        }
    }
}
