using System.Numerics;
using Fireline.Engine;
using Fireline.Framework;

namespace Fireline.Game.Scenes.Sandbox;

/// <summary>The sandbox's colliders, bodies and ragdoll joints.</summary>
public static class SandboxPhysics
{
    /// <summary>A static box the size of the object's scale.</summary>
    public static void SolidBox(GameObject o) => o.AddComponent<BoxCollider>().Size = Vector3.One;

    /// <summary>A body moved by its transform that carries what stands on it.</summary>
    public static void Kinematic(GameObject o)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        foreach (var c in o.GetComponents<Collider>()) c.NavMeshStatic = false;
    }

    /// <summary>A body part: its collider, and a rigid body kept kinematic until the soldier goes limp.</summary>
    public static void Hitbox(GameObject o, PrimitiveShape shape, float mass)
    {
        Collider c = shape switch
        {
            PrimitiveShape.Sphere => o.AddComponent<SphereCollider>(),
            PrimitiveShape.Capsule => o.AddComponent<CapsuleCollider>(),
            _ => o.AddComponent<BoxCollider>(),
        };
        switch (c)
        {
            case SphereCollider s: s.Radius = 0.5f; break;
            case CapsuleCollider k: k.Radius = 0.5f; k.Height = 2f; break;
            case BoxCollider b: b.Size = Vector3.One; break;
        }
        c.NavMeshStatic = false;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.AngularDrag = 0.5f;
        rb.Drag = 0.05f;
    }

    /// <summary>Joins the limbs and the head to the torso (child 0) with limited ball joints.</summary>
    public static void JoinRagdoll(GameObject body)
    {
        var torso = body.Transform.GetChild(0).GameObject.GetComponent<Rigidbody>();
        if (torso == null) return;
        for (int i = 1; i < body.Transform.ChildCount; i++)
        {
            var part = body.Transform.GetChild(i);
            var joint = part.GameObject.AddComponent<CharacterJoint>();
            joint.ConnectedBody = torso;
            // The joint sits at the end of the part nearest the torso's top (neck, shoulders, hips).
            bool head = part.Name == "Head";
            bool arm = part.Name.EndsWith("Arm");
            joint.Anchor = new Vector3(0, head ? -0.5f : arm ? 0.8f : 0.9f, 0);
            joint.SwingLimit = head ? 35f : arm ? 80f : 50f;
        }
    }

    /// <summary>The pickup's box: a trigger, switched off once taken.</summary>
    public static void PickupBox(GameObject o, WeaponPickup pickup)
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 2f, 1.2f);
        box.Center = new Vector3(0, 1f, 0);
        box.IsTrigger = true;
        pickup.Box = box;
    }
}
