using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Fireline.Engine;
using Fireline.Framework;
using Fireline.Game.Level;
using Fireline.Game.Npc;

namespace Fireline.Game.Simulation;

/// <summary>
/// The kill actions of a headless run and the reports of the soldiers and the objectives. A kill goes the way a player's shot
/// does: into the soldier's damage receiver, or for a headshot into its head's hit relay, from the player.
/// </summary>
public static class SimulateKills
{
    /// <summary>A headshot is fired from this close, inside the range where it counts as one.</summary>
    public const float HeadShotRange = 5f;

    /// <summary>Kills the <paramref name="count"/> living enemies nearest the player (soldiers of the player's side are spared).</summary>
    public static void KillNearest(GameEngine engine, int count, bool head)
    {
        var player = GameManager.Instance?.MyPlayer ?? engine.FindWithTag("Player");
        if (player == null)
        {
            engine.Log.Log("simulate: no player to shoot from");
            return;
        }
        var from = player.Transform.Position;
        var victims = LivingEnemies(engine).OrderBy(r => Vector3.DistanceSquared(from, r.Transform.Position)).Take(count).ToList();
        if (victims.Count < count)
            engine.Log.Log($"simulate: {(head ? "headshot" : "kill")}:{count.ToString(CultureInfo.InvariantCulture)} found {victims.Count.ToString(CultureInfo.InvariantCulture)} living enemies");
        foreach (var receiver in victims)
        {
            var relay = head ? HeadOf(receiver) : null;
            if (head && relay == null)
                engine.Log.Log($"simulate: {receiver.GameObject.Name} has no head to hit; shot in the body instead");
            var target = relay != null ? relay.Transform.Position : receiver.Transform.Position + Vector3.UnitY;
            var attackerAt = relay != null ? target + Away(from, target) * HeadShotRange : from;
            var direction = Vector3.Normalize(target - attackerAt + new Vector3(0, 0, 1e-4f));
            float factor = relay != null && relay.DamageMultiplier > 0.01f ? relay.DamageMultiplier : 1f;
            var hit = new DamageInfo(receiver.HitPoints / factor + 1f, direction, attackerAt, player.Transform, IsPlayer: true, IsExplosion: false)
            {
                Point = target,
            };
            if (relay != null) relay.ApplyDamage(hit);
            else receiver.ApplyDamage(hit);
        }
    }

    /// <summary>Unit vector from the target back towards the shooter, level when they stand on top of each other.</summary>
    static Vector3 Away(Vector3 from, Vector3 target)
    {
        var d = from - target;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    public static IEnumerable<NpcDamageReceiver> LivingEnemies(GameEngine engine)
    {
        foreach (var r in engine.FindObjectsOfType<NpcDamageReceiver>())
        {
            if (r.IsDead || r.IsDestroyed || !r.GameObject.ActiveInHierarchy) continue;
            var soldier = r.Soldier ?? r.GetComponent<INpcSoldier>();
            if (soldier != null && soldier.Faction == 1) continue;
            yield return r;
        }
    }

    internal static HitLocationRelay? HeadOf(NpcDamageReceiver receiver)
    {
        foreach (var relay in receiver.GetComponentsInChildren<HitLocationRelay>())
            if (relay.HeadShotClip != null || relay.PartName == "Head") return relay;
        return null;
    }

    /// <summary>"soldiers": every soldier alive, with what drives it, its pose and hit points.</summary>
    public static void WriteSoldiers(Utf8JsonWriter w, GameEngine engine)
    {
        var nav = NavMesh.Of(engine);
        w.WriteStartArray("soldiers");
        foreach (var ai in engine.FindObjectsOfType<AI>())
        {
            var receiver = ai.GetComponent<NpcDamageReceiver>();
            if (receiver is { IsDead: true } || ai.IsDestroyed) continue;
            var p = ai.Transform.Position;
            w.WriteStartObject();
            w.WriteString("name", ai.GameObject.Name);
            w.WriteNumber("faction", ai.factionNum);
            w.WriteString("behaviour", ai.Behaviour.ToString().ToLowerInvariant());
            w.WriteNumber("animState", ai.AnimatorComponent?.GetInteger(AI.AnimStateParameter) ?? 0);
            w.WriteNumber("hp", MathF.Round(receiver?.HitPoints ?? 0f, 1));
            w.WriteStartArray("position");
            w.WriteNumberValue(MathF.Round(p.X, 1));
            w.WriteNumberValue(MathF.Round(p.Y, 1));
            w.WriteNumberValue(MathF.Round(p.Z, 1));
            w.WriteEndArray();
            w.WriteBoolean("onMesh", nav.IsOnMesh(p));
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// "objectives": the kill objective (kills of the target) and every capture area and bomb of the level that
    /// is in play: its stay time so far and, for a bomb, the time left on the timer.
    /// </summary>
    public static void WriteObjectives(Utf8JsonWriter w, GameEngine engine, GameManager? gm)
    {
        w.WriteStartArray("objectives");
        if (gm != null && !gm.IsDestroyed)
        {
            w.WriteStartObject();
            w.WriteString("kind", "kills");
            w.WriteBoolean("done", gm.IsKillsTaskComplete);
            w.WriteNumber("kills", gm.KillsCounterInt);
            w.WriteNumber("target", gm.TotalEnemiesToKills);
            w.WriteEndObject();
            foreach (var t in engine.FindObjectsOfType<MultipleFunctions>(includeInactive: true))
            {
                if (t.CurrentTaskObj is not (TaskObj.CaptureArea or TaskObj.DefuseTheBomb) || t.gameManager == null) continue;
                bool capture = t.CurrentTaskObj == TaskObj.CaptureArea;
                w.WriteStartObject();
                w.WriteString("kind", capture ? "capture" : "bomb");
                w.WriteString("name", t.GameObject.Name);
                w.WriteBoolean("done", !t.Enabled);
                w.WriteNumber("stay", MathF.Round(t.daltaTime, 2));
                w.WriteNumber("stayNeeded", gm.TimeToStayForBombDefseOrCapture);
                if (!capture) w.WriteNumber("bombTimer", MathF.Round(gm.BombTimer, 2));
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();
    }
}
