/*
 * Stands in for a soldier where the NPC code needs an INpcSoldier, with settable inputs and a
 * record of what it was told to do. Targeting calls store the target and leave a word in Outcome
 * that tests compare; movement orders are ignored.
 */
using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework.Tests.Npc;

/// <summary>A minimal soldier for the framework's NPC parts.</summary>
internal sealed class FakeSoldier : Component, INpcSoldier
{
    public int Faction { get; set; } = 2;
    public float EyeHeight { get; set; } = 1.6f;
    public bool HeardPlayer { get; set; }
    public bool HuntsPlayer { get; set; }
    public float SneakRangeModifier { get; set; } = 0.4f;
    public Transform? CurrentTarget { get; set; }
    public INpcSoldier? CurrentTargetSoldier { get; set; }
    public Vector3 AimPoint { get; set; }
    public Transform? PlayerTransform;
    /// <summary>
    /// Stays "none" until a targeting method runs; then it holds "player" or the chosen soldier's
    /// object name.
    /// </summary>
    public string Outcome = "none";
    public int Commands;

    /// <summary>
    /// Clears the soldier target, so the two kinds of target are not held together. AimPoint keeps
    /// its earlier value.
    /// </summary>
    public void TargetPlayerBody() { Outcome = "player"; CurrentTarget = PlayerTransform; CurrentTargetSoldier = null; }
    public void TargetSoldier(INpcSoldier other, Vector3 eyePoint) { Outcome = other.GameObject.Name; CurrentTarget = other.Transform; CurrentTargetSoldier = other; AimPoint = eyePoint; }
    public void CommandNPC() => Commands++;
    public void GoToPosition(Vector3 position, bool runToPos) { }

    public static FakeSoldier Add(Scene scene, string name, Vector3 pos, int faction)
    {
        var o = scene.Create(name);
        o.Transform.Position = pos;
        var s = o.AddComponent<FakeSoldier>();
        s.Faction = faction;
        return s;
    }
}
