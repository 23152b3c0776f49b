// Kinematic body groups: one body that carries the colliders of the kinematic bodies riding on it.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Fireline.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<KinematicBodyGroup> _groups = new();
    readonly List<KinematicBodyGroup> _joining = new();
    int _stepCount;

    /// <summary>Steps without a moving body near before a group's parts leave the tree again.</summary>
    const int StepsToLeave = 25;

    // In the step (the broad phase's filter): only noted, as the tree may not change until the step is over.
    // A fallen figure's limbs are let through: a crowd that kicked its dead about kept them from ever resting (and
    // the library making contacts for them every step). Grenades, props and the like are met.
    void Near(KinematicBodyGroup g, IDynamicTreeProxy other)
    {
        if (other is IColliderShape { Collider.Attached.FellFromGroup: true }) return;
        g.LastNear = _stepCount;
        if (g.Joined || g.JoinQueued) return;
        g.JoinQueued = true;
        _joining.Add(g);
    }

    void JoinNearGroups()
    {
        for (int i = 0; i < _joining.Count; i++) _joining[i].Join();
        _joining.Clear();
    }
    readonly List<Collider> _partRebinds = new(), _leaving = new();

    static KinematicBodyGroup? FindGroup(Rigidbody rb) =>
        rb.GameObject.GetComponentInParent<KinematicBodyGroup>() is { Body: not null } g ? g : null;

    internal void RegisterGroup(KinematicBodyGroup g)
    {
        if (g.Body != null) return;
        g.TakePose();
        var body = World.CreateRigidBody();
        body.Position = g.Position;
        body.Orientation = g.Transform.Rotation;
        body.MotionType = MotionType.Kinematic;
        body.AffectedByGravity = false;
        // Its parts move inside it while it stands still: asleep, their bounds in the tree would go stale.
        body.DeactivationTime = TimeSpan.MaxValue;
        // Until its parts join it carries nothing: asleep, a crowd's bodies cost the step nothing.
        body.SetActivationState(false);
        body.Tag = g;
        g.Body = body;
        g.World = this;
        g.SyncedVersion = g.Transform.Version;
        g.ListIndex = _groups.Count;
        _groups.Add(g);
        // Kinematic bodies beneath that already stand alone join it.
        foreach (var rb in g.GameObject.GetComponentsInChildren<Rigidbody>())
            if (rb.Body != null && rb.Group == null && rb.IsKinematic && FindGroup(rb) == g) { UnregisterBody(rb); RegisterBody(rb); }
    }

    internal void UnregisterGroup(KinematicBodyGroup g)
    {
        if (g.Body == null) return;
        var riders = new List<Rigidbody>();
        foreach (var rb in g.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (rb.Group == g) riders.Add(rb);
        foreach (var rb in riders) UnregisterBody(rb);
        g.Joined = false;
        World.Remove(g.Body);
        g.Body = null;
        int last = _groups.Count - 1;
        if (g.ListIndex != last) { _groups[g.ListIndex] = _groups[last]; _groups[g.ListIndex].ListIndex = g.ListIndex; }
        _groups.RemoveAt(last);
        g.ListIndex = -1;
        // Riders still switched on stand alone (or join a group further up).
        foreach (var rb in riders)
            if (rb.IsActiveAndEnabled) RegisterBody(rb);
    }

    // The rider keeps a body of its own, shapeless and asleep, for the ragdoll joints to hold from the start:
    // it takes its colliders back when it goes limp (see Regroup).
    void Ride(Rigidbody rb, KinematicBodyGroup g)
    {
        rb.Group = g;
        rb.FellFromGroup = false;
        rb.World = this;
        g.Riders++;
        rb.SyncedVersion = rb.Transform.Version;
        AdoptColliders(rb);
    }

    void Unride(Rigidbody rb)
    {
        var g = rb.Group!;
        var attached = rb.AttachedColliders.ToArray();
        foreach (var c in attached) Unregister(c);
        rb.Group = null;
        g.Riders--;
        foreach (var c in attached)
            if (c.IsActiveAndEnabled) Register(c);
    }

    /// <summary>A body's kinematic flag changed: it joins or leaves its group. True when it was re-registered.</summary>
    internal bool Regroup(Rigidbody rb)
    {
        if (rb.Body == null && rb.Group == null) return false;
        bool ride = rb.IsKinematic && FindGroup(rb) != null;
        if (ride == (rb.Group != null)) return false;
        if (ride) { UnregisterBody(rb); RegisterBody(rb); return true; }
        // Going limp: straight from the group's body to one of its own, keeping each collider's shape, with no
        // stop as a static volume on the way (a soldier's death does this for six parts at once).
        var g = rb.Group!;
        rb.FellFromGroup = true;
        var leaving = _leaving;
        leaving.AddRange(rb.AttachedColliders);
        foreach (var c in leaving) Unregister(c);
        rb.Group = null;
        g.Riders--;
        var body = rb.Body!;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        rb.ApplySettings();
        _bodies.Add(rb);
        _bodiesSorted = false;
        foreach (var c in leaving)
            if (c.IsActiveAndEnabled) Register(c, c.KeptShape);
        leaving.Clear();
        return true;
    }

    // The groups' bodies follow their objects and their parts follow the figures posed inside them: in the step
    // only, where the tree refreshes the parts' bounds.
    void SyncGroupsIn(float dt)
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            var t = g.Transform;
            if (t.Version != g.SyncedVersion)
            {
                g.SyncedVersion = t.Version;
                g.TakePose();
                // Out of the tree the body carries nothing: it sleeps where it was and is put in place as the parts join.
                if (g.Joined) g.Follow.In(g.Body!, g.Position, t.Rotation, dt);
            }
            g.SyncParts(_partRebinds);
            if (g.Joined) { if (_stepCount - g.LastNear > StepsToLeave) g.Leave(); }
            else if (((_stepCount + i) & 15) == 0) g.MeasureReach();
        }
        if (_partRebinds.Count == 0) return;
        foreach (var c in _partRebinds) Rebind(c);
        _partRebinds.Clear();
    }

    void SyncGroupsOut()
    {
        for (int i = 0; i < _groups.Count; i++) _groups[i].Follow.Out(_groups[i].Body!);
    }

    /// <summary>
    /// The shape a query tests for a collider and where it stands: a part kept out of the tree is posed where its
    /// object is now, anything else where its body is.
    /// </summary>
    internal static RigidBodyShape PoseOf(RigidBodyShape shape, out JVector position, out JQuaternion orientation)
    {
        if (shape is ColliderPartShape { Collider.PartOf: { Joined: false } g } part && part.Collider.SyncIndex >= 0)
            return g.PartPose(part.Collider.SyncIndex, out position, out orientation);
        var body = shape.RigidBody;
        position = body.Position;
        orientation = body.Orientation;
        return shape;
    }
}
