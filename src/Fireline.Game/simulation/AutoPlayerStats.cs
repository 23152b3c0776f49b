using System.Text.Json;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;

namespace Fireline.Game.Simulation;

/// <summary>
/// What the bot did in the levels it played: shots, shots that struck an enemy, kills, damage taken, metres walked, and the
/// weapon changes, cover taken and uses it made.
/// </summary>
public sealed class AutoPlayerStats
{
    public int Shots, Hits, Kills, Levels, WeaponChanges, CoverTaken, Uses;
    public float DamageTaken, Distance;
    /// <summary>Game seconds from the start of play to the end of the last level, when it ended.</summary>
    public float? Ended;
    public string Result = "playing";

    int _shotsBefore, _killsBefore;
    float _damageBefore;
    float _playStart = -1f;
    WeaponSet? _watched;
    WeaponBehavior? _lastHitBy;
    int _lastHitShot = -1;

    internal void BeginLevel(GameManager gm)
    {
        Levels++;
        _shotsBefore = Shots; _killsBefore = Kills; _damageBefore = DamageTaken;
        _playStart = -1f;
    }

    /// <summary>Counts the player's own shots that strike an enemy: one a shot, however many pellets land.</summary>
    void Watch(WeaponSet? set)
    {
        if (set == _watched) return;
        if (_watched != null) foreach (var w in _watched.Weapons) w.Hit -= OnHit;
        _watched = set;
        if (set != null) foreach (var w in set.Weapons) w.Hit += OnHit;
    }

    void OnHit(WeaponBehavior weapon, WorldHit hit)
    {
        if (weapon == _lastHitBy && weapon.ShotsFired == _lastHitShot) return;
        var receiver = hit.GameObject.GetComponentInParent<NpcDamageReceiver>();
        if (receiver == null || receiver.Soldier is { Faction: 1 }) return;
        _lastHitBy = weapon;
        _lastHitShot = weapon.ShotsFired;
        Hits++;
    }

    internal void Update(GameEngine engine, GameManager gm, PlayerController player)
    {
        if (_playStart < 0f) _playStart = engine.Time.Time;
        int shots = 0;
        if (player.Weapons != null) foreach (var w in player.Weapons.Weapons) shots += w.ShotsFired;
        Shots = _shotsBefore + shots;
        Kills = _killsBefore + gm.KillsCounterInt;
        DamageTaken = _damageBefore + player.DamageTaken;
        Watch(player.Weapons);
    }

    /// <summary>Notes the end of a level: won or lost, and its game time since play began.</summary>
    public void Observe(GameEngine engine, GameManager? gm)
    {
        if (gm == null || gm.IsDestroyed || Ended != null) return;
        if (gm.CurrentGameState is GameState.GameComplete or GameState.GameFail)
        {
            Result = gm.CurrentGameState == GameState.GameComplete ? "won" : "lost";
            Ended = _playStart < 0f ? 0f : engine.Time.Time - _playStart;
        }
    }

    /// <summary>One line for the window's exit report.</summary>
    public string Describe() => FormattableString.Invariant(
        $"bot: {Result}{(Ended is { } t ? $" after {t:F1} s" : "")}, shots {Shots}, hits {Hits}, kills {Kills}, damage taken {DamageTaken:F1}, walked {Distance:F1} m, weapon changes {WeaponChanges}, cover {CoverTaken}, uses {Uses}");

    public void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("bot");
        w.WriteString("result", Result);
        if (Ended is { } t) w.WriteNumber("seconds", MathF.Round(t, 1)); else w.WriteNull("seconds");
        w.WriteNumber("shots", Shots);
        w.WriteNumber("hits", Hits);
        w.WriteNumber("kills", Kills);
        w.WriteNumber("damageTaken", MathF.Round(DamageTaken, 1));
        w.WriteNumber("distance", MathF.Round(Distance, 1));
        w.WriteNumber("weaponChanges", WeaponChanges);
        w.WriteNumber("cover", CoverTaken);
        w.WriteNumber("uses", Uses);
        w.WriteEndObject();
    }
}
