using System.Numerics;
using Fireline.Engine;

namespace Fireline.Framework;

/// <summary>
/// A ring of reused pieces thrown up where a bullet strikes the world, by what it is made of: a puff of dust
/// with grit for sand, gravel and stone, pale splinters for wood, bright sparks for metal; and where one strikes
/// a body, a red mist out of its far side with drops flung out of both, wide enough to show round the crosshair at 20 m.
/// Pieces fly out of the surface, fall and fade within half a second; nothing is created once the ring is full.
/// </summary>
public class ImpactBursts : Component
{
    public int Capacity = 96;
    public const float PuffSeconds = 0.45f, BitSeconds = 0.3f, SparkSeconds = 0.16f, BloodSeconds = 0.45f;
    /// <summary>Drops a hit on a body throws, half back towards the shooter and half out of the far side.</summary>
    public const int BloodDrops = 10;
    static readonly Color Mist = new(0.78f, 0.06f, 0.06f), Drop = new(0.55f, 0.03f, 0.03f);
    const float Gravity = 9.8f;

    /// <summary>How a surface bursts: the piece colour, how many bits, whether they glow, and a puff.</summary>
    public readonly record struct Look(Color Color, int Bits, bool Glow, bool Puff);

    readonly List<GameObject> _pieces = new();
    readonly List<MeshRenderer> _renderers = new();
    readonly List<Vector3> _velocity = new();
    readonly List<float> _born = new(), _life = new(), _size = new(), _grow = new(), _alpha = new();
    readonly List<Kind> _kind = new();
    enum Kind : byte { Puff, Bit, Spark, Drop }
    int _next;
    // Its own source: seeded runs replay the game's, and a burst must not change what a soldier does next.
    readonly GameRandom _random = new(7);

    /// <summary>The scene's impact bursts, created on first use.</summary>
    public static ImpactBursts Get(GameEngine engine)
    {
        var holder = engine.GetService(static _ => new Holder());
        var b = holder.Bursts;
        if (b != null && !b.IsDestroyed && b.GameObject.Scene == engine.Scenes.ActiveScene) return b;
        holder.Bursts = engine.Scenes.ActiveScene.Create("Impact Bursts").AddComponent<ImpactBursts>();
        return holder.Bursts;
    }

    sealed class Holder { public ImpactBursts? Bursts; }

    /// <summary>What a bullet throws up from a surface; <paramref name="tint"/> is the struck shape's own colour.</summary>
    public static Look LookOf(Surface surface, Color tint) => StarterSounds.Kind(surface) switch
    {
        "metal" => new Look(new Color(1f, 0.78f, 0.35f), 6, Glow: true, Puff: false),
        "wood" => new Look(Mix(tint, new Color(0.78f, 0.62f, 0.42f), 0.6f), 4, Glow: false, Puff: true),
        "sand" => new Look(Mix(tint, new Color(0.86f, 0.74f, 0.55f), 0.5f), 3, Glow: false, Puff: true),
        "gravel" => new Look(Mix(tint, new Color(0.6f, 0.56f, 0.5f), 0.5f), 4, Glow: false, Puff: true),
        _ => new Look(Mix(tint, new Color(0.76f, 0.74f, 0.7f), 0.55f), 3, Glow: false, Puff: true),
    };

    static Color Mix(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>Makes the whole ring now, hidden, so that the first shots of a fight create nothing.</summary>
    public void Prepare()
    {
        while (_pieces.Count < Capacity) NewPiece().SetActive(false);
    }

    GameObject NewPiece()
    {
        var p = GameObject.Scene.Create("Burst", Transform);
        _renderers.Add(MeshRenderer.Add(p, PrimitiveShape.Box, Color.White));
        _pieces.Add(p);
        _velocity.Add(Vector3.Zero);
        _born.Add(0f); _life.Add(0f); _size.Add(0f); _grow.Add(0f); _alpha.Add(0f); _kind.Add(Kind.Bit);
        return p;
    }

    /// <summary>Throws up the burst of a surface at a point, out of the surface along its normal.</summary>
    public void Burst(Vector3 point, Vector3 normal, Surface surface, Color tint)
    {
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var look = LookOf(surface, tint);
        var random = _random;
        if (look.Puff)
            // Unlit: a lit translucent ball reads as a bubble, a flat one as a cloud of dust.
            Spawn(Kind.Puff, point + n * 0.05f, n * 0.6f, look.Color, 0.06f, 0.5f, PuffSeconds, 0.6f);
        for (int i = 0; i < look.Bits; i++)
        {
            var spread = Vector3.Normalize(n + random.InsideUnitSphere() * 0.8f);
            float speed = look.Glow ? random.Range(4f, 8f) : random.Range(1.5f, 3.5f);
            Spawn(look.Glow ? Kind.Spark : Kind.Bit, point + n * 0.02f, spread * speed, look.Color, look.Glow ? 0.015f : 0.035f, 0f,
                  look.Glow ? SparkSeconds : BitSeconds, 1f);
        }
    }

    /// <summary>
    /// The spray of a bullet striking a body at <paramref name="point"/> (on the side facing <paramref name="normal"/>)
    /// while flying along <paramref name="direction"/>: a mist where it came out, and drops flung out of both sides
    /// (the impact mark puffs where it went in).
    /// </summary>
    public void Blood(Vector3 point, Vector3 normal, Vector3 direction)
    {
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : -Vector3.UnitZ;
        var d = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : -n;
        var exit = point + d * 0.3f;
        var random = _random;
        // The mist where it went in is the impact mark's puff; this one is where it came out.
        Spawn(Kind.Puff, exit, d * 1.2f + Vector3.UnitY * 0.3f, Mist, 0.18f, 0.55f, BloodSeconds, 0.9f);
        for (int i = 0; i < BloodDrops; i++)
        {
            bool back = i % 2 == 0;
            var spread = Vector3.Normalize((back ? n : d) + random.InsideUnitSphere() * 0.9f + Vector3.UnitY * 0.3f);
            Spawn(Kind.Drop, back ? point + n * 0.05f : exit, spread * random.Range(2f, 4.5f), Drop, 0.05f, 0f, BloodSeconds, 1f);
        }
    }

    void Spawn(Kind kind, Vector3 at, Vector3 velocity, Color color, float size, float grow, float life, float alpha)
    {
        if (_pieces.Count < Capacity) { NewPiece(); _next = _pieces.Count - 1; }
        int i = _next;
        var p = _pieces[i];
        var r = _renderers[i];
        // Unlit: a lit translucent ball reads as a bubble, a flat one with soft edges as a cloud; sparks glow, and
        // blood drops would turn black in the shade.
        r.Shape = kind == Kind.Puff ? PrimitiveShape.Sphere : PrimitiveShape.Box;
        r.Color = color with { A = alpha };
        r.Unlit = kind != Kind.Bit;
        r.SoftEdges = kind == Kind.Puff;
        p.Transform.Position = at;
        p.Transform.LocalScale = kind switch { Kind.Spark => Streak(size, 1f), Kind.Drop => Droplet(size), _ => new Vector3(size) };
        if (kind is Kind.Spark or Kind.Drop) p.Transform.Rotation = Along(velocity);
        _velocity[i] = velocity;
        _born[i] = Time.Time; _life[i] = life; _size[i] = size; _grow[i] = grow; _alpha[i] = alpha; _kind[i] = kind;
        p.SetActive(true);
        _next = (_next + 1) % Capacity;
    }

    // A spark is drawn as a short streak along its flight, so it reads at a distance.
    static Vector3 Streak(float size, float left) => new(size * left, size * left, size * 8f * left);
    // A drop is drawn a little drawn out along its flight.
    static Vector3 Droplet(float size) => new(size, size, size * 3f);

    static Quaternion Along(Vector3 v)
    {
        var d = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
        return QuaternionExt.LookRotation(d, MathF.Abs(d.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
    }

    public override void Update()
    {
        float now = Time.Time, dt = Time.DeltaTime;
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            if (!p.ActiveSelf) continue;
            float u = (now - _born[i]) / _life[i];
            if (u >= 1f) { p.SetActive(false); continue; }
            var r = _renderers[i];
            var kind = _kind[i];
            if (kind == Kind.Puff)
            {
                // A puff drifts out, swells and thins.
                _velocity[i] *= MathF.Max(0f, 1f - 3f * dt);
                p.Transform.LocalScale = new Vector3(_size[i] + _grow[i] * u);
                r.Color = r.Color with { A = _alpha[i] * (1f - u) };
            }
            else
            {
                _velocity[i] -= Vector3.UnitY * (Gravity * dt);
                // Sparks shrink to nothing; grit and drops stay their size and fade at the end.
                if (kind == Kind.Spark)
                {
                    p.Transform.LocalScale = Streak(_size[i], 1f - u);
                    p.Transform.Rotation = Along(_velocity[i]);
                }
                else
                {
                    if (kind == Kind.Drop) p.Transform.Rotation = Along(_velocity[i]);
                    r.Color = r.Color with { A = _alpha[i] * MathF.Min(1f, 3f * (1f - u)) };
                }
            }
            p.Transform.Position += _velocity[i] * dt;
        }
    }
}
