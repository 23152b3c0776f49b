namespace Fireline.Engine;

/// <summary>Access to a game's physics world, and the layer conventions shared by its queries.</summary>
public static class Physics
{
    /// <summary>The layer of objects that rays pass through by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public static readonly LayerMask DefaultRaycastLayers = new(~(1 << IgnoreRaycastLayer));

    /// <summary>The physics world of this game, created on first use.</summary>
    public static PhysicsWorld Of(GameEngine engine) => engine.GetService(static e => new PhysicsWorld(e));
}
