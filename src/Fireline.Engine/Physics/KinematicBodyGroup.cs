using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// Kinematic rigid bodies beneath this object share one physics body that follows this object while they stay
/// kinematic: their colliders become parts of it, moved inside it as the figure is posed. A body that turns
/// dynamic (a ragdoll) leaves for a body of its own and comes back when it turns kinematic again. A posed
/// figure with six animated hit boxes then costs the step one body, not six.
/// </summary>
public sealed class KinematicBodyGroup : Component
{
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int SyncedVersion = int.MinValue;
    internal int ListIndex = -1;
    internal KinematicFollow Follow;
    internal int Riders;
    /// <summary>The riders' colliders, whose parts this group keeps in place.</summary>
    internal List<Collider> Parts = new();
    internal bool ShapeChanged;
    int _syncedScaleVersion;
    // This object's pose as the body will hold it after the step, for placing the parts inside it.
    internal Vector3 Position;
    internal Quaternion InverseRotation = Quaternion.Identity;

    /// <summary>How many rigid bodies ride on the group now.</summary>
    public int RiderCount => Riders;

    public override void OnEnable() => Physics.Of(Engine).RegisterGroup(this);
    public override void OnDisable() => World?.UnregisterGroup(this);
    public override void OnDestroy() => World?.UnregisterGroup(this);

    public override void OnCopied(Component original)
    {
        World = null; Body = null; SyncedVersion = int.MinValue; ListIndex = -1; Follow = default; Riders = 0;
        Parts = new List<Collider>(); ShapeChanged = false;
    }

    internal void TakePose()
    {
        Position = Transform.Position;
        InverseRotation = Quaternion.Inverse(Transform.Rotation);
    }

    /// <summary>A collider's part inside the group's body, placed by its pose relative to this object.</summary>
    internal ColliderPartShape MakePart(Collider c, RigidBodyShape inner)
    {
        // Relative to where this object is now, which is where the next step takes the body.
        TakePose();
        PartPose(c, out var offset, out var rot);
        return new ColliderPartShape(c, inner, offset, JMatrix.CreateFromQuaternion(rot)) { LocalRotation = rot };
    }

    internal void AddPart(Collider c)
    {
        c.PartOf = this;
        c.SyncIndex = Parts.Count;
        Parts.Add(c);
        RelativeVersion(c.Transform, out c.SyncedRelativeVersion);
        c.SyncedScaleVersion = c.Transform.ScaleVersion;
    }

    internal void RemovePart(Collider c)
    {
        int last = Parts.Count - 1;
        if (c.SyncIndex != last) { Parts[c.SyncIndex] = Parts[last]; Parts[c.SyncIndex].SyncIndex = c.SyncIndex; }
        Parts.RemoveAt(last);
        c.PartOf = null;
        c.SyncIndex = -1;
    }

    /// <summary>
    /// The sum of the local versions from a part's object up to this one: it changes only when the figure between
    /// is posed, not when the whole moves. False when the object is no longer beneath this one.
    /// </summary>
    bool RelativeVersion(Transform t, out int version)
    {
        int v = 0;
        for (var x = t; x != Transform; x = x.Parent)
        {
            if (x == null) { version = int.MinValue; return false; }
            v += x.LocalVersion;
        }
        version = v;
        return true;
    }

    /// <summary>Moves the parts whose figure was posed since the last step; those whose shape changed are listed to be rebuilt.</summary>
    internal void SyncParts(List<Collider> rebuild)
    {
        bool scaled = Transform.ScaleVersion != _syncedScaleVersion;
        _syncedScaleVersion = Transform.ScaleVersion;
        if (ShapeChanged)
        {
            ShapeChanged = false;
            foreach (var c in Parts) if (c.ShapeDirty) rebuild.Add(c);
        }
        for (int i = 0; i < Parts.Count; i++)
        {
            var c = Parts[i];
            var t = c.Transform;
            if (RelativeVersion(t, out int v) && v == c.SyncedRelativeVersion && !scaled) continue;
            c.SyncedRelativeVersion = v;
            if (t.ScaleVersion != c.SyncedScaleVersion)
            {
                c.SyncedScaleVersion = t.ScaleVersion;
                if (Vector3.DistanceSquared(t.LossyScale, c.SyncedScale) > 1e-10f) { rebuild.Add(c); continue; }
            }
            MovePart(c, (ColliderPartShape)c.Shape!);
        }
    }

    internal void PartPose(Collider c, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Transform(c.WorldCenter - Position, InverseRotation);
        rotation = InverseRotation * c.WorldShapeRotation;
    }

    /// <summary>Moves a rider's part to where its collider now is inside the group (written only where it changed).</summary>
    internal void MovePart(Collider c, ColliderPartShape part)
    {
        PartPose(c, out var offset, out var rot);
        Vector3 was = part.Translation;
        if (Vector3.DistanceSquared(offset, was) > 1e-10f) part.Translation = offset;
        if (rot != part.LocalRotation)
        {
            part.LocalRotation = rot;
            part.Transformation = JMatrix.CreateFromQuaternion(rot);
        }
    }
}
