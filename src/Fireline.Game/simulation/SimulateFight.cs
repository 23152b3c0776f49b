using System.Text.Json;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Menu;
using Fireline.Game.Npc;

namespace Fireline.Game.Simulation;

/// <summary>The fight in a headless run's summary: the player's state and every replay of a far kill.</summary>
public static class SimulateFight
{
    /// <summary>"player": hit points, armour (the stored hit points a level starts with), shots fired, hits taken.</summary>
    public static void WritePlayer(Utf8JsonWriter w, GameEngine engine, GameManager? gm)
    {
        var p = gm is { IsDestroyed: false } ? gm.MyPlayer?.GetComponent<PlayerController>() : null;
        p ??= engine.FindObjectOfType<PlayerController>();
        w.WriteStartObject("player");
        if (p != null)
        {
            int shots = 0;
            if (p.Weapons != null) foreach (var weapon in p.Weapons.Weapons) shots += weapon.ShotsFired;
            w.WriteNumber("hitPoints", MathF.Round(p.HitPoints, 1));
            w.WriteNumber("maxHitPoints", MathF.Round(p.MaximumHitPoints, 1));
            w.WriteNumber("armour", StoredLimits.PlayerArmour(engine.Store));
            w.WriteBoolean("dead", p.IsDead);
            w.WriteNumber("shotsFired", shots);
            w.WriteNumber("hitsTaken", p.HitsTaken);
            w.WriteNumber("damageTaken", MathF.Round(p.DamageTaken, 1));
        }
        int soldierShots = 0;
        foreach (var ai in engine.FindObjectsOfType<AI>(includeInactive: true)) soldierShots += ai.ShotsFired;
        w.WriteNumber("soldierShots", soldierShots);
        w.WriteEndObject();
    }

    /// <summary>"actionCam": each replay with the distance to the aimed point, its game-time duration and the time scales it reached.</summary>
    public static void WriteActionCam(Utf8JsonWriter w, GameManager? gm)
    {
        w.WriteStartArray("actionCam");
        if (gm is { IsDestroyed: false })
            foreach (var f in gm.ActionCamFlights)
            {
                w.WriteStartObject();
                w.WriteNumber("distance", MathF.Round(f.Distance, 2));
                w.WriteNumber("startTime", MathF.Round(f.StartTime, 3));
                if (f.Ended) w.WriteNumber("duration", MathF.Round(f.Duration, 3));
                else w.WriteNull("duration");
                w.WriteNumber("realSeconds", MathF.Round(f.RealSeconds, 2));
                w.WriteNumber("minTimeScale", f.MinTimeScale);
                w.WriteNumber("maxTimeScale", MathF.Round(f.MaxTimeScale, 4));
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }
}
