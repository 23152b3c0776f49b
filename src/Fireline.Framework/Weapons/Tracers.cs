using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>A ring of reused bullet streaks in the active scene: a thin bright box from muzzle to impact for a moment.</summary>
public class Tracers : Component
{
    public int Capacity = 24;
    /// <summary>Seconds a streak stays (real time, so slow motion does not freeze it on screen).</summary>
    public float Lifetime = 0.05f;
    public Color Color = new(1f, 0.86f, 0.45f);
    readonly List<GameObject> _streaks = new();
    readonly List<float> _born = new();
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
        GameObject s;
        if (_streaks.Count < Capacity)
        {
            s = NewStreak();
            _next = _streaks.Count - 1;
        }
        else s = _streaks[_next];
        s.GetComponent<MeshRenderer>()!.RenderLayer = renderLayer;
        s.Transform.Position = (from + to) * 0.5f;
        s.Transform.Rotation = QuaternionExt.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        s.Transform.LocalScale = new Vector3(0.018f, 0.018f, len);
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
