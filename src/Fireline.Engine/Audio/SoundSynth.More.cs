namespace Fireline.Engine;

/// <summary>The sounds of the world beyond the guns' reports: reloads by weapon, footsteps and impacts by surface,
/// bullets passing, pain, the interface, and the ambient beds of the environments.</summary>
public static partial class SoundSynth
{
    static AudioClip? CreateMore(string name) => name switch
    {
        StarterSounds.PistolReload => PistolReload(name),
        StarterSounds.ShotgunReload => ShotgunReload(name),
        StarterSounds.BoltReload => BoltReload(name),
        StarterSounds.Whiz1 => Whiz(name, 0.9f),
        StarterSounds.Whiz2 => Whiz(name, 1.25f),
        StarterSounds.Pain1 => Voice(name, 185f, "a", rising: false, falling: 0.3f),
        StarterSounds.Pain2 => Voice(name, 165f, "ue", rising: false, falling: 0.2f),
        StarterSounds.UiConfirm => UiTone(name, 880f, 1320f),
        StarterSounds.UiBack => UiTone(name, 660f, 440f),
        StarterSounds.DustAmbient => DustAmbient(name),
        StarterSounds.IndustrialAmbient => IndustrialAmbient(name),
        StarterSounds.RailwayAmbient => RailwayAmbient(name),
        _ when name.StartsWith("footstep.", StringComparison.Ordinal) => SurfaceStep(name),
        _ when name.StartsWith("impact.", StringComparison.Ordinal) => SurfaceImpact(name),
        _ => null,
    };

    /// <summary>The report with the slap of far walls coming back: three later, darker copies.</summary>
    static AudioClip WithEcho(AudioClip dry, float extraSeconds, float gain)
    {
        var src = dry.Data;
        var buf = new float[src.Length + Frames(extraSeconds)];
        src.CopyTo(buf);
        float[] delays = { 0.19f, 0.43f, 0.78f };
        for (int e = 0; e < delays.Length; e++)
        {
            var lp = new OnePole();
            int d = Frames(delays[e]);
            float g = gain * MathF.Pow(0.55f, e);
            float cutoff = 1800f / (e + 1);
            for (int i = 0; i < src.Length && i + d < buf.Length; i++) buf[i + d] += lp.Low(src[i], cutoff) * g;
        }
        return Finish(dry.Name, buf, Loud.Shot);
    }

    static AudioClip PistolReload(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.8f)];
        Clack(buf, 0.04f, 1600f, 0.015f, 0.8f, rng); // magazine released
        Scrape(buf, 0.28f, 0.08f, 0.2f, rng);
        Clack(buf, 0.37f, 1100f, 0.02f, 1f, rng);    // seated
        Clack(buf, 0.6f, 1900f, 0.012f, 0.9f, rng);  // slide forward
        return Finish(name, buf, Loud.Mechanism);
    }

    static AudioClip ShotgunReload(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.9f)];
        Scrape(buf, 0.02f, 0.06f, 0.2f, rng);
        Clack(buf, 0.09f, 700f, 0.03f, 1f, rng);     // a shell pushed home
        Scrape(buf, 0.45f, 0.09f, 0.35f, rng);       // pump back
        Clack(buf, 0.55f, 950f, 0.025f, 0.9f, rng);
        Scrape(buf, 0.62f, 0.08f, 0.35f, rng);       // and forward
        Clack(buf, 0.71f, 1250f, 0.02f, 1f, rng);
        return Finish(name, buf, Loud.Mechanism);
    }

    static AudioClip BoltReload(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(1.3f)];
        Clack(buf, 0.05f, 1000f, 0.02f, 0.8f, rng);  // bolt up
        Scrape(buf, 0.12f, 0.14f, 0.35f, rng);       // and back
        Clack(buf, 0.5f, 800f, 0.025f, 0.9f, rng);   // rounds pressed in
        Clack(buf, 0.68f, 850f, 0.025f, 0.9f, rng);
        Scrape(buf, 0.95f, 0.12f, 0.35f, rng);       // bolt home
        Clack(buf, 1.08f, 1500f, 0.02f, 1f, rng);
        return Finish(name, buf, Loud.Mechanism);
    }

    /// <summary>A bullet passing close: a hiss that rises and falls with a Doppler drop.</summary>
    static AudioClip Whiz(string name, float speed)
    {
        var rng = new Noise(name);
        float length = 0.22f / speed;
        var buf = new float[Frames(length + 0.05f)];
        var b = Biquad.BandPass(3200f * speed, 2.5f);
        float phase = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate, u = t / length;
            float env = MathF.Exp(-MathF.Pow((u - 0.45f) / 0.22f, 2f));
            phase += TwoPi * (900f * speed * (1.2f - 0.5f * u)) / SampleRate;
            buf[n] = (b.Run(rng.Next()) * 2.5f + 0.25f * MathF.Sin(phase)) * env;
        }
        return Finish(name, buf, Loud.Whiz);
    }

    static AudioClip UiTone(string name, float from, float to)
    {
        var buf = new float[Frames(0.12f)];
        float phase = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate, u = t / 0.12f;
            phase += TwoPi * (from + (to - from) * MathF.Min(1f, u * 2f)) / SampleRate;
            float env = Math.Min(1f, t / 0.003f) * MathF.Exp(-t / 0.04f);
            buf[n] = (MathF.Sin(phase) + 0.2f * MathF.Sin(2f * phase)) * env;
        }
        return Finish(name, buf, Loud.Ui);
    }

    /// <summary>Footsteps by what they land on: the thud's colour, the scuff and a ring for metal.</summary>
    static AudioClip SurfaceStep(string name)
    {
        var (kind, variant) = KindOf(name);
        var rng = new Noise(name);
        var buf = new float[Frames(kind == "metal" ? 0.3f : 0.2f)];
        var lp = new OnePole();
        var hp = new OnePole();
        var ring = Biquad.BandPass(1150f + 180f * variant, 18f);
        (float cutoff, float scuff, float grit, float metal) = kind switch
        {
            "sand" => (380f, 0.35f, 0.1f, 0f),
            "gravel" => (650f, 0.2f, 0.9f, 0f),
            "metal" => (900f, 0.08f, 0f, 1f),
            "wood" => (500f, 0.1f, 0f, 0.25f),
            _ => (800f, 0.12f, 0.05f, 0f),
        };
        cutoff *= 1f + 0.12f * variant;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float attack = Math.Min(1f, t / 0.003f);
            float x = rng.Next();
            float thud = lp.Low(x, cutoff) * MathF.Exp(-t / 0.025f) * 1.4f;
            float hiss = (x - hp.Low(x, 2500f)) * MathF.Exp(-MathF.Abs(t - 0.03f) / 0.025f) * scuff;
            float crunch = grit > 0f && rng.Unit() > 0.985f ? rng.Next() * grit * MathF.Exp(-t / 0.06f) : 0f;
            float clang = metal > 0f ? ring.Run(x) * MathF.Exp(-t / 0.08f) * 6f * metal : 0f;
            buf[n] = attack * (thud + clang) + hiss + crunch;
        }
        return Finish(name, buf, Loud.Footstep);
    }

    /// <summary>Bullet impacts by surface: a chip of stone, a clang of metal, a knock of wood, a puff of dirt.</summary>
    static AudioClip SurfaceImpact(string name)
    {
        var (kind, _) = KindOf(name);
        if (kind is not ("metal" or "wood" or "dirt")) return Impact(name);
        var rng = new Noise(name);
        var buf = new float[Frames(kind == "metal" ? 0.45f : 0.16f)];
        var lp = new OnePole();
        var hp = new OnePole();
        var r1 = Biquad.BandPass(2100f, 30f);
        var r2 = Biquad.BandPass(3400f, 30f);
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float x = rng.Next();
            buf[n] = kind switch
            {
                "metal" => (r1.Run(x) * 9f * MathF.Exp(-t / 0.12f) + r2.Run(x) * 6f * MathF.Exp(-t / 0.06f) + x * MathF.Exp(-t / 0.004f)),
                "wood" => lp.Low(x, 1400f) * MathF.Exp(-t / 0.018f) * 2f + MathF.Sin(TwoPi * 320f * t) * MathF.Exp(-t / 0.03f) * 0.6f,
                _ => (lp.Low(x, 2200f) - hp.Low(x, 250f) * 0.5f) * MathF.Exp(-t / 0.03f),
            };
        }
        return Finish(name, buf, Loud.Impact);
    }

    /// <summary>"footstep.metal.2" → ("metal", 2); a name without a variant gets 1.</summary>
    static (string Kind, int Variant) KindOf(string name)
    {
        var parts = name.Split('.');
        string kind = parts.Length > 1 ? parts[1] : "";
        int variant = parts.Length > 2 && int.TryParse(parts[2], out int v) ? v : 1;
        return (kind, variant);
    }

    // Long enough that the loop is not heard as one: a train or a burst of hammering comes round twice a minute.
    const float BedSeconds = 24f;

    /// <summary>Wind in gusts with sand hissing over it.</summary>
    static AudioClip DustAmbient(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(BedSeconds)];
        var lp = new OnePole();
        var lp2 = new OnePole();
        var hiss = Biquad.BandPass(5200f, 0.8f);
        for (int n = 0; n < buf.Length; n++)
        {
            float u = n / (float)buf.Length;
            // Whole cycles over the loop, so it wraps without a seam.
            float gust = 0.55f + 0.2f * MathF.Sin(TwoPi * 6 * u) + 0.15f * MathF.Sin(TwoPi * 13 * u + 1f) + 0.1f * MathF.Sin(TwoPi * 2 * u + 2f);
            float x = rng.Next();
            float wind = lp2.Low(lp.Low(x, 300f + 500f * gust), 500f) * 3f * gust;
            float sand = hiss.Run(x) * 0.25f * gust * gust;
            buf[n] = wind + sand;
        }
        return Loop(name, buf);
    }

    /// <summary>A low hum of machines with a beat, a far hammering and the odd hiss of steam.</summary>
    static AudioClip IndustrialAmbient(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(BedSeconds)];
        var lp = new OnePole();
        var steam = Biquad.BandPass(3800f, 1.2f);
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate, u = n / (float)buf.Length;
            float hum = 0.35f * MathF.Sin(TwoPi * 50f * t) + 0.2f * MathF.Sin(TwoPi * 100f * t) + 0.12f * MathF.Sin(TwoPi * 150f * t + 0.5f);
            hum *= 0.8f + 0.2f * MathF.Sin(TwoPi * 48 * u);
            float rumble = lp.Low(rng.Next(), 120f) * 1.5f;
            // Two puffs of steam of different lengths.
            float puff = Window(u, 0.18f, 0.26f) + 0.7f * Window(u, 0.61f, 0.72f);
            float hiss = steam.Run(rng.Next()) * 0.5f * puff;
            buf[n] = hum + rumble + hiss;
        }
        // Far hammering in two bursts of uneven blows, at two pitches.
        for (int burst = 0; burst < 2; burst++)
        {
            float at = burst == 0 ? 2.1f : 13.7f;
            int blows = burst == 0 ? 6 : 4;
            for (int k = 0; k < blows; k++)
            {
                Clack(buf, at, burst == 0 ? 420f : 330f, 0.03f, 0.35f, rng);
                at += 0.9f + 0.6f * rng.Unit();
            }
        }
        return Loop(name, buf);
    }

    /// <summary>A breeze, birds calling, and a far train rumbling by with its horn.</summary>
    static AudioClip RailwayAmbient(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(BedSeconds)];
        var lp = new OnePole();
        var lp2 = new OnePole();
        float horn = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate, u = n / (float)buf.Length;
            float breeze = lp.Low(rng.Next(), 400f) * 1.2f;
            // One train goes by in the loop, sounding its horn as it nears; between trains only the breeze.
            float train = Window(u, 0.12f, 0.62f);
            float rumble = lp2.Low(rng.Next(), 90f) * 4f * train * (0.8f + 0.2f * MathF.Sin(TwoPi * 192 * u));
            float hornEnv = Window(u, 0.3f, 0.35f);
            horn += TwoPi * 233f / SampleRate;
            float hornTone = (MathF.Sin(horn) + 0.6f * MathF.Sin(horn * 1.26f) + 0.3f * MathF.Sin(horn * 2f)) * hornEnv * 0.18f;
            buf[n] = breeze + rumble + hornTone;
        }
        // Birds: short falling chirps at uneven times.
        float at = 0.3f;
        for (int k = 0; k < 16; k++)
        {
            at += 0.4f + 2.4f * rng.Unit();
            if (at > BedSeconds - 0.5f) break;
            int n0 = Frames(at);
            for (int c = 0; c < 2; c++)
            {
                float phase = 0f;
                int len = Frames(0.07f);
                for (int i = 0; i < len; i++)
                {
                    float v = i / (float)len;
                    phase += TwoPi * (4200f - 1500f * v + 300f * (k % 3)) / SampleRate;
                    int idx = (n0 + Frames(c * 0.11f) + i) % buf.Length;
                    buf[idx] += MathF.Sin(phase) * MathF.Sin(MathF.PI * v) * 0.12f;
                }
            }
        }
        return Loop(name, buf);
    }

    /// <summary>A bump from 0 to 1 and back between two points of the loop (0 outside).</summary>
    static float Window(float u, float from, float to) => u > from && u < to ? MathF.Sin(MathF.PI * (u - from) / (to - from)) : 0f;

    /// <summary>A bed that loops: its first and last quarter second cross-faded, so the wrap is smooth.</summary>
    static AudioClip Loop(string name, float[] buf)
    {
        int fade = Frames(0.25f);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            int tail = buf.Length - fade + i;
            buf[i] = buf[i] * g + buf[tail] * (1f - g);
        }
        var looped = buf[..^fade];
        return Finish(name, looped, Loud.Ambient, fadeEdges: false);
    }
}
