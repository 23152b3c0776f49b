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
            Assert.InRange(clip.Length, 0.03f, 12f);
            float peak = 0f;
            foreach (var s in clip.Data) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.InRange(peak, 0.3f, 1f);
            Assert.True(clip.Data.SequenceEqual(SoundSynth.Create(name)!.Data), name);
        }
        Assert.Null(SoundSynth.Create("no such sound"));
    }

    [Fact]
    public void Gunshots_DifferFromEachOther()
    {
        var shots = new[] { StarterSounds.RifleShot, StarterSounds.PistolShot, StarterSounds.ShotgunShot, StarterSounds.SniperShot, StarterSounds.SilencedShot }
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
        Assert.Same(mine, bank["mine"]);
        Assert.Equal(4, bank.GetAll(StarterSounds.Footsteps).Length);
    }

    [Fact]
    public void Pcm16_ScalesAndClamps()
    {
        var clip = new AudioClip("x", new[] { 0f, 1f, -1f, 2f }, 2, 8000);
        Assert.Equal(new short[] { 0, 32767, -32767, 32767 }, clip.ToPcm16());
        Assert.Equal(2, clip.Samples);
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", new float[3], 2, 8000));
    }

    static float Energy(AudioClip c)
    {
        double e = 0;
        foreach (var s in c.Data) e += s * s;
        return (float)e;
    }
}
