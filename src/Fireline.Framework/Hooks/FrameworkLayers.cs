using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>The physics layers the framework puts its objects on, and the masks its rays use.</summary>
public static class FrameworkLayers
{
    public const int Default = 0;
    /// <summary>Objects rays skip.</summary>
    public const int IgnoreRaycast = 2;
    /// <summary>The player's body capsule and lean collider.</summary>
    public const int Player = 11;
    /// <summary>Soldiers' hit boxes and ragdoll parts.</summary>
    public const int NpcHitbox = 13;
    /// <summary>Weapon pickups and other usable things.</summary>
    public const int Usable = 18;

    /// <summary>What the player's bullets hit: everything but raycast-ignoring objects and the player.</summary>
    public static readonly LayerMask BulletMask = new(~((1 << IgnoreRaycast) | (1 << Player)));
    /// <summary>What soldiers' bullets hit: everything but raycast-ignoring objects.</summary>
    public static readonly LayerMask NpcBulletMask = new(~(1 << IgnoreRaycast));
}
