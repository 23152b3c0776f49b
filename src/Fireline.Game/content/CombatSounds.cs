using Fireline.Engine;
using static Fireline.Engine.SoundSynth;

namespace Fireline.Game.Content;

/// <summary>
/// The sounds of a firefight beyond the starter set: a third pain cry, a third taunt, a second alert call and a
/// body hitting the ground. Synthesised from their names
/// (the same name gives the same samples), mono, peaks at most 0.75 so nothing clips when several play.
/// </summary>
public static class CombatSounds
{
    public const string Pain3 = "voice.pain.3";
    public const string Taunt3 = "voice.taunt.3";
    public const string Alert2 = "voice.alert.2";
    public const string BodyFall = "body.fall";

    /// <summary>Every pain cry a soldier may give: the starter set's and this one.</summary>
    public static IReadOnlyList<string> Pains { get; } = StarterSounds.Pains.Append(Pain3).ToArray();
    public static IReadOnlyList<string> All { get; } = new[] { Pain3, Taunt3, Alert2, BodyFall };

    const int Rate = SoundSynth.SampleRate;
    const float TwoPi = MathF.PI * 2f;
    public const float Peak = 0.75f;

    /// <summary>Puts the combat sounds into a bank (once; a bank that has them keeps its own).</summary>
    public static SoundBank AddTo(SoundBank bank)
    {
        foreach (var name in All)
            if (bank.Get(name) == null) bank.Add(Create(name));
        return bank;
    }

    /// <summary>The combat sound with this name.</summary>
    public static AudioClip Create(string name) => name switch
    {
        Pain3 => Grunt(name, 215f, 0.18f, new[] { (320f, 2200f) }, bend: -0.45f),
        Taunt3 => Grunt(name, 140f, 0.7f, new[] { (520f, 900f), (800f, 1250f), (420f, 2000f), (800f, 1250f) }, bend: 0.1f),
        Alert2 => Grunt(name, 185f, 0.55f, new[] { (300f, 2300f), (800f, 1250f), (520f, 900f) }, bend: 0.3f),
        BodyFall => Fall(name),
        _ => throw new ArgumentException($"No combat sound named '{name}'.", nameof(name)),
    };

    /// <summary>A voiced syllable or call: a buzzing source through vowel formants, its pitch bent over the sound.</summary>
    static AudioClip Grunt(string name, float pitch, float length, (float f1, float f2)[] vowels, float bend)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(length + 0.05f)];
        float phase = 0f;
        int total = Frames(length);
        int per = total / vowels.Length;
        for (int v = 0; v < vowels.Length; v++)
        {
            var b1 = Biquad.BandPass(vowels[v].f1, 5f);
            var b2 = Biquad.BandPass(vowels[v].f2, 7f);
            int start = v * per;
            for (int k = 0; k < per; k++)
            {
                int n = start + k;
                float u = n / (float)total;
                phase += pitch * (1f + bend * u) / Rate;
                phase -= MathF.Floor(phase);
                float src = 2f * phase - 1f + 0.15f * rng.Next();
                float env = MathF.Min(1f, k / (0.01f * Rate)) * MathF.Min(1f, (per - k) / (0.025f * Rate));
                buf[n] += (b1.Run(src) + 0.55f * b2.Run(src)) * env;
            }
        }
        return Finish(name, buf);
    }

    /// <summary>A body hitting the ground: a low thump, a short rattle of gear and a softer second bump.</summary>
    static AudioClip Fall(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.6f)];
        var lp = new OnePole();
        Thump(buf, 0f, 70f, 0.09f, 1f, rng, ref lp);
        Thump(buf, 0.18f, 95f, 0.06f, 0.45f, rng, ref lp);
        for (int n = 0; n < Frames(0.12f); n++)
        {
            int i = Frames(0.03f) + n;
            if (i >= buf.Length) break;
            float t = n / (float)Rate;
            buf[i] += 0.18f * rng.Next() * MathF.Exp(-t / 0.03f) * (0.5f + 0.5f * MathF.Sin(TwoPi * 37f * t));
        }
        return Finish(name, buf);
    }

    static void Thump(float[] buf, float at, float freq, float decay, float amp, Noise rng, ref OnePole lp)
    {
        int start = Frames(at);
        float phase = 0f;
        for (int n = 0; start + n < buf.Length; n++)
        {
            float t = n / (float)Rate;
            float env = MathF.Exp(-t / decay);
            if (env < 0.001f) break;
            phase += TwoPi * freq * (1f - 0.3f * MathF.Min(1f, t / decay)) / Rate;
            buf[start + n] += amp * env * (MathF.Sin(phase) + 0.6f * lp.Low(rng.Next(), 400f));
        }
    }

    static int Frames(float seconds) => Math.Max(1, (int)(seconds * Rate));

    /// <summary>Scales to <see cref="Peak"/> and fades the last 10 ms so the end does not click.</summary>
    static AudioClip Finish(string name, float[] buf)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        float scale = max > 0f ? Peak / max : 0f;
        int fade = Math.Min(buf.Length, Rate / 100);
        for (int i = 0; i < buf.Length; i++)
        {
            int fromEnd = buf.Length - 1 - i;
            buf[i] *= fromEnd < fade ? scale * fromEnd / fade : scale;
        }
        return new AudioClip(name, buf, 1, Rate);
    }
}
