using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Fireline.Engine;

/// <summary>
/// A collision volume on a scene object, following its transform. Without a <see cref="Rigidbody"/> on the
/// object or a parent it is static (it may still be moved by its transform); with one it is part of that body.
/// Switching the component off removes the volume from the world.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;

    /// <summary>A trigger reports overlaps (enter / stay / leave) and blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; World?.Rebind(this); }
    }

    /// <summary>Offset of the volume's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center == value) return; _center = value; ShapeDirty = true; }
    }

    /// <summary>Whether the navigation bake treats this volume as level geometry (static, solid ones only).</summary>
    public bool NavMeshStatic { get; set; } = true;

    /// <summary>The rigid body this volume belongs to, if any.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    // ---- world bookkeeping (reset on copies) ----
    internal PhysicsWorld? World;
    internal int Id;
    internal int ListIndex = -1, TriggerIndex = -1;
    internal RigidBody? OwnBody;
    internal RigidBodyShape? Shape;
    internal Rigidbody? Attached;
    internal int SyncedVersion = int.MinValue;
    internal Vector3 SyncedScale;
    internal int SyncedScaleVersion;
    internal Quaternion SyncedRotation;
    bool _shapeDirty;
    /// <summary>The size or centre changed: the shape is rebuilt at the next sync.</summary>
    internal bool ShapeDirty
    {
        get => _shapeDirty;
        set { _shapeDirty = value; if (value && Attached?.Group is { } g) g.ShapeChanged = true; }
    }
    /// <summary>Its place in the world's list of colliders synced one by one, or in its group's parts.</summary>
    internal int SyncIndex = -1;
    /// <summary>The group whose body carries this collider's part, which then syncs it (not the world's list).</summary>
    internal KinematicBodyGroup? PartOf;
    /// <summary>The shape inside the part it last had, to be used again when it only changes bodies.</summary>
    internal RigidBodyShape? KeptShape;
    /// <summary>The physics body that carries this volume: its group's while it is a part of one (in the tree or not).</summary>
    internal RigidBody? CarryingBody => PartOf != null ? PartOf.Body : Shape?.RigidBody;
    internal int SyncedRelativeVersion = int.MinValue;
    internal List<Collider>? Overlaps;

    internal void ResetPhysicsState()
    {
        World = null; Id = 0; ListIndex = -1; TriggerIndex = -1; OwnBody = null; Shape = null; Attached = null;
        SyncedVersion = int.MinValue; ShapeDirty = false; Overlaps = null; SyncIndex = -1; PartOf = null; KeptShape = null; SyncedRelativeVersion = int.MinValue;
    }

    /// <summary>Builds the volume's shape at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>Rotation of the shape inside the object (a capsule lying along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>World position of the volume's centre.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(_center);

    internal Quaternion WorldShapeRotation => Transform.Rotation * ShapeRotation;

    /// <summary>Rough world size of the volume, for the navigation bake and bounds.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Shape != null && PartOf is not { Joined: false })
        {
            var box = Shape.WorldBoundingBox;
            min = box.Min; max = box.Max;
            return;
        }
        var shape = BuildShape(Transform.LossyScale);
        var rot = (Jitter2.LinearMath.JQuaternion)WorldShapeRotation;
        var pos = (Jitter2.LinearMath.JVector)WorldCenter;
        shape.CalculateBoundingBox(rot, pos, out var b);
        min = b.Min; max = b.Max;
    }

    /// <summary>The navigation bake this collider last took part in (0: none).</summary>
    internal int NavBake;

    public override void OnEnable()
    {
        Physics.Of(Engine).Register(this);
        Engine.TryGetService<NavMesh>()?.ColliderSwitched(this, true);
    }

    public override void OnDisable()
    {
        World?.Unregister(this);
        Engine.TryGetService<NavMesh>()?.ColliderSwitched(this, false);
    }

    public override void OnDestroy() => World?.Unregister(this);
    public override void OnCopied(Component original) { ResetPhysicsState(); NavBake = 0; }
}
