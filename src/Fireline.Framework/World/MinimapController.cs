using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// The HUD minimap: a square view of the level around the player, turned with the player's heading,
/// with a marker for every registered object in range. Exactly one controller is expected in a scene.
/// </summary>
public class MinimapController : Component
{
    public const string NoControllerError = "Minimap: no minimap controller found; add the map object to the canvas.";
    public const string SeveralControllersError = "Minimap: there is more than one minimap controller in the scene.";

    /// <summary>The transform at the map's centre (the player); found in the scene when not set.</summary>
    public Transform? Player;
    /// <summary>World distance from the centre to the map's edge.</summary>
    public float Radius = 45f;
    /// <summary>Size of the map on screen in pixels, and its top-left corner.</summary>
    public float ScreenSize = 190f;
    public Vector2 ScreenPosition = new(20f, 20f);
    /// <summary>Turn the map with the player's heading (up is where the player looks).</summary>
    public bool RotateWithPlayer = true;
    /// <summary>The markers on the map.</summary>
    public readonly List<MinimapMarker> Markers = new();

    public override void Start()
    {
        Player ??= FindObjectOfType<PlayerController>()?.Transform;
    }

    public void AddMarker(MinimapMarker marker)
    {
        if (!Markers.Contains(marker)) Markers.Add(marker);
    }

    public bool RemoveMarker(MinimapMarker marker) => Markers.Remove(marker);

    /// <summary>
    /// Where a world point lies on the map, in [-1, 1] on both axes (x right, y up), and whether it lies
    /// inside the map.
    /// </summary>
    public bool MapPoint(Vector3 world, out Vector2 point)
    {
        var centre = Player?.Position ?? Transform.Position;
        var d = new Vector2(world.X - centre.X, world.Z - centre.Z) / MathF.Max(0.001f, Radius);
        if (RotateWithPlayer && Player != null)
        {
            float yaw = Player.EulerAngles.Y * Mathf.Deg2Rad;
            float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
            // Turn so that the player's forward points up the map.
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        point = d;
        return MathF.Abs(d.X) <= 1f && MathF.Abs(d.Y) <= 1f;
    }

    /// <summary>A map point in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 mapPoint)
        => ScreenPosition + new Vector2((mapPoint.X + 1f) * 0.5f * ScreenSize, (1f - (mapPoint.Y + 1f) * 0.5f) * ScreenSize);

    /// <summary>
    /// The single controller among <paramref name="controllers"/>: with none an error asks for the map
    /// object, with several an error says so; in both cases there is no controller.
    /// </summary>
    public static MinimapController? Resolve(IReadOnlyList<MinimapController?>? controllers, DebugLog log)
    {
        int count = 0;
        MinimapController? only = null;
        if (controllers != null)
            foreach (var c in controllers) if (c != null) { count++; only = c; }
        if (count == 0) { log.LogError(NoControllerError); return null; }
        if (count > 1) { log.LogError(SeveralControllersError); return null; }
        return only;
    }

    /// <summary>The scene's controller, resolved once per scene (from the game's list when it has one).</summary>
    public static MinimapController? ForScene(GameEngine engine, IMinimapHost? host)
    {
        var cache = engine.GetService(static _ => new MinimapResolution());
        var scene = engine.Scenes.ActiveScene;
        if (cache.Scene == scene) return cache.Controller;
        cache.Scene = scene;
        IReadOnlyList<MinimapController?> list = host?.MapControllers ?? engine.FindObjectsOfType<MinimapController>(includeInactive: true);
        cache.Controller = Resolve(list, engine.Log);
        return cache.Controller;
    }

    sealed class MinimapResolution
    {
        public Scene? Scene;
        public MinimapController? Controller;
    }
}
