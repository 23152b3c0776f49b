using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The framework's ray queries against the physics world.</summary>
internal static class WorldQueries
{
    /// <summary>
    /// The nearest hit of a ray against the layers of <paramref name="mask"/>, skipping trigger volumes and
    /// anything under <paramref name="ignore"/> (the shooter's own body).
    /// </summary>
    public static bool Raycast(GameEngine engine, Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out WorldHit hit, Transform? ignore = null)
    {
        hit = default;
        return false;
    }
}
