using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>A ring of reused impact marks (dark flecks on walls, red puffs on bodies) in the active scene.</summary>
public class ImpactMarks : Component
{
    public int Capacity = 32;
    /// <summary>Seconds a mark stays.</summary>
    public float Lifetime = 12f;
    /// <summary>Seconds a mark takes to fade out at the end of its life.</summary>
    public const float FadeSeconds = 2f;
    public const float FleshPuffSeconds = 0.35f;
    readonly List<GameObject> _marks = new();
    readonly List<float> _born = new();
    readonly List<bool> _flesh = new();
    int _next;

    /// <summary>The scene's impact marks, created on first use.</summary>
    public static ImpactMarks Get(GameEngine engine)
    {
        var holder = engine.GetService(static _ => new Holder());
        var marks = holder.Marks;
        if (marks != null && !marks.IsDestroyed && marks.GameObject.Scene == engine.Scenes.ActiveScene) return marks;
        var obj = engine.Scenes.ActiveScene.Create("Impact Marks");
        holder.Marks = obj.AddComponent<ImpactMarks>();
        return holder.Marks;
    }

    sealed class Holder { public ImpactMarks? Marks; }

    /// <summary>Makes the whole ring now, hidden, so that the first shots of a fight create nothing.</summary>
    public void Prepare()
    {
        while (_marks.Count < Capacity) NewMark().SetActive(false);
    }

    GameObject NewMark()
    {
        var mark = GameObject.Scene.Create("Impact", Transform);
        MeshRenderer.Add(mark, PrimitiveShape.Box, Color.Black);
        _marks.Add(mark);
        _born.Add(0f);
        _flesh.Add(false);
        return mark;
    }

    /// <summary>Places a mark at a point, facing out of the surface.</summary>
    public void Place(Vector3 point, Vector3 normal, bool flesh)
    {
        GameObject mark;
        if (_marks.Count < Capacity)
        {
            mark = NewMark();
            _next = _marks.Count - 1;
        }
        else mark = _marks[_next];
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : -Vector3.UnitZ;
        mark.Transform.Position = point + n * 0.01f;
        mark.Transform.Rotation = QuaternionExt.LookRotation(n, MathF.Abs(n.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        mark.Transform.LocalScale = flesh ? new Vector3(0.12f, 0.12f, 0.12f) : new Vector3(0.07f, 0.07f, 0.01f);
        var r = mark.GetComponent<MeshRenderer>()!;
        r.Color = flesh ? new Color(0.6f, 0.05f, 0.05f, 0.85f) : new Color(0.08f, 0.07f, 0.06f);
        r.Shape = flesh ? PrimitiveShape.Sphere : PrimitiveShape.Box;
        // A lit translucent ball reads as a bubble; the puff glows a little instead and has no hard rim.
        r.Unlit = r.SoftEdges = flesh;
        mark.SetActive(true);
        _born[_next] = Time.Time;
        _flesh[_next] = flesh;
        _next = (_next + 1) % Capacity;
    }

    public override void Update()
    {
        float now = Time.Time;
        for (int i = 0; i < _marks.Count; i++)
        {
            var m = _marks[i];
            if (!m.ActiveSelf) continue;
            float age = now - _born[i];
            var r = m.GetComponent<MeshRenderer>()!;
            if (_flesh[i])
            {
                // Blood puffs swell and thin out.
                if (age > FleshPuffSeconds) { m.SetActive(false); continue; }
                float u = age / FleshPuffSeconds;
                m.Transform.LocalScale = Vector3.One * (0.12f + 0.3f * u);
                r.Color = r.Color with { A = 0.85f * (1f - u) };
            }
            else if (age > Lifetime) m.SetActive(false);
            else if (age > Lifetime - FadeSeconds) r.Color = r.Color with { A = (Lifetime - age) / FadeSeconds };
        }
    }
}
