using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The framework's uses of colliders and rigid bodies.</summary>
internal static class PhysicsBridge
{
    /// <summary>Pushes the dynamic rigid body of a hit collider by an impulse at the hit point.</summary>
    public static void Push(WorldHit hit, Vector3 impulse)
    {
        var body = hit.Collider?.AttachedRigidbody;
        if (body != null && !body.IsKinematic) body.AddForceAtPosition(impulse, hit.Point, ForceMode.Impulse);
    }

    /// <summary>Adds the rigid bodies of an object and its descendants to the list.</summary>
    public static void CollectBodies(GameObject root, List<Rigidbody> into)
    {
        foreach (var b in root.GetComponentsInChildren<Rigidbody>(includeInactive: true)) into.Add(b);
    }

    public static void PushBody(Rigidbody body, Vector3 impulse, Vector3 point)
    {
        if (body.IsKinematic) return;
        if (point == Vector3.Zero) body.AddForce(impulse, ForceMode.Impulse);
        else body.AddForceAtPosition(impulse, point, ForceMode.Impulse);
    }

    public static void SetKinematic(Rigidbody body, bool kinematic)
    {
        body.IsKinematic = kinematic;
        if (!kinematic) body.WakeUp();
    }

    /// <summary>Whether every body has come to rest (asleep, or all but still).</summary>
    public static bool AllAtRest(List<Rigidbody> bodies)
    {
        foreach (var b in bodies)
        {
            if (b.IsDestroyed || b.IsKinematic || b.IsSleeping) continue;
            if (b.Velocity.LengthSquared() > 0.05f * 0.05f || b.AngularVelocity.LengthSquared() > 0.1f * 0.1f) return false;
        }
        return true;
    }

    /// <summary>Gives the player object its body capsule, a character controller.</summary>
    public static CharacterController AddPlayerBody(GameObject player, MovementController movement)
    {
        var cc = player.AddComponent<CharacterController>();
        cc.Radius = movement.CapsuleRadius;
        cc.Height = movement.StandingHeight;
        cc.StepOffset = 0.35f;
        cc.NavMeshStatic = false;
        movement.Controller = cc;
        return cc;
    }

    /// <summary>Gives the lean point its collider.</summary>
    public static Collider AddLeanCollider(GameObject lean)
    {
        var s = lean.AddComponent<SphereCollider>();
        s.Radius = 0.2f;
        s.NavMeshStatic = false;
        return s;
    }
}
