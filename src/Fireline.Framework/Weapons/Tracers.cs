using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A ring of reused bullet streaks in the active scene: a thin bright box from muzzle to impact for a moment.
/// Near the eye of the shown camera a streak is drawn thinner, in a few pieces, so a shot passing close by
/// stays a streak a few pixels wide instead of a bar across the view.
/// </summary>
public class Tracers : Component
{
    /// <summary>Pieces in the ring; a streak takes one, or up to <see cref="MaxPieces"/> where it passes near the eye.</summary>
    public int Capacity = 96;
    /// <summary>Seconds a streak stays (real time, so slow motion does not freeze it on screen).</summary>
    public float Lifetime = 0.05f;
    public Color Color = new(1f, 0.86f, 0.45f);
    /// <summary>Metres across a streak seen from afar.</summary>
    public const float Width = 0.018f;
    /// <summary>The widest a streak may look, in radians of the view (about three pixels at 1280×800).</summary>
    public const float MaxAngularWidth = 0.0045f;
    /// <summary>What lies nearer the eye than this is left out: it would cross the view as a smear.</summary>
    public const float NearestShown = 0.5f;
    /// <summary>Pieces one streak may take: full width, and two thinner bands on each side of where it comes nearest.</summary>
    public const int MaxPieces = 7;

    readonly List<GameObject> _streaks = new();
    readonly List<float> _born = new();
    // Where along a streak the pieces part (distances from its start), made once.
    readonly float[] _cuts = new float[MaxPieces + 1];
    int _next;

    /// <summary>The scene's tracers, created on first use.</summary>
    public static Tracers Get(GameEngine engine)
    {
        var holder = engine.GetService(static _ => new Holder());
        var t = holder.Tracers;
        if (t != null && !t.IsDestroyed && t.GameObject.Scene == engine.Scenes.ActiveScene) return t;
        holder.Tracers = engine.Scenes.ActiveScene.Create("Tracers").AddComponent<Tracers>();
        return holder.Tracers;
    }

    sealed class Holder { public Tracers? Tracers; }

    /// <summary>Makes the whole ring now, hidden, so that the first shots of a fight create nothing.</summary>
    public void Prepare()
    {
        while (_streaks.Count < Capacity) NewStreak().SetActive(false);
    }

    GameObject NewStreak()
    {
        var s = GameObject.Scene.Create("Streak", Transform);
        MeshRenderer.Add(s, PrimitiveShape.Box, Color).Unlit = true;
        _streaks.Add(s);
        _born.Add(0f);
        return s;
    }

    /// <summary>Shows a streak between two points; the first part near the muzzle is left out so it reads as a flying bullet.</summary>
    public void Show(Vector3 from, Vector3 to, int renderLayer = 0)
    {
        var d = to - from;
        float len = d.Length();
        if (len < 1.5f) return;
        var dir = d / len;
        from += dir * MathF.Min(1f, len * 0.2f);
        len = Vector3.Distance(from, to);
        var rotation = QuaternionExt.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        var eye = Camera.Rendering(Engine);
        if (eye == null || renderLayer != 0)
        {
            Piece(from, dir, 0f, len, Width, rotation, renderLayer);
            return;
        }
        var e = eye.Transform.Position;
        // The streak's nearest approach to the eye: how far along it, and how far off it.
        float along = Vector3.Dot(e - from, dir);
        float off = Vector3.Distance(e, from + dir * along);
        int cuts = Cuts(len, along, off);
        for (int i = 0; i + 1 < cuts; i++)
        {
            float a = _cuts[i], b = _cuts[i + 1];
            // The parts meet where the distance crosses a limit, so their middles tell which band each is in.
            if (Vector3.Distance(e, from + dir * ((a + b) * 0.5f)) < NearestShown) continue;
            float nearest = MathF.Max(NearestShown, Vector3.Distance(e, from + dir * Math.Clamp(along, a, b)));
            Piece(from, dir, a, b, MathF.Min(Width, MaxAngularWidth * nearest), rotation, renderLayer);
        }
    }

    /// <summary>The distance from the eye at which a streak is drawn at its full width.</summary>
    public const float FullWidthDistance = Width / MaxAngularWidth;

    /// <summary>
    /// Parts a streak of length <paramref name="len"/> where its distance from the eye crosses the bands' limits
    /// (full width, a third of that, the nearest shown), given its nearest approach; the parts fill <see cref="_cuts"/>
    /// in order from 0 to <paramref name="len"/>. Returns how many cuts there are.
    /// </summary>
    int Cuts(float len, float along, float off)
    {
        int n = 0;
        _cuts[n++] = 0f;
        // Before the nearest point the limits are met from the outside in, after it from the inside out.
        for (int i = 0; i < Limits.Length; i++) n = Add(n, along - Half(Limits[i], off), len);
        for (int i = Limits.Length - 1; i >= 0; i--) n = Add(n, along + Half(Limits[i], off), len);
        _cuts[n++] = len;
        return n;
    }

    static readonly float[] Limits = { FullWidthDistance, FullWidthDistance / 3f, NearestShown };

    /// <summary>Adds a cut that lies inside the streak and after the last one; returns the new count.</summary>
    int Add(int n, float at, float len)
    {
        if (float.IsNaN(at) || at <= _cuts[n - 1] + 1e-3f || at >= len - 1e-3f) return n;
        _cuts[n] = at;
        return n + 1;
    }

    /// <summary>Half the length of the stretch of a line within <paramref name="radius"/> of a point <paramref name="off"/> from it (NaN: none).</summary>
    static float Half(float radius, float off) => radius > off ? MathF.Sqrt(radius * radius - off * off) : float.NaN;

    void Piece(Vector3 from, Vector3 dir, float a, float b, float width, Quaternion rotation, int renderLayer)
    {
        GameObject s;
        if (_streaks.Count < Capacity)
        {
            s = NewStreak();
            _next = _streaks.Count - 1;
        }
        else s = _streaks[_next];
        s.GetComponent<MeshRenderer>()!.RenderLayer = renderLayer;
        s.Transform.Position = from + dir * ((a + b) * 0.5f);
        s.Transform.Rotation = rotation;
        s.Transform.LocalScale = new Vector3(width, width, b - a);
        s.SetActive(true);
        _born[_next] = Time.UnscaledTime;
        _next = (_next + 1) % Capacity;
    }

    public override void Update()
    {
        float now = Time.UnscaledTime;
        for (int i = 0; i < _streaks.Count; i++)
            if (_streaks[i].ActiveSelf && now - _born[i] > Lifetime) _streaks[i].SetActive(false);
    }
}
