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
    /// <summary>Turn the map with the player's heading (up is where the player looks); off, north is up.</summary>
    public bool RotateWithPlayer;
    /// <summary>Draw the map on screen (off in headless checks of the markers).</summary>
    public bool Draw = true;
    /// <summary>The most scenery boxes drawn.</summary>
    public int MaximumScenery = 160;
    public Color BackgroundColor = new(0.05f, 0.07f, 0.06f, 0.72f);
    public Color BorderColor = new(1, 1, 1, 0.35f);
    public Color SceneryColor = new(0.55f, 0.6f, 0.55f, 0.55f);
    public Color PlayerColor = new(0.3f, 0.9f, 1f);
    /// <summary>The markers on the map.</summary>
    public readonly List<MinimapMarker> Markers = new();
    /// <summary>When set, soldiers show only while the player knows of them; without it every marker shows.</summary>
    public SoldierSightings? Sightings;

    readonly List<Image> _dots = new();
    readonly List<Collider> _scenery = new();
    readonly List<Image> _sceneryImages = new();
    RectTransform? _panel;
    Image? _playerDot, _viewDot;

    public override void Start()
    {
        Player ??= FindObjectOfType<PlayerController>()?.Transform;
        if (Draw) BuildPanel();
    }

    public void AddMarker(MinimapMarker marker)
    {
        if (Markers.Contains(marker)) return;
        Markers.Add(marker);
        if (_panel != null) _dots.Add(NewImage("Marker", marker.Icon.Color, marker.Icon.Size, marker.Icon.Square ? UiIcon.None : UiIcon.Circle));
    }

    public bool RemoveMarker(MinimapMarker marker)
    {
        int i = Markers.IndexOf(marker);
        if (i < 0) return false;
        Markers.RemoveAt(i);
        if (i < _dots.Count)
        {
            Destroy(_dots[i].GameObject);
            _dots.RemoveAt(i);
        }
        return true;
    }

    void BuildPanel()
    {
        var scene = GameObject.Scene;
        Transform parent;
        if (GetComponentInParent<Canvas>() != null) parent = Transform;
        else parent = UiFactory.Canvas(scene, "Minimap Canvas", sortOrder: 6).Transform;
        _panel = UiFactory.Rect(parent, "Minimap Panel", UiFactory.TopLeft, ScreenPosition, new Vector2(ScreenSize, ScreenSize));
        var bg = _panel.GameObject.AddComponent<Image>();
        bg.Color = BackgroundColor;
        bg.Type = ImageType.Sliced;
        bg.CornerRadius = 6f;
        bg.BorderColor = BorderColor;
        bg.RaycastTarget = false;

        // Static scenery that stands up from the ground: walls, crates, buildings.
        var world = Engine.TryGetService<PhysicsWorld>();
        if (world != null)
        {
            foreach (var c in world.Colliders)
            {
                if (_scenery.Count >= MaximumScenery) break;
                if (c.IsTrigger || c.AttachedRigidbody != null || c is CharacterController) continue;
                c.GetWorldBounds(out var min, out var max);
                var size = max - min;
                if (size.Y < 0.6f || size.X > Radius * 3f || size.Z > Radius * 3f) continue;
                _scenery.Add(c);
                _sceneryImages.Add(NewImage("Scenery", SceneryColor, 1f, UiIcon.None));
            }
        }
        if (!RotateWithPlayer)
        {
            // North is up.
            var north = UiFactory.Label(_panel.Transform, "North", "N", UiFactory.Top, new Vector2(0, 2), new Vector2(20, 16), 13f, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
            north.Bold = true;
        }
        foreach (var m in Markers) _dots.Add(NewImage("Marker", m.Icon.Color, m.Icon.Size, m.Icon.Square ? UiIcon.None : UiIcon.Circle));
        _playerDot = NewImage("Player", PlayerColor, 9f, UiIcon.Circle);
        _viewDot = NewImage("View", PlayerColor, 4f, UiIcon.Circle);
    }

    Image NewImage(string name, Color color, float size, UiIcon icon)
    {
        var rt = UiFactory.Rect(_panel!.Transform, name, UiFactory.TopLeft, Vector2.Zero, new Vector2(size, size));
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Icon = icon;
        img.Type = icon == UiIcon.None ? ImageType.Simple : ImageType.Simple;
        img.RaycastTarget = false;
        return img;
    }

    public override void LateUpdate()
    {
        if (_panel == null) return;
        float half = ScreenSize * 0.5f;
        for (int i = 0; i < Markers.Count && i < _dots.Count; i++)
        {
            var m = Markers[i];
            var dot = _dots[i];
            float shown = Sightings == null ? 1f : Sightings.Visibility(m);
            bool inside = m.IsActiveAndEnabled && shown > 0f && MapPoint(m.Transform.Position, out var p);
            if (dot.GameObject.ActiveSelf != inside) dot.GameObject.SetActive(inside);
            if (!inside) continue;
            MapPoint(m.Transform.Position, out p);
            dot.Color = m.Icon.Color.WithAlpha(m.Icon.Color.A * shown);
            var rt = dot.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = Local(p, half) - rt.SizeDelta * 0.5f;
        }
        for (int i = 0; i < _scenery.Count; i++)
        {
            var c = _scenery[i];
            var img = _sceneryImages[i];
            bool show = !c.IsDestroyed && c.IsActiveAndEnabled && !RotateWithPlayer && SceneryRect(c, half, out var pos, out var size);
            if (img.GameObject.ActiveSelf != show) img.GameObject.SetActive(show);
            if (!show) continue;
            SceneryRect(c, half, out pos, out size);
            var rt = img.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = pos;
            rt.SizeDelta = size;
        }
        if (_playerDot != null && _viewDot != null && Player != null)
        {
            MapPoint(Player.Position, out var pp);
            var rt = _playerDot.GetComponent<RectTransform>()!;
            rt.AnchoredPosition = Local(pp, half) - rt.SizeDelta * 0.5f;
            var ahead = Player.Position + Player.Forward * (Radius * 0.12f);
            MapPoint(ahead, out var va);
            var vr = _viewDot.GetComponent<RectTransform>()!;
            vr.AnchoredPosition = Local(va, half) - vr.SizeDelta * 0.5f;
        }
    }

    static Vector2 Local(Vector2 mapPoint, float half) => new(half + mapPoint.X * half, half - mapPoint.Y * half);

    /// <summary>A scenery collider's footprint on the north-up map, clipped to the map.</summary>
    bool SceneryRect(Collider c, float half, out Vector2 pos, out Vector2 size)
    {
        c.GetWorldBounds(out var min, out var max);
        MapPoint(new Vector3(min.X, 0, max.Z), out var a);
        MapPoint(new Vector3(max.X, 0, min.Z), out var b);
        var tl = Local(a, half);
        var br = Local(b, half);
        float x0 = MathF.Max(0f, MathF.Min(tl.X, br.X)), y0 = MathF.Max(0f, MathF.Min(tl.Y, br.Y));
        float x1 = MathF.Min(ScreenSize, MathF.Max(tl.X, br.X)), y1 = MathF.Min(ScreenSize, MathF.Max(tl.Y, br.Y));
        pos = new Vector2(x0, y0);
        size = new Vector2(MathF.Max(1.5f, x1 - x0), MathF.Max(1.5f, y1 - y0));
        return x1 > x0 && y1 > y0;
    }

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
