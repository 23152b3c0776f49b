// Trigger volumes: overlap pairs diffed each step into enter, stay and leave calls.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Fireline.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Runs last in OnPhysicsStep, after WriteBack, so overlaps are tested at the poses this step
    /// ended with.
    /// </summary>
    void RunTriggers()
    {
        if (_pendingExits.Count > 0)
        {
            // Unregister has already taken these colliders out of the trigger's Overlaps, so the
            // diff below can't report them. Count is read again each pass, so exits queued by a
            // callback here still go out before the Clear.
            for (int i = 0; i < _pendingExits.Count; i++)
            {
                var (t, o) = _pendingExits[i];
                // The trigger itself may have been unregistered since the exit was queued.
                if (t.ListIndex < 0 || t.TriggerIndex < 0) continue;
                Dispatch(t, o, 2);
            }
            _pendingExits.Clear();
        }
        int n = _triggers.Count;
        if (n == 0) return;
        // Callbacks may register or unregister colliders, which reorders _triggers by swap
        // removal, so the loop walks a copy. Growth at least doubles: 17 triggers turn 16 slots
        // into 32.
        if (_triggerSnapshot.Length < n) _triggerSnapshot = new Collider[Math.Max(n, _triggerSnapshot.Length * 2)];
        _triggers.CopyTo(_triggerSnapshot);
        for (int i = 0; i < n; i++)
        {
            var t = _triggerSnapshot[i];
            _triggerSnapshot[i] = null!;
            if (t.TriggerIndex < 0 || t.Shape == null) continue;
            UpdateTrigger(t);
        }
    }

    void UpdateTrigger(Collider t)
    {
        var now = _triggerScratch;
        now.Clear();
        CollectOverlaps(t.Shape!, t, now, -1, includeTriggers: false);
        // Ids are unique per collider, and the merge below needs both lists in ascending order.
        now.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var before = t.Overlaps!;
        // Merge the two id-sorted lists: new ids enter, common ones stay, vanished ones leave.
        int i = 0, j = 0;
        var prev = _prevScratch;
        prev.Clear();
        prev.AddRange(before);
        // Overlaps takes the new set before any callback runs, so a collider unregistered by one
        // is found there and its exit queued. With prev ids 2, 5 and now 5, 9, the merge sends
        // leave 2, stay 5, enter 9.
        before.Clear();
        before.AddRange(now);
        while (i < prev.Count || j < now.Count)
        {
            if (t.TriggerIndex < 0) break; // switched off by a callback: no further events
            if (j >= now.Count || (i < prev.Count && prev[i].Id < now[j].Id)) { Dispatch(t, prev[i], 2); i++; }
            else if (i >= prev.Count || now[j].Id < prev[i].Id) { Dispatch(t, now[j], 0); j++; }
            else { Dispatch(t, now[j], 1); i++; j++; }
        }
        prev.Clear();
    }

    /// <summary>kind 0 enter, 1 stay, 2 leave; both objects' components hear it.</summary>
    void Dispatch(Collider trigger, Collider other, int kind)
    {
        Send(trigger.GameObject, other, kind);
        // A trigger and collider on one object would otherwise hear the event twice.
        if (other.GameObject != trigger.GameObject) Send(other.GameObject, trigger, kind);
    }

    void Send(GameObject obj, Collider about, int kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // Caught per component, so one that throws doesn't keep the event from the rest.
            try
            {
                switch (kind)
                {
                    case 0: c.OnTriggerEnter(about); break;
                    case 1: c.OnTriggerStay(about); break;
                    default: c.OnTriggerExit(about); break;
                }
            }
            catch (Exception e) { _engine.ReportException(c, kind == 0 ? "OnTriggerEnter" : kind == 1 ? "OnTriggerStay" : "OnTriggerExit", e); }
        }
    }

    struct ProxySink : ISink<IDynamicTreeProxy>
    {
        public List<Collider> Found;
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is IColliderShape cs) Found.Add(cs.Collider);
            else if (item is KinematicGroupProxy g) g.Group.AddCollidersTo(Found);
        }
    }

    /// <summary>Colliders whose volumes overlap the given shape (posed by its body), filtered by layer rules or a mask.</summary>
    void CollectOverlaps(RigidBodyShape shape, Collider? self, List<Collider> result, int mask, bool includeTriggers)
    {
        var box = shape.WorldBoundingBox;
        var candidates = _overlapScratch;
        candidates.Clear();
        var sink = new ProxySink { Found = candidates };
        World.DynamicTree.Query(ref sink, in box);
        shape = PoseOf(shape, out var posA, out var oriA);
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = candidates[k];
            if (o == self || o.Shape == null) continue;
            if (o.IsTrigger && !includeTriggers) continue;
            if (self != null)
            {
                if (!PairAllowed(self, o)) continue;
                // Parts of one rigid body don't trigger each other. The null test matters: two
                // colliders without a body would otherwise count as sharing one.
                if (self.Attached != null && self.Attached == o.Attached) continue;
            }
            else if ((mask & (1 << o.GameObject.Layer)) == 0) continue;
            var other = o.Shape;
            var posed = PoseOf(other, out var posB, out var oriB);
            // The tree query compared only bounding boxes; this tests the actual shapes.
            if (NarrowPhase.Overlap(shape, posed, oriA, oriB, posA, posB)) result.Add(o);
        }
        candidates.Clear();
    }
}
