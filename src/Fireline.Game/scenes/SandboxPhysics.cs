/*
 * Offers static calls for the sandbox's colliders and bodies; their bodies are empty, so a call
 * leaves the objects it is given unchanged.
 */
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes;

/// <summary>The sandbox's colliders and bodies.</summary>
public static class SandboxPhysics
{
    public static void SolidBox(GameObject o) { }
    public static void Kinematic(GameObject o) { }
    public static void Hitbox(GameObject o, PrimitiveShape shape, float mass) { }
    public static void JoinRagdoll(GameObject body) { }
    public static void PickupBox(GameObject o, WeaponPickup pickup) { }
}
