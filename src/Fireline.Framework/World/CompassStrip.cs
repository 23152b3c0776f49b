using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A heading tape for the top of the screen: the points of the compass slide past a centre notch as the view
/// turns (north is +z, east +x, as on the minimap), and the minimap's markers the player knows of show at their
/// bearing while they lie within <see cref="HalfSpan"/> degrees of the view.
/// </summary>
public class CompassStrip : Component
{
    /// <summary>Degrees from the centre to either end of the tape.</summary>
    public float HalfSpan = 75f;
    public float Width = 520f, Height = 34f;
    /// <summary>The view the heading is read from; the main camera when not set.</summary>
    public Transform? Viewer;
    public MinimapController? Map;
    public Color TickColor = new(1f, 1f, 1f, 0.7f), NotchColor = new(0.98f, 0.6f, 0.16f);

    static readonly string[] PointNames = { "N", "NE", "E", "SE", "S", "SW", "W", "NW" };
    const int TickStep = 15;

    readonly List<(RectTransform Rect, float Bearing, GameObject Obj)> _ticks = new();
    readonly List<Image> _markers = new();
    RectTransform? _tape;

    /// <summary>The heading of the view in degrees, 0 north, 90 east.</summary>
    public float Heading { get; private set; }

    /// <summary>Where a bearing lies on the tape at a heading: -1 the left end, 1 the right; beyond means off the tape.</summary>
    public static float TapePosition(float bearing, float heading, float halfSpan) => Mathf.DeltaAngle(heading, bearing) / halfSpan;

    public static float BearingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Mathf.Rad2Deg;

    public override void Start()
    {
        Map ??= FindObjectOfType<MinimapController>();
        var plate = GameObject.AddComponent<Image>();
        plate.Type = ImageType.Sliced;
        plate.Color = UiTheme.HudFill;
        plate.BorderColor = UiTheme.Edge;
        plate.BorderWidth = 1f;
        plate.CornerRadius = 6f;
        plate.RaycastTarget = false;
        // The tape clips nothing itself: marks are shown only while they lie inside it.
        _tape = UiFactory.Rect(Transform, "Tape", UiFactory.Center, Vector2.Zero, new Vector2(Width, Height));
        for (int b = 0; b < 360; b += TickStep)
        {
            bool point = b % 45 == 0;
            GameObject mark;
            if (point)
            {
                var label = UiFactory.Label(_tape.Transform, PointNames[b / 45], PointNames[b / 45], UiFactory.Center, Vector2.Zero, new Vector2(40, Height), b % 90 == 0 ? 19f : 15f, TextAnchor.MiddleCenter,
                    b == 0 ? NotchColor : Color.White);
                label.Bold = true;
                mark = label.GameObject;
            }
            else
            {
                var tick = UiFactory.Rect(_tape.Transform, "Tick", UiFactory.Center, Vector2.Zero, new Vector2(2f, 10f)).GameObject.AddComponent<Image>();
                tick.Color = TickColor;
                tick.RaycastTarget = false;
                mark = tick.GameObject;
            }
            _ticks.Add((mark.GetComponent<RectTransform>()!, b, mark));
        }
        var notch = UiFactory.Rect(Transform, "Notch", UiFactory.Top, new Vector2(0, -7), new Vector2(14f, 14f)).GameObject.AddComponent<Image>();
        notch.Icon = UiIcon.ArrowDown;
        notch.Color = NotchColor;
        notch.IconOutline = new Color(0, 0, 0, 0.5f);
        notch.RaycastTarget = false;
    }

    public override void LateUpdate()
    {
        if (_tape == null) return;
        Viewer ??= FrameworkLookup.MainCameraTransform(Engine);
        if (Viewer == null) return;
        var forward = Viewer.Forward;
        Heading = BearingOf(forward);
        float half = Width * 0.5f - 16f;
        foreach (var (rect, bearing, obj) in _ticks)
        {
            float x = TapePosition(bearing, Heading, HalfSpan);
            bool shown = MathF.Abs(x) <= 1f;
            if (obj.ActiveSelf != shown) obj.SetActive(shown);
            // Points and ticks in the upper part, markers along the bottom.
            if (shown) rect.AnchoredPosition = new Vector2(x * half, bearing % 45 == 0 ? -5f : -3f);
        }
        PlaceMarkers(half);
    }

    void PlaceMarkers(float half)
    {
        var map = Map;
        int used = 0;
        // One mark for each of the map's markers, made when its list grows (a wave comes in), not in the frame
        // a soldier is first noticed.
        if (map != null)
            while (_markers.Count < map.Markers.Count) NewMarker().GameObject.SetActive(false);
        if (map != null)
        {
            var from = Viewer!.Position;
            for (int i = 0; i < map.Markers.Count; i++)
            {
                var m = map.Markers[i];
                float shown = m.IsActiveAndEnabled ? map.Sightings?.Visibility(m) ?? 1f : 0f;
                if (shown <= 0f) continue;
                var d = m.Transform.Position - from;
                if (d.X * d.X + d.Z * d.Z > map.Radius * map.Radius * 4f) continue;
                float x = TapePosition(BearingOf(d), Heading, HalfSpan);
                if (MathF.Abs(x) > 1f) continue;
                var img = Marker(used++);
                var c = m.Icon.Color;
                img.Color = c.WithAlpha(c.A * shown);
                img.Icon = m.Icon.Square ? UiIcon.None : UiIcon.Circle;
                img.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x * half, Height * 0.5f - 7f);
            }
        }
        for (int i = used; i < _markers.Count; i++)
            if (_markers[i].GameObject.ActiveSelf) _markers[i].GameObject.SetActive(false);
    }

    Image NewMarker()
    {
        var img = UiFactory.Rect(_tape!.Transform, "Marker", UiFactory.Center, Vector2.Zero, new Vector2(8f, 8f)).GameObject.AddComponent<Image>();
        img.RaycastTarget = false;
        _markers.Add(img);
        return img;
    }

    Image Marker(int i)
    {
        while (_markers.Count <= i) NewMarker();
        var m = _markers[i];
        if (!m.GameObject.ActiveSelf) m.GameObject.SetActive(true);
        return m;
    }
}
