/*
 * Checks the generated starter sounds and the types that carry them: AudioClip, SoundBank and
 * WavFile. Most tests build clips by name through SoundSynth.Create and measure the sample data
 * for peak, loudness, length or equality, so they hold for a sound whatever recipe makes it. The
 * rest use tiny hand-made clips whose 16-bit values and file bytes can be worked out on paper. The
 * tests share no state, and only the dump test writes to disk.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Audio;

public class SoundSynthTests
{
    [Fact]
    public void EveryStarterSound_IsMade_WithinFullScale_AndIsTheSameEachTime()
    {
        foreach (var name in StarterSounds.All)
        {
            var clip = SoundSynth.Create(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip!.Name);
            Assert.InRange(clip.Length, 0.03f, 30f);         // the ambient beds are the longest, at 24 s
            float peak = 0f;
            foreach (var s in clip.Data) peak = MathF.Max(peak, MathF.Abs(s));
            // Loud enough to hear, and never past the limit: one voice alone cannot clip.
            Assert.InRange(peak, 0.2f, SoundSynth.PeakLimit + 1e-4f);
            // Peak alone says little about loudness, as a single spike can reach it, so the RMS
            // level has bounds of its own.
            Assert.InRange(SoundSynth.LoudestRms(clip.Data), 0.08f, 0.4f);
            // A second Create must give the same samples one by one; any unseeded randomness in
            // the synthesis would fail here.
            Assert.True(clip.Data.SequenceEqual(SoundSynth.Create(name)!.Data), name);
        }
        Assert.Null(SoundSynth.Create("no such sound"));
    }

    [Theory]
    [InlineData("footstep.")]
    [InlineData("voice.")]
    [InlineData("reload")]
    [InlineData("ambient.")]
    [InlineData("impact")]
    public void SoundsOfAKind_AreEquallyLoud(string prefix)
    {
        // The prefix picks the group by name: "impact" takes in the plain impact as well as
        // "impact.dirt", "impact.metal" and "impact.wood".
        var levels = StarterSounds.All.Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => SoundSynth.LoudestRms(SoundSynth.Create(n)!.Data)).ToArray();
        // A group of one would pass the ratio check below whatever its level, so a renamed sound
        // must not shrink the group unnoticed.
        Assert.True(levels.Length >= 2);
        Assert.True(levels.Max() / levels.Min() < 1.1f, $"{prefix}: {string.Join(", ", levels)}");
    }

    [Theory]
    [InlineData(StarterSounds.DustAmbient)]
    [InlineData(StarterSounds.IndustrialAmbient)]
    [InlineData(StarterSounds.RailwayAmbient)]
    public void AmbientBeds_AreLongerThanAListenerNotices_AndWrapWithoutAClick(string name)
    {
        var clip = SoundSynth.Create(name)!;
        // Data.Length over Frequency is a time in seconds for a one-channel clip; the bed must
        // last at least 20 s.
        Assert.True(clip.Data.Length >= 20 * clip.Frequency, $"{name}: {clip.Data.Length / (float)clip.Frequency:0.0} s");
        // The step across the wrap is no bigger than the steps inside the bed.
        float wrap = MathF.Abs(clip.Data[0] - clip.Data[^1]);
        float largest = 0f;
        for (int i = 1; i < clip.Data.Length; i++) largest = MathF.Max(largest, MathF.Abs(clip.Data[i] - clip.Data[i - 1]));
        Assert.True(wrap <= largest, $"{name}: wrap {wrap}, largest step {largest}");
    }

    [Theory]
    [InlineData(Surface.Sand, "footstep.sand.1", "impact.dirt")]
    [InlineData(Surface.Gravel, "footstep.gravel.1", "impact.dirt")]
    [InlineData(Surface.Corrugated, "footstep.metal.1", "impact.metal")]
    [InlineData(Surface.Wood, "footstep.wood.1", "impact.wood")]
    [InlineData(Surface.Concrete, "footstep.hard.1", "impact")]
    [InlineData(Surface.Plain, "footstep.hard.1", "impact")]
    public void Surfaces_HaveTheirOwnFootstepsAndImpacts(Surface surface, string step, string impact)
    {
        // Only the first footstep name is compared exactly; the checks below make sure that each
        // name returned is one that can be made.
        Assert.Equal(step, StarterSounds.FootstepsOn(surface)[0]);
        Assert.Equal(impact, StarterSounds.ImpactOn(surface));
        Assert.All(StarterSounds.FootstepsOn(surface), n => Assert.Contains(n, StarterSounds.All));
        Assert.Contains(StarterSounds.ImpactOn(surface), StarterSounds.All);
    }

    [Fact]
    public void Wav_HoldsTheClipAs16BitPcm()
    {
        var clip = new AudioClip("x", new[] { 0f, 0.5f, -1f }, 1, 8000);
        using var ms = new MemoryStream();
        WavFile.Write(ms, clip);
        var b = ms.ToArray();
        // A 44-byte header is followed by three samples of two bytes each.
        Assert.Equal(44 + 6, b.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(b, 8, 4));
        // In the standard header the sample rate is at byte 24, the bits per sample at 34 and the
        // size of the data at 40.
        Assert.Equal(8000, BitConverter.ToInt32(b, 24));
        Assert.Equal(16, BitConverter.ToInt16(b, 34));
        Assert.Equal(6, BitConverter.ToInt32(b, 40));
        // Samples start at byte 44, so 46 holds the second one: 0.5 * 32767 = 16383.5, which must
        // round up and not be cut to 16383.
        Assert.Equal(16384, BitConverter.ToInt16(b, 46));
        Assert.Equal(-32767, BitConverter.ToInt16(b, 48));
    }

    [Fact]
    public void Dump_WritesEveryStarterSound()
    {
        // A fresh GUID keeps runs at the same time apart, and the directory is left for
        // DumpStarterSounds to make.
        var dir = Path.Combine(Path.GetTempPath(), "fireline-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(StarterSounds.All.Count, WavFile.DumpStarterSounds(dir));
            Assert.True(File.Exists(Path.Combine(dir, StarterSounds.SniperShot + ".wav")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Gunshots_DifferFromEachOther()
    {
        // Order matters here: the last assertion takes the rifle at index 0 and the silenced shot
        // at index 4.
        var shots = new[] { StarterSounds.RifleShot, StarterSounds.PistolShot, StarterSounds.ShotgunShot, StarterSounds.SniperShot, StarterSounds.SilencedShot,
            StarterSounds.SmgShot, StarterSounds.MachineGunShot, StarterSounds.MarksmanShot }
            .Select(n => SoundSynth.Create(n)!).ToArray();
        for (int i = 0; i < shots.Length; i++)
            for (int j = i + 1; j < shots.Length; j++)
                Assert.False(shots[i].Data.SequenceEqual(shots[j].Data));
        // The silenced shot is the quiet one.
        Assert.True(Energy(shots[4]) < Energy(shots[0]));
    }

    [Fact]
    public void MusicLoop_LastsWholeBars()
    {
        var music = SoundSynth.Create(StarterSounds.LevelMusic)!;
        Assert.Equal(8f, music.Length, 3); // sixteen beats at 120 per minute
    }

    [Fact]
    public void SoundBank_MakesAClipOnce_AndKeepsAddedOnes()
    {
        var bank = new SoundBank();
        Assert.Same(bank.Get(StarterSounds.Click), bank[StarterSounds.Click]);
        Assert.Null(bank.Get("mine"));
        var mine = new AudioClip("mine", new float[10], 1, 1000);
        bank.Add(mine);
        // The failed lookup of "mine" above must not be remembered as a miss, or the added clip
        // would stay hidden.
        Assert.Same(mine, bank["mine"]);
        Assert.Equal(4, bank.GetAll(StarterSounds.Footsteps).Length);
    }

    [Fact]
    public void Pcm16_ScalesAndClamps()
    {
        var clip = new AudioClip("x", new[] { 0f, 1f, -1f, 2f }, 2, 8000);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, clip.ToPcm16());
        // Samples counts per channel: four values over two channels make 2. Three values cannot be
        // shared out evenly, so the constructor throws.
        Assert.Equal(2, clip.Samples);
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", new float[3], 2, 8000));
    }

    static float Energy(AudioClip c)
    {
        // A sum and not a mean, so a longer shot counts for more; the double keeps small squares
        // from being lost in a large total.
        double e = 0;
        foreach (var s in c.Data) e += s * s;
        return (float)e;
    }
}
