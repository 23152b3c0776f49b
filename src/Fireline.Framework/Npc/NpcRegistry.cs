using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The list of soldiers in a level, on the object named "NPC Manager". Soldiers register on their first
/// frame and are removed when they die; the closest-target query chooses a new target for a soldier
/// among the player and the other soldiers.
/// </summary>
public class NpcRegistry : Component
{
    /// <summary>The name of the object the registry sits on.</summary>
    public const string ObjectName = "NPC Manager";

    /// <summary>The registered soldiers in registration order.</summary>
    public List<INpcSoldier> Npcs = new();
    /// <summary>The player, found in the scene when not assigned.</summary>
    public PlayerController? Player;

    /// <summary>Adds a soldier at the end of the list (once).</summary>
    public void Register(INpcSoldier soldier)
    {
        if (!Npcs.Contains(soldier)) Npcs.Add(soldier);
    }

    /// <summary>Takes a soldier out of the list.</summary>
    public bool Unregister(INpcSoldier soldier) => Npcs.Remove(soldier);

    /// <summary>
    /// Sends every registered soldier that follows the player to <paramref name="position"/>, running when
    /// <paramref name="run"/> is set; returns how many were sent.
    /// </summary>
    public int MoveFollowers(Vector3 position, bool run = true)
    {
        int sent = 0;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var npc = Npcs[i];
            if (npc is Component { IsDestroyed: true } || !npc.Enabled || !npc.FollowsPlayer) continue;
            npc.GoToPosition(position, run);
            sent++;
        }
        return sent;
    }

    /// <summary>The registry of the scene (on "NPC Manager"), if there is one.</summary>
    public static NpcRegistry? Of(GameEngine engine) => engine.Find(ObjectName)?.GetComponent<NpcRegistry>();

    /// <summary>
    /// Chooses a new target for <paramref name="asker"/> within <paramref name="range"/> and writes it into
    /// the soldier. The player is chosen when the asker is hostile to the player and the player is closer
    /// than any hostile soldier and within the detection range (shortened for a crouching or prone player
    /// the asker has not heard), or whenever the asker hunts. Otherwise the nearest hostile soldier within
    /// range wins, the earlier in the list on equal distances. Nothing changes when neither is found.
    /// </summary>
    public void FindClosestTarget(GameObject npcObj, INpcSoldier asker, Vector3 position, float range, int faction)
    {
        Player ??= Engine.FindShared<PlayerController>();
        var player = Player;
        bool havePlayer = player != null && !player.IsDestroyed;
        var choice = ChooseTarget(asker, position, range, faction,
            havePlayer, havePlayer ? player!.Transform.Position : Vector3.Zero,
            havePlayer && player!.Crouched, havePlayer && player!.Prone);
        if (choice.TargetsPlayer) asker.TargetPlayerBody();
        else if (choice.Soldier != null)
        {
            var t = choice.Soldier.Transform;
            asker.TargetSoldier(choice.Soldier, t.Position + t.Up * choice.Soldier.EyeHeight);
        }
    }

    /// <summary>The outcome of the closest-target rule.</summary>
    public readonly record struct TargetChoice(bool TargetsPlayer, INpcSoldier? Soldier);

    /// <summary>The closest-target rule itself, without side effects.</summary>
    public TargetChoice ChooseTarget(INpcSoldier asker, Vector3 position, float range, int faction,
        bool havePlayer, Vector3 playerPosition, bool playerCrouched, bool playerProne)
    {
        INpcSoldier? candidate = null;
        float nearest = range;
        // A crowd is looked up by bins around the asker; a few soldiers, or a range that covers the level, one by one.
        if (Npcs.Count >= GridFrom && NpcGrid.BinsFor(range) < Npcs.Count)
        {
            _grid.Refresh(Engine, Npcs);
            var near = new Nearest(Npcs, asker, position, range, faction);
            _grid.Visit(position, range, ref near);
            candidate = near.Candidate;
            if (candidate != null) nearest = near.Distance;
        }
        else
        {
            for (int i = 0; i < Npcs.Count; i++)
            {
                var other = Npcs[i];
                if (ReferenceEquals(other, asker) || other is Component { IsDestroyed: true }) continue;
                float dist = Vector3.Distance(position, other.Transform.Position);
                if (dist < range && dist < nearest && IsHostile(faction, other.Faction))
                {
                    nearest = dist;
                    candidate = other;
                }
            }
        }

        if (havePlayer)
        {
            float playerDist = Vector3.Distance(position, playerPosition);
            float detect = range;
            if (!asker.HeardPlayer)
            {
                if (playerCrouched) detect = range * asker.SneakRangeModifier;
                else if (playerProne) detect = range * asker.SneakRangeModifier * 0.75f;
            }
            if ((faction != 1 && playerDist < detect && playerDist < nearest) || asker.HuntsPlayer)
                return new TargetChoice(true, null);
        }
        else if (asker.HuntsPlayer) return new TargetChoice(true, null);
        return new TargetChoice(false, candidate);
    }

    /// <summary>Registered soldiers from which the closest-target query looks them up by bins.</summary>
    internal const int GridFrom = 48;
    readonly NpcGrid _grid = new();

    /// <summary>The nearest hostile soldier among those visited; the earlier in the list on equal distances, as one pass over the list would find.</summary>
    struct Nearest(List<INpcSoldier> npcs, INpcSoldier asker, Vector3 position, float range, int faction) : NpcGrid.IVisitor
    {
        public INpcSoldier? Candidate;
        public float Distance = range;
        int _index = int.MaxValue;

        public void Visit(int index)
        {
            var other = npcs[index];
            if (ReferenceEquals(other, asker) || other is Component { IsDestroyed: true }) return;
            float dist = Vector3.Distance(position, other.Transform.Position);
            if (dist < range && (dist < Distance || (dist == Distance && index < _index)) && IsHostile(faction, other.Faction))
            {
                Distance = dist;
                Candidate = other;
                _index = index;
            }
        }
    }

    /// <summary>Whether a soldier of faction <paramref name="asking"/> fights soldiers of faction <paramref name="other"/>.</summary>
    public static bool IsHostile(int asking, int other) => asking switch
    {
        1 => other is 2 or 3,
        2 => other is 1 or 3,
        3 => other != 3,
        _ => false,
    };
}
