using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// What a blast looks like after the bang: a fireball that swells and dies, a shock ring racing out over the
/// ground, a light that fades, and smoke that rises, spreads and thins. Removes itself when the smoke is gone.
/// </summary>
public class BlastEffect : Component
{
    public float Radius = 5f;
    public const float SmokeSeconds = 3.2f;
    const int Puffs = 6;
    /// <summary>The puffs' thickest, at their middles: the soft edge leaves two thirds of it over a puff's disc on average, as thick as the hard-edged puffs were.</summary>
    const float SmokeAlpha = 0.9f;

    GameObject? _fire, _ring;
    PointLight? _light;
    readonly GameObject[] _smoke = new GameObject[Puffs];
    readonly Vector3[] _drift = new Vector3[Puffs];
    float _born;

    /// <summary>Starts a blast effect at a point in the active scene.</summary>
    public static BlastEffect Spawn(GameEngine engine, Vector3 at, float radius)
    {
        var obj = engine.Scenes.ActiveScene.Create("Blast");
        obj.Transform.Position = at;
        var b = obj.AddComponent<BlastEffect>();
        b.Radius = radius;
        return b;
    }

    public override void Start()
    {
        _born = Time.Time;
        _fire = Shape("Fireball", PrimitiveShape.Sphere, new Color(1f, 0.62f, 0.2f, 0.9f), unlit: true);
        _fire.GetComponent<MeshRenderer>()!.SoftEdges = true;
        _ring = Shape("Shock ring", PrimitiveShape.Cylinder, new Color(1f, 0.9f, 0.7f, 0.5f), unlit: true);
        _light = PointLight.Add(_fire, new Color(1f, 0.6f, 0.25f), Radius * 3f, 4f);
        for (int i = 0; i < Puffs; i++)
        {
            float a = i * MathF.Tau / Puffs;
            _drift[i] = new Vector3(MathF.Cos(a) * 0.5f, 1f + 0.25f * (i % 3), MathF.Sin(a) * 0.5f);
            // Unlit: a lit translucent ball shows a dark rim and reads as a bubble, a flat one as smoke; soft
            // edges, so overlapping puffs blend into one cloud instead of showing their discs.
            _smoke[i] = Shape("Smoke", PrimitiveShape.Sphere, new Color(0.4f, 0.38f, 0.36f, SmokeAlpha), unlit: true);
            _smoke[i].GetComponent<MeshRenderer>()!.SoftEdges = true;
        }
        Update();
    }

    GameObject Shape(string name, PrimitiveShape shape, Color colour, bool unlit)
    {
        var o = GameObject.Scene.Create(name, Transform);
        var r = MeshRenderer.Add(o, shape, colour);
        r.Unlit = unlit;
        return o;
    }

    public override void Update()
    {
        float t = Time.Time - _born;
        if (t > SmokeSeconds) { Destroy(GameObject); return; }
        float fire = Mathf.Clamp01(t / 0.25f);
        if (_fire != null)
        {
            _fire.SetActive(t < 0.25f);
            _fire.Transform.LocalScale = Vector3.One * (Radius * (0.35f + 0.5f * fire));
            if (_light != null) _light.Intensity = 4f * (1f - fire);
        }
        if (_ring != null)
        {
            float u = Mathf.Clamp01(t / 0.4f);
            _ring.SetActive(u < 1f);
            float d = Radius * 2.6f * u;
            _ring.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            _ring.Transform.LocalScale = new Vector3(d, 0.02f, d);
            var r = _ring.GetComponent<MeshRenderer>()!;
            r.Color = r.Color with { A = 0.5f * (1f - u) };
        }
        for (int i = 0; i < Puffs; i++)
        {
            var p = _smoke[i];
            float u = t / SmokeSeconds;
            p.Transform.LocalPosition = _drift[i] * (Radius * 0.35f * MathF.Sqrt(u) * 2f) + new Vector3(0, 0.5f, 0);
            p.Transform.LocalScale = Vector3.One * (Radius * (0.3f + 0.5f * MathF.Sqrt(u)));
            var r = p.GetComponent<MeshRenderer>()!;
            r.Color = r.Color with { A = SmokeAlpha * Mathf.Clamp01(t / 0.15f) * (1f - u) * (1f - u) };
        }
    }
}
