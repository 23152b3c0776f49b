using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The framework's ray queries against the physics world.</summary>
public static class WorldQueries
{
    // One scratch buffer per thread: engines in different threads (tests) must not share it.
    [ThreadStatic] static RaycastHit[]? _buffer;

    /// <summary>
    /// The nearest hit of a ray against the layers of <paramref name="mask"/>, skipping trigger volumes and
    /// anything under <paramref name="ignore"/> (the shooter's own body). With <paramref name="hitTriggers"/>
    /// the trigger volumes of weapon pickups count too.
    /// </summary>
    public static bool Raycast(GameEngine engine, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out WorldHit hit, Transform? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        var world = engine.TryGetService<PhysicsWorld>();
        if (world == null) return false;
        bool before = world.QueriesHitTriggers;
        world.QueriesHitTriggers = hitTriggers;
        var buffer = _buffer ??= new RaycastHit[64];
        int n = world.RaycastAll(origin, direction, buffer, maxDistance, mask);
        world.QueriesHitTriggers = before;
        for (int i = 0; i < n; i++)
        {
            var h = buffer[i];
            var c = h.Collider;
            // Of trigger volumes only pickups count: a zone the player stands in must not swallow the ray.
            if (c == null || (c.IsTrigger && (!hitTriggers || c.GetComponentInParent<WeaponPickup>() == null))) continue;
            if (ignore != null && c.Transform.IsChildOf(ignore)) continue;
            hit = new WorldHit(c.GameObject, c, h.Point, h.Normal, h.Distance);
            Array.Clear(buffer, 0, n);
            return true;
        }
        if (n > 0) Array.Clear(buffer, 0, n);
        return false;
    }
}
