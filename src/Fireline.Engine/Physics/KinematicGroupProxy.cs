using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Fireline.Engine;

/// <summary>
/// A kinematic body group's one entry in the physics tree while its parts stay out of it: a box round the whole
/// figure that answers rays and sweeps part by part and tells the world when a moving body comes near.
/// </summary>
internal sealed class KinematicGroupProxy(KinematicBodyGroup group) : IDynamicTreeProxy, IUpdatableBoundingBox, IRayCastable, ISweepTestable
{
    public readonly KinematicBodyGroup Group = group;
    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    // The box carries its own slack (see TreeBox): the tree need not widen it by the speed.
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; private set; }

    public void UpdateWorldBoundingBox(float dt) => WorldBoundingBox = Group.TreeBox();

    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
        => Group.RayCastParts(origin, direction, out normal, out lambda);

    public bool Sweep<T>(in T support, in JQuaternion orientation, in JVector position, in JVector sweep,
        out JVector pointA, out JVector pointB, out JVector normal, out float lambda) where T : ISupportMappable
        => Group.SweepParts(support, orientation, position, sweep, out pointA, out pointB, out normal, out lambda);
}
