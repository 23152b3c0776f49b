using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The framework's ray queries against the physics world.</summary>
internal static class WorldQueries
{
    static readonly RaycastHit[] Buffer = new RaycastHit[64];

    /// <summary>
    /// The nearest hit of a ray against the layers of <paramref name="mask"/>, skipping trigger volumes and
    /// anything under <paramref name="ignore"/> (the shooter's own body).
    /// </summary>
    public static bool Raycast(GameEngine engine, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out WorldHit hit, Transform? ignore = null)
    {
        hit = default;
        var world = engine.TryGetService<PhysicsWorld>();
        if (world == null) return false;
        int n = world.RaycastAll(origin, direction, Buffer, maxDistance, mask);
        for (int i = 0; i < n; i++)
        {
            var h = Buffer[i];
            var c = h.Collider;
            if (c == null || c.IsTrigger) continue;
            if (ignore != null && c.Transform.IsChildOf(ignore)) continue;
            hit = new WorldHit(c.GameObject, c, h.Point, h.Normal, h.Distance);
            Array.Clear(Buffer, 0, n);
            return true;
        }
        if (n > 0) Array.Clear(Buffer, 0, n);
        return false;
    }
}
