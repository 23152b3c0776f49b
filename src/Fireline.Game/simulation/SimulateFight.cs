using System.Globalization;
using System.Numerics;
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
            var at = p.Transform.Position;
            w.WriteStartArray("position");
            w.WriteNumberValue(MathF.Round(at.X, 1));
            w.WriteNumberValue(MathF.Round(at.Y, 1));
            w.WriteNumberValue(MathF.Round(at.Z, 1));
            w.WriteEndArray();
            w.WriteNumber("yaw", MathF.Round(p.Transform.EulerAngles.Y, 1));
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

    /// <summary>
    /// Turns the player's view to the chest (or the head) of the <paramref name="n"/>-th nearest living enemy that
    /// a ray from the camera reaches, as a player aiming at it would; logs when there is none.
    /// </summary>
    public static void AimAtEnemy(GameEngine engine, int n, bool head = false)
    {
        var look = engine.FindObjectOfType<LookController>();
        var cam = FrameworkLookup.MainCameraTransform(engine);
        var player = engine.FindObjectOfType<PlayerController>();
        if (look == null || cam == null || player == null)
        {
            engine.Log.Log("simulate: no player view to aim");
            return;
        }
        var eye = cam.Position;
        var inSight = new List<(float distance, Vector3 point)>();
        foreach (var r in SimulateKills.LivingEnemies(engine))
        {
            var part = head ? SimulateKills.HeadOf(r) : TorsoOf(r);
            var chest = part != null ? part.Transform.TransformPoint(part.GetComponent<Collider>()?.Center ?? Vector3.Zero)
                                     : r.Transform.Position + Vector3.UnitY * 1.25f;
            var to = chest - eye;
            float d = to.Length();
            if (d < 0.5f) continue;
            if (!WorldQueries.Raycast(engine, eye, to / d, d + 1f, LayerMask.Everything, out var hit, player.Transform)) continue;
            if (!hit.GameObject.Transform.IsChildOf(r.Transform)) continue;
            inSight.Add((d, chest));
        }
        if (inSight.Count < n)
        {
            engine.Log.Log($"simulate: aim:{n.ToString(CultureInfo.InvariantCulture)} found {inSight.Count.ToString(CultureInfo.InvariantCulture)} enemies in sight");
            if (inSight.Count == 0) return;
        }
        inSight.Sort((a, b) => a.distance.CompareTo(b.distance));
        var dir = Vector3.Normalize(inSight[Math.Min(n, inSight.Count) - 1].point - eye);
        float yaw = MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
        look.SetView(yaw, pitch);
        // The camera follows the look late in the frame; put it there now so a shot this frame already aims.
        cam.Rotation = QuaternionExt.LookRotation(dir);
    }

    /// <summary>The body part a chest shot aims at: the one named "Torso", else none.</summary>
    static HitLocationRelay? TorsoOf(NpcDamageReceiver receiver)
    {
        foreach (var relay in receiver.GetComponentsInChildren<HitLocationRelay>())
            if (relay.PartName == "Torso") return relay;
        return null;
    }
}
