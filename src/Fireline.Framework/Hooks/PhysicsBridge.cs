using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The framework's uses of rigid bodies.</summary>
internal static class PhysicsBridge
{
    /// <summary>Pushes the rigid body of a hit object, if it has one, by an impulse at the hit point.</summary>
    public static void Push(WorldHit hit, Vector3 impulse) { }

    /// <summary>Adds the rigid bodies of an object and its descendants to the list.</summary>
    public static void CollectBodies(GameObject root, List<Component> into) { }

    /// <summary>The rigid body on an object, or null.</summary>
    public static Component? BodyOf(GameObject obj) => null;

    public static void PushBody(Component body, Vector3 impulse, Vector3 point) { }

    public static void SetKinematic(Component body, bool kinematic) { }

    /// <summary>Gives the player object its body capsule.</summary>
    public static void AddPlayerBody(GameObject player, MovementController movement) { }

    /// <summary>Gives the lean point its collider.</summary>
    public static Collider? AddLeanCollider(GameObject lean) => null;

    /// <summary>Whether every body has come to rest.</summary>
    public static bool AllAtRest(List<Component> bodies) => true;
}
