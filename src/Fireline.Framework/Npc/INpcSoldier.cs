using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A soldier as the framework's NPC parts see it: the registry chooses its targets through it, the NPC
/// weapon aims with it, the damage receiver and the player's use command reach it through it.
/// The game's soldier agent implements it (a component, so it already has GameObject, Transform and Enabled).
/// </summary>
public interface INpcSoldier
{
    GameObject GameObject { get; }
    Transform Transform { get; }
    /// <summary>Whether the soldier's agent is switched on; a disabled soldier is no target.</summary>
    bool Enabled { get; set; }

    /// <summary>Faction number: 1 the player's side, 2 and 3 hostile.</summary>
    int Faction { get; }
    /// <summary>Height of the soldier's eyes above its position.</summary>
    float EyeHeight { get; }
    /// <summary>The soldier has heard the player (the player's crouch and prone no longer hide it).</summary>
    bool HeardPlayer { get; }
    /// <summary>The soldier hunts the player.</summary>
    bool HuntsPlayer { get; }
    /// <summary>Factor on the detection range for a crouching player.</summary>
    float SneakRangeModifier { get; }
    /// <summary>What the soldier is after: the player's transform, the player's lean object, another soldier's transform, or null.</summary>
    Transform? CurrentTarget { get; }
    /// <summary>The soldier it is after, when the target is a soldier.</summary>
    INpcSoldier? CurrentTargetSoldier { get; }
    /// <summary>The point its weapon aims at.</summary>
    Vector3 AimPoint { get; }

    /// <summary>Makes the player's body the target (and no soldier).</summary>
    void TargetPlayerBody();
    /// <summary>Makes another soldier the target; <paramref name="eyePoint"/> is its eye point, the new aim point.</summary>
    void TargetSoldier(INpcSoldier other, Vector3 eyePoint);
    /// <summary>The soldier follows the player (the registry sends followers where the player points).</summary>
    bool FollowsPlayer => false;

    /// <summary>The player's use command.</summary>
    void CommandNPC();
    /// <summary>Orders the soldier to a position, running when <paramref name="runToPos"/> is true.</summary>
    void GoToPosition(Vector3 position, bool runToPos);
}
