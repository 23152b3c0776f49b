/*
 * Builds each starter clip as an array of samples in memory. SoundBank.Get calls Create, which
 * picks a recipe by name and hands any name it lacks to CreateMore. A recipe sizes a buffer, fills
 * it from noise, tones and filters or adds layers such as Clack, Scrape and Tone, then passes it
 * to Finish, which sets the level and wraps it in an AudioClip. Amplitudes inside a recipe are
 * therefore only relative to each other. Noise is drawn as one sequence per clip, so adding,
 * dropping or reordering a draw changes the noise that follows it.
 */
namespace Fireline.Engine;

/// <summary>
/// Makes the starter sounds from noise, tones and filters, so the game ships no audio files. Every sound
/// is mono at <see cref="SampleRate"/> and depends only on its name: the same name gives the same samples.
/// </summary>
public static partial class SoundSynth
{
    /// <summary>
    /// Times become sample counts through this, and the filters work out their coefficients from
    /// it. Half of it, 11025 Hz, is the upper bound for tones and filter frequencies.
    /// </summary>
    public const int SampleRate = 22050;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>The starter sound with this name (see <see cref="StarterSounds"/>), or null.</summary>
    public static AudioClip? Create(string name) => name switch
    {
        StarterSounds.RifleShot => Gunshot(name, 0.5f, bodyDecay: 0.045f, tailDecay: 0.16f, brightness: 5200f, thump: 95f, bass: 0.55f, crack: 0.8f),
        StarterSounds.SmgShot => Gunshot(name, 0.3f, bodyDecay: 0.022f, tailDecay: 0.09f, brightness: 6000f, thump: 125f, bass: 0.3f, crack: 0.9f),
        StarterSounds.MachineGunShot => Gunshot(name, 0.55f, bodyDecay: 0.05f, tailDecay: 0.2f, brightness: 4200f, thump: 80f, bass: 0.75f, crack: 0.7f),
        StarterSounds.MarksmanShot => WithEcho(Gunshot(name, 0.8f, bodyDecay: 0.05f, tailDecay: 0.25f, brightness: 5000f, thump: 75f, bass: 0.7f, crack: 1f), 0.8f, 0.22f),
        StarterSounds.PistolShot => Gunshot(name, 0.35f, bodyDecay: 0.03f, tailDecay: 0.1f, brightness: 6500f, thump: 140f, bass: 0.35f, crack: 1f),
        StarterSounds.ShotgunShot => Gunshot(name, 0.8f, bodyDecay: 0.07f, tailDecay: 0.25f, brightness: 3800f, thump: 70f, bass: 0.9f, crack: 0.6f),
        StarterSounds.SniperShot => WithEcho(Gunshot(name, 1.1f, bodyDecay: 0.06f, tailDecay: 0.4f, brightness: 4500f, thump: 60f, bass: 0.8f, crack: 1f), 1.6f, 0.35f),
        StarterSounds.SilencedShot => SilencedShot(name),
        StarterSounds.Footstep1 => Footstep(name, 1),
        StarterSounds.Footstep2 => Footstep(name, 2),
        StarterSounds.Footstep3 => Footstep(name, 3),
        StarterSounds.Footstep4 => Footstep(name, 4),
        StarterSounds.Click => Click(name),
        StarterSounds.EmptyClick => EmptyClick(name),
        StarterSounds.Reload => Reload(name),
        StarterSounds.WeaponRaise => WeaponRaise(name),
        StarterSounds.Taunt1 => Voice(name, 150f, "aoa", rising: false),
        StarterSounds.Taunt2 => Voice(name, 135f, "eia", rising: true),
        StarterSounds.Alert => Voice(name, 170f, "ao", rising: true),
        StarterSounds.Stay => Voice(name, 140f, "ei", rising: false),
        StarterSounds.Follow => Voice(name, 145f, "oa", rising: true),
        StarterSounds.Joke => Voice(name, 160f, "aiaiu", rising: true),
        StarterSounds.Death => Voice(name, 120f, "ou", rising: false, falling: 0.45f),
        StarterSounds.Explosion => Explosion(name),
        StarterSounds.Impact => Impact(name),
        StarterSounds.FleshImpact => FleshImpact(name),
        StarterSounds.Headshot => Headshot(name),
        StarterSounds.LevelMusic => Music(name, 120f, new[] { 57, 53, 48, 55 }, drums: true),
        StarterSounds.MenuMusic => Music(name, 96f, new[] { 50, 46, 53, 48 }, drums: false),
        _ => CreateMore(name),
    };

    // ---- sounds ------------------------------------------------------------------------------------
    /// <summary>A gunshot: a filtered noise burst with a crack at the front, a low thump and a tail.</summary>
    public static AudioClip Gunshot(string name, float duration, float bodyDecay, float tailDecay, float brightness, float thump, float bass, float crack)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(duration)];
        var lp = new OnePole();
        float phase = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            // The filter closes as the shot dies: at the start the cutoff equals brightness, and
            // it sinks towards 350 Hz. With brightness 5200 it is about 2134 Hz after 35 ms.
            float cutoff = 350f + (brightness - 350f) * MathF.Exp(-t / 0.035f);
            float body = lp.Low(rng.Next(), cutoff) * (MathF.Exp(-t / bodyDecay) + 0.3f * MathF.Exp(-t / tailDecay));
            // The pitch changes with each sample, so the phase is summed step by step; computing
            // it as frequency times t would bend the pitch wrongly. The thump starts at 2.5 times
            // its final pitch, so 95 Hz begins at 237.5 Hz.
            phase += TwoPi * thump * (1f + 1.5f * MathF.Exp(-t / 0.015f)) / SampleRate;
            float low = MathF.Sin(phase) * MathF.Exp(-t / 0.07f) * bass;
            // The crack takes a second draw per sample, but only for the first 4 ms (89 samples).
            // Changing that span also shifts the noise the body gets afterwards.
            float snap = t < 0.004f ? rng.Next() * (1f - t / 0.004f) * crack : 0f;
            buf[n] = body + low + snap;
        }
        return Finish(name, buf, Loud.Shot);
    }

    static AudioClip SilencedShot(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.28f)];
        var lp = new OnePole();
        var hp = new OnePole();
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float x = lp.Low(rng.Next(), 2600f);
            // Taking a low-passed copy away from the signal leaves its high part, so the puff sits
            // roughly between 450 and 2600 Hz.
            float puff = (x - hp.Low(x, 450f)) * MathF.Exp(-t / 0.028f);
            buf[n] = puff;
        }
        // The clicks are added after the loop because the loop assigns samples rather than adding
        // to them, and would wipe out anything laid down before it.
        Clack(buf, 0f, 3100f, 0.004f, 0.35f, rng);
        Clack(buf, 0.055f, 2400f, 0.006f, 0.3f, rng); // the slide coming back
        return Finish(name, buf, Loud.Silenced);
    }

    static AudioClip Footstep(string name, int variant)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.17f)];
        var lp = new OnePole();
        var hp = new OnePole();
        // The variant shifts colour and pitch together: 1 gives a 630 Hz cutoff and a 69 Hz tone,
        // 4 gives 960 Hz and 96 Hz.
        float cutoff = 520f + 110f * variant;
        float tone = 60f + 9f * variant;
        float phase = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float attack = Math.Min(1f, t / 0.004f);
            float x = rng.Next();
            float thud = lp.Low(x, cutoff) * MathF.Exp(-t / 0.028f);
            // The scuff swells to its peak 20 ms in, just after the heel's thud, and fades on both
            // sides of it. It is left out of the attack ramp since it has this shape of its own.
            float scuff = (x - hp.Low(x, 3000f)) * MathF.Exp(-MathF.Abs(t - 0.02f) / 0.012f) * 0.12f;
            phase += TwoPi * tone / SampleRate;
            buf[n] = attack * (thud * 1.4f + MathF.Sin(phase) * MathF.Exp(-t / 0.03f) * 0.35f) + scuff;
        }
        return Finish(name, buf, Loud.Footstep);
    }

    static AudioClip Click(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.04f)];
        // Clack would ring for 48 ms here, but it stops at the end of the 40 ms buffer, by which
        // time the tone has all but died away.
        Clack(buf, 0f, 2200f, 0.006f, 1f, rng);
        return Finish(name, buf, Loud.Ui);
    }

    static AudioClip EmptyClick(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.1f)];
        Clack(buf, 0f, 1800f, 0.01f, 1f, rng);
        // The second tone starts 44 samples after the first, so the two overlap and are heard as
        // one click with two pitches.
        Clack(buf, 0.002f, 3150f, 0.008f, 0.6f, rng);
        return Finish(name, buf, Loud.Mechanism);
    }

    /// <summary>
    /// Each scrape ends 10 to 20 ms before the clack that answers it: the first runs from 0.3 to
    /// 0.42 s and its clack lands at 0.44 s. Move them in pairs to keep the gesture whole.
    /// </summary>
    static AudioClip Reload(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(1.0f)];
        Clack(buf, 0.05f, 1250f, 0.02f, 0.8f, rng);  // magazine out
        Scrape(buf, 0.3f, 0.12f, 0.25f, rng);        // new magazine slides in
        Clack(buf, 0.44f, 820f, 0.025f, 1f, rng);    // and seats
        Scrape(buf, 0.7f, 0.07f, 0.35f, rng);        // bolt pulled back
        Clack(buf, 0.78f, 1500f, 0.02f, 0.9f, rng);  // and released
        return Finish(name, buf, Loud.Mechanism);
    }

    static AudioClip WeaponRaise(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.45f)];
        Scrape(buf, 0f, 0.25f, 0.3f, rng);
        Clack(buf, 0.28f, 1400f, 0.015f, 0.7f, rng);
        return Finish(name, buf, Loud.Mechanism);
    }

    /// <summary>A short voice-like call: a buzzing source through two vowel formants per syllable.</summary>
    static AudioClip Voice(string name, float pitch, string vowels, bool rising, float falling = 0f)
    {
        var rng = new Noise(name);
        const float gap = 0.035f;
        var lengths = new float[vowels.Length];
        float total = 0.05f;
        // The syllable lengths, 0.1 to 0.18 s, are drawn before anything else because the buffer's
        // size depends on their sum.
        for (int i = 0; i < vowels.Length; i++) { lengths[i] = 0.1f + 0.08f * rng.Unit(); total += lengths[i] + gap; }
        if (falling > 0f) total += 0.25f;
        var buf = new float[Frames(total)];
        float start = 0.02f, phase = 0f;
        for (int s = 0; s < vowels.Length; s++)
        {
            var (f1, f2) = Formants(vowels[s]);
            // With a fall, the last syllable is held 0.25 s longer; the same amount was added to
            // the total above, and the two must stay equal or the end is cut off.
            float len = lengths[s] + (falling > 0f && s == vowels.Length - 1 ? 0.25f : 0f);
            var b1 = Biquad.BandPass(f1, 6f);
            var b2 = Biquad.BandPass(f2, 8f);
            // Each syllable's pitch strays up to 4% either way, so the call does not sound
            // mechanical.
            float basePitch = pitch * (1f + 0.08f * (rng.Unit() - 0.5f));
            int n0 = (int)(start * SampleRate), count = (int)(len * SampleRate);
            for (int k = 0; k < count && n0 + k < buf.Length; k++)
            {
                float u = k / (float)count;
                // A rising call climbs 30% over its last syllable only; other syllables sag by 8%.
                float contour = rising && s == vowels.Length - 1 ? 1f + 0.3f * u : 1f - 0.08f * u;
                // The fall deepens from syllable to syllable, each starting again from the base
                // pitch. With falling 0.45 and two vowels, the first ends at 0.775 of its contour
                // and the second at 0.55.
                if (falling > 0f) contour *= 1f - falling * u * (s + 1) / vowels.Length;
                phase += basePitch * contour / SampleRate;
                // The phase counts cycles and is kept between 0 and 1, as the sawtooth formula
                // needs. It carries on across syllables instead of restarting.
                phase -= MathF.Floor(phase);
                float src = 2f * phase - 1f + 0.05f * rng.Next(); // sawtooth with breath
                // A 12 ms rise and a 30 ms fade keep each syllable from starting or stopping with
                // a click.
                float env = Math.Min(1f, k / (0.012f * SampleRate)) * Math.Min(1f, (count - k) / (0.03f * SampleRate));
                buf[n0 + k] += (b1.Run(src) + 0.6f * b2.Run(src)) * env;
            }
            // The step uses the plain length without the extra hold, which only the last syllable
            // has, and nothing follows that one.
            start += lengths[s] + gap;
        }
        return Finish(name, buf, Loud.Voice);
    }

    /// <summary>
    /// The centre frequencies in Hz of the two band-passes that colour a syllable. A 'u', like any
    /// letter not listed, takes the last case.
    /// </summary>
    static (float, float) Formants(char vowel) => vowel switch
    {
        'a' => (800f, 1250f),
        'e' => (420f, 2000f),
        'i' => (300f, 2300f),
        'o' => (520f, 900f),
        _ => (350f, 750f),
    };

    static AudioClip Explosion(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(2.2f)];
        var lp = new OnePole();
        var lp2 = new OnePole();
        float phase = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float attack = Math.Min(1f, t / 0.006f);
            float cutoff = 180f + 2200f * MathF.Exp(-t / 0.12f);
            // Two one-pole filters in series cut the highs more steeply than one would. The sum of
            // a fast and a slow decay gives a hard blast with a long tail.
            float roar = lp2.Low(lp.Low(rng.Next(), cutoff), cutoff) * (MathF.Exp(-t / 0.3f) + 0.35f * MathF.Exp(-t / 1.0f)) * 2.2f;
            phase += TwoPi * (38f + 40f * MathF.Exp(-t / 0.08f)) / SampleRate;
            float rumble = MathF.Sin(phase) * MathF.Exp(-t / 0.45f) * 0.7f;
            // About 0.15% of samples in the first 0.7 s get a spike, some 23 in all. The time test
            // comes first, so no draws are spent on crackle after that.
            float crackle = t < 0.7f && rng.Unit() > 0.9985f ? rng.Next() * 0.8f * (1f - t / 0.7f) : 0f;
            buf[n] = attack * (roar + rumble) + crackle;
        }
        return Finish(name, buf, Loud.Blast);
    }

    /// <summary>
    /// Also serves SurfaceImpact for kinds of ground without a recipe of their own; the noise is
    /// seeded from the name passed in, so those clips still differ from one another.
    /// </summary>
    static AudioClip Impact(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.14f)];
        var hp = new OnePole();
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float x = rng.Next();
            buf[n] = (x - hp.Low(x, 1500f)) * MathF.Exp(-t / 0.012f);
        }
        Clack(buf, 0.001f, 2600f, 0.03f, 0.35f, rng);
        return Finish(name, buf, Loud.Impact);
    }

    static AudioClip FleshImpact(string name)
    {
        var rng = new Noise(name);
        var buf = new float[Frames(0.12f)];
        var lp = new OnePole();
        float phase = 0f;
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            // The tone glides from 150 Hz down to 90 Hz over the 0.12 s of the clip.
            phase += TwoPi * 150f * (1f - 0.4f * t / 0.12f) / SampleRate;
            buf[n] = (lp.Low(rng.Next(), 900f) * 1.5f + MathF.Sin(phase) * 0.5f) * MathF.Exp(-t / 0.025f);
        }
        return Finish(name, buf, Loud.Impact);
    }

    /// <summary>
    /// Three fixed tones and no noise, so the name has no effect on the samples. The higher a tone,
    /// the faster it dies, as in a struck bell.
    /// </summary>
    static AudioClip Headshot(string name)
    {
        var buf = new float[Frames(0.8f)];
        for (int n = 0; n < buf.Length; n++)
        {
            float t = n / (float)SampleRate;
            float attack = Math.Min(1f, t / 0.002f);
            buf[n] = attack * (MathF.Sin(TwoPi * 1320f * t) * MathF.Exp(-t / 0.35f)
                             + 0.5f * MathF.Sin(TwoPi * 2650f * t) * MathF.Exp(-t / 0.2f)
                             + 0.25f * MathF.Sin(TwoPi * 3950f * t) * MathF.Exp(-t / 0.1f));
        }
        return Finish(name, buf, Loud.Cue);
    }

    /// <summary>
    /// Sixteen beats over four chords (roots as MIDI notes, the first minor): pad, bass, arpeggio and optionally drums.
    /// Notes that ring past the end wrap round to the start, so the clip loops without a seam.
    /// </summary>
    static AudioClip Music(string name, float bpm, int[] roots, bool drums)
    {
        var rng = new Noise(name);
        float beat = 60f / bpm;
        // Exactly sixteen beats, with no room for a tail, since the clip must repeat in time: 8 s
        // at 120 bpm, 10 s at 96. What rings longer relies on the wrap in Tone and the drums.
        var buf = new float[(int)MathF.Round(16 * beat * SampleRate)];
        // Each chord lasts four beats, and roots must hold at least four notes.
        for (int c = 0; c < 4; c++)
        {
            int root = roots[c];
            bool minor = c == 0; // a minor key: i, then major chords
            // Semitones above the root: 3 makes a minor third, 4 a major one, 7 the fifth. Root 57
            // in first place gives 57, 60 and 64.
            int third = root + (minor ? 3 : 4), fifth = root + 7;
            float chordStart = c * 4 * beat;
            foreach (int note in new[] { root, third, fifth })
                Tone(buf, chordStart, 4 * beat, Midi(note), 0.055f, attack: 0.4f, release: 0.8f, Wave.Sine);
            for (int e = 0; e < 8; e++) // bass in eighths, the fifth on the off-beats of the second half
                Tone(buf, chordStart + e * beat / 2, beat / 2 * 0.9f, Midi((e >= 4 && e % 2 == 1 ? fifth : root) - 24), 0.22f, attack: 0.005f, release: 0.05f, Wave.Saw);
            // Up and back down through the chord an octave higher; the four notes are played twice
            // per chord.
            int[] arp = { root + 12, third + 12, fifth + 12, third + 12 };
            for (int s = 0; s < 8; s++)
                Tone(buf, chordStart + s * beat / 2, beat * 0.45f, Midi(arp[s % 4]), 0.05f, attack: 0.005f, release: 0.2f, Wave.Triangle);
        }
        if (drums)
            for (int b = 0; b < 16; b++)
            {
                Kick(buf, b * beat);
                Hat(buf, b * beat + beat / 2, rng);
                // Falls on the second and fourth beat of each chord. Hat and Snare draw from the
                // same generator, so their order here is part of the sound.
                if (b % 2 == 1) Snare(buf, b * beat, rng);
            }
        // No fade at the end, as it would leave a dip each time the music comes round.
        return Finish(name, buf, Loud.Music, fadeEdges: false);
    }

    enum Wave { Sine, Saw, Triangle }

    /// <summary>
    /// Adds one note on top of what the buffer holds. The note sounds for length plus release, and
    /// attack should be no longer than length or the level jumps where the ramp is cut short.
    /// </summary>
    static void Tone(float[] buf, float start, float length, float freq, float amp, float attack, float release, Wave wave)
    {
        int n0 = (int)(start * SampleRate);
        int count = (int)((length + release) * SampleRate);
        var lp = new OnePole();
        for (int k = 0; k < count; k++)
        {
            float t = k / (float)SampleRate;
            float ph = freq * t;
            ph -= MathF.Floor(ph);
            // Only the saw is filtered, at four times its own pitch, so low and high notes keep
            // the same tone colour.
            float x = wave switch
            {
                Wave.Saw => lp.Low(2f * ph - 1f, freq * 4f),
                Wave.Triangle => 1f - 4f * MathF.Abs(ph - 0.5f),
                _ => MathF.Sin(TwoPi * ph),
            };
            // Ramps up over attack, holds at 1 until length, then falls in a line to 0 over
            // release.
            float env = t < attack ? t / attack : t < length ? 1f : MathF.Max(0f, 1f - (t - length) / release);
            // Samples past the end land at the start. At 120 bpm the last chord begins at 6 s and
            // rings for 2.8 s, so its final 0.8 s is mixed under the first chord.
            buf[(n0 + k) % buf.Length] += x * env * amp;
        }
    }

    static void Kick(float[] buf, float at)
    {
        int n0 = (int)(at * SampleRate);
        float phase = 0f;
        for (int k = 0; k < (int)(0.25f * SampleRate); k++)
        {
            float t = k / (float)SampleRate;
            // The pitch drops from 158 Hz towards 48 Hz within a few hundredths of a second, which
            // gives the drum its punch.
            phase += TwoPi * (48f + 110f * MathF.Exp(-t / 0.03f)) / SampleRate;
            buf[(n0 + k) % buf.Length] += MathF.Sin(phase) * MathF.Exp(-t / 0.09f) * 0.5f;
        }
    }

    static void Hat(float[] buf, float at, Noise rng)
    {
        int n0 = (int)(at * SampleRate);
        var hp = new OnePole();
        for (int k = 0; k < (int)(0.06f * SampleRate); k++)
        {
            float t = k / (float)SampleRate;
            float x = rng.Next();
            // Keeps the noise above roughly 6000 Hz and lets it die in a few hundredths of a
            // second.
            buf[(n0 + k) % buf.Length] += (x - hp.Low(x, 6000f)) * MathF.Exp(-t / 0.015f) * 0.12f;
        }
    }

    static void Snare(float[] buf, float at, Noise rng)
    {
        int n0 = (int)(at * SampleRate);
        var lp = new OnePole();
        for (int k = 0; k < (int)(0.2f * SampleRate); k++)
        {
            float t = k / (float)SampleRate;
            // The drum's skin is a short 190 Hz tone; the rattle below decays more slowly and so
            // outlasts it.
            float body = MathF.Sin(TwoPi * 190f * t) * MathF.Exp(-t / 0.04f) * 0.25f;
            float rattle = lp.Low(rng.Next(), 4500f) * MathF.Exp(-t / 0.07f) * 0.3f;
            buf[(n0 + k) % buf.Length] += body + rattle;
        }
    }

    // ---- building blocks ----------------------------------------------------------------------------
    /// <summary>A mechanical click: a decaying tone with a grain of noise.</summary>
    static void Clack(float[] buf, float at, float freq, float decay, float amp, Noise rng)
    {
        int n0 = (int)(at * SampleRate);
        // Eight decay times, after which the level is about 0.0003 of its start and can be dropped
        // unheard. A decay of 0.02 thus rings for 0.16 s.
        int count = (int)(decay * 8f * SampleRate);
        // Unlike Tone, this stops at the buffer's end instead of wrapping. The start time must not
        // be negative, as only the upper end is checked.
        for (int k = 0; k < count && n0 + k < buf.Length; k++)
        {
            float t = k / (float)SampleRate;
            float env = MathF.Exp(-t / decay);
            buf[n0 + k] += (MathF.Sin(TwoPi * freq * t) * 0.7f + rng.Next() * 0.5f) * env * amp;
        }
    }

    /// <summary>Metal sliding on metal: band-limited noise swelling and fading.</summary>
    static void Scrape(float[] buf, float at, float length, float amp, Noise rng)
    {
        int n0 = (int)(at * SampleRate);
        int count = (int)(length * SampleRate);
        var b = Biquad.BandPass(2200f, 2f);
        for (int k = 0; k < count && n0 + k < buf.Length; k++)
        {
            float u = k / (float)count;
            // Half a sine wave takes the level from 0 to full and back, so the scrape needs no
            // separate attack or release.
            buf[n0 + k] += b.Run(rng.Next()) * MathF.Sin(MathF.PI * u) * amp * 3f;
        }
    }

    /// <summary>
    /// Rounds down, so 0.17 s gives 3748 frames, but returns at least 1 so that a buffer is never
    /// empty.
    /// </summary>
    static int Frames(float seconds) => Math.Max(1, (int)(seconds * SampleRate));
    /// <summary>
    /// Note 69 is 440 Hz and every 12 notes double the pitch: 57 gives 220 Hz, and 33 gives 55 Hz.
    /// </summary>
    static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>Scales to a loudness (the RMS of its loudest 50 ms) so that sounds of one kind sound alike in level,
    /// never past <see cref="PeakLimit"/>, and fades the last milliseconds so the end does not click.</summary>
    static AudioClip Finish(string name, float[] buf, float loudness, bool fadeEdges = true)
    {
        float max = 0f;
        foreach (var s in buf) max = MathF.Max(max, MathF.Abs(s));
        float rms = LoudestRms(buf);
        // A silent buffer has no level to scale from; a scale of 0 keeps it silent and avoids
        // dividing by zero.
        float scale = rms > 0f ? loudness / rms : 0f;
        // The peak limit wins over the loudness. With a peak of 2, an RMS of 0.4 and a target of
        // 0.34, the scale would be 0.85 and the peak 1.7, so it drops to 0.475 and the clip ends
        // up at 0.19 RMS.
        if (max * scale > PeakLimit) scale = PeakLimit / max;
        int fade = fadeEdges ? Math.Min(buf.Length, SampleRate / 100) : 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float g = scale;
            int fromEnd = buf.Length - 1 - i;
            // Over the last 220 samples (10 ms) the gain runs down to exactly 0 on the final one.
            // Only the end is faded; the start is left to each recipe's attack.
            if (fromEnd < fade) g *= fromEnd / (float)fade;
            // Works in place, so the caller's array is changed and becomes the clip's data
            // argument.
            buf[i] *= g;
        }
        return new AudioClip(name, buf, 1, SampleRate);
    }

    /// <summary>No sound goes past this, so one voice alone never clips.</summary>
    public const float PeakLimit = 0.95f;

    /// <summary>RMS of the loudest 50 ms window (hops of 10 ms): what the ear judges a short sound's level by.</summary>
    public static float LoudestRms(ReadOnlySpan<float> buf)
    {
        // A clip shorter than 50 ms, such as the 40 ms click, is measured as one window over its
        // whole length.
        int window = Math.Min(buf.Length, SampleRate / 20), hop = Math.Max(1, SampleRate / 100);
        double best = 0;
        // Only full windows count, so up to 219 samples at the very end may go unmeasured.
        for (int start = 0; start + window <= buf.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += buf[i] * buf[i];
            best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    /// <summary>Target loudness of each kind of sound.</summary>
    static class Loud
    {
        /// <summary>
        /// RMS values on a scale where a full sample is 1. They set the balance between kinds of
        /// sound, and a clip with sharp peaks may stay below its value because of the limit in
        /// Finish.
        /// </summary>
        public const float Shot = 0.34f, Silenced = 0.17f, Blast = 0.36f, Footstep = 0.11f, Ui = 0.1f, Mechanism = 0.11f,
            Voice = 0.17f, Impact = 0.13f, Whiz = 0.12f, Cue = 0.12f, Music = 0.12f, Ambient = 0.14f;
    }

    /// <summary>Deterministic white noise seeded from a name (FNV-1a, so the same in every process).</summary>
    public sealed class Noise
    {
        /// <summary>
        /// Must never be 0: the shifts and XORs in Unit would then return 0 for ever. Being a
        /// class, one generator is shared by a recipe and the helpers it calls, and each draw moves
        /// it on for all of them.
        /// </summary>
        uint _state;
        public Noise(string seed)
        {
            uint h = 2166136261;
            foreach (char c in seed) { h ^= c; h *= 16777619; }
            _state = h == 0 ? 1u : h;
        }

        public float Unit()
        {
            _state ^= _state << 13; _state ^= _state >> 17; _state ^= _state << 5;
            // Keeps the top 24 bits, which a float holds exactly, and divides by 2 to the 24th, so
            // the result runs from 0 up to but never reaching 1.
            return (_state >> 8) / 16777216f;
        }

        public float Next() => Unit() * 2f - 1f;
    }

    /// <summary>A one-pole low-pass filter.</summary>
    public struct OnePole
    {
        /// <summary>
        /// The last output, which is the filter's whole memory. As this is a mutable struct, a copy
        /// goes its own way: keep one local per signal and call Low on that.
        /// </summary>
        float _y;
        public float Low(float x, float cutoff)
        {
            // The share of the gap to the input closed in one sample, about 0.35 for 1500 Hz. It
            // is worked out on each call, so the cutoff may move from sample to sample.
            float a = 1f - MathF.Exp(-TwoPi * cutoff / SampleRate);
            _y += a * (x - _y);
            return _y;
        }
    }

    /// <summary>A biquad filter (band-pass).</summary>
    public struct Biquad
    {
        /// <summary>
        /// Five coefficients, then the last two inputs and outputs. As with OnePole, each signal
        /// needs its own instance.
        /// </summary>
        float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        /// <summary>
        /// Passes freq at unchanged level and weakens what lies further off; the band is about freq
        /// / q wide, so 2200 Hz with q 2 gives some 1100 Hz. Keep freq between 0 and half the
        /// sample rate and q above 0, or the feedback can grow without end.
        /// </summary>
        public static Biquad BandPass(float freq, float q)
        {
            float w = TwoPi * freq / SampleRate;
            float alpha = MathF.Sin(w) / (2f * q);
            float a0 = 1f + alpha;
            return new Biquad
            {
                _b0 = alpha / a0, _b1 = 0f, _b2 = -alpha / a0,
                _a1 = -2f * MathF.Cos(w) / a0, _a2 = (1f - alpha) / a0,
            };
        }

        public float Run(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older value must be moved along before the newer one is overwritten, or both
            // slots would hold the same sample.
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }
}
