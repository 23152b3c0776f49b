/*
 * Checks the generated combat sounds by their raw samples: loudness, length, repeatability, and
 * that no two are alike, using clips made directly or fetched from a filled SoundBank.
 */
using Fireline.Engine;
using Fireline.Game.Content;

namespace Fireline.Game.Tests.Content;

public class CombatSoundsTests
{
    [Fact]
    public void EverySound_IsAudible_UnderItsPeak_AndTheSameEachTime()
    {
        foreach (var name in CombatSounds.All)
        {
            var clip = CombatSounds.Create(name);
            float peak = 0f;
            foreach (var s in clip.Data) peak = MathF.Max(peak, MathF.Abs(s));
            // The lower bound rules out a near-silent clip; the extra 1e-4 allows for float
            // rounding at the peak.
            Assert.InRange(peak, 0.5f, CombatSounds.Peak + 1e-4f);
            Assert.InRange(clip.Length, 0.1f, 2f);
            Assert.Equal(clip.Data.ToArray(), CombatSounds.Create(name).Data.ToArray());
        }
    }

    [Fact]
    public void TheSounds_DifferFromEachOther_AndFromTheStarterSet()
    {
        var bank = CombatSounds.AddTo(new SoundBank());
        var clips = CombatSounds.All.Select(n => bank.Get(n)!).ToList();
        // Starting j at i + 1 compares each pair once and never a clip with itself.
        for (int i = 0; i < clips.Count; i++)
            for (int j = i + 1; j < clips.Count; j++)
                Assert.False(clips[i].Data.SequenceEqual(clips[j].Data), $"{clips[i].Name} and {clips[j].Name} are the same sound");
        Assert.All(CombatSounds.Pains, n => Assert.NotNull(bank.Get(n)));
        Assert.NotEqual(bank.Get(StarterSounds.Taunt1)!.Samples, bank.Get(CombatSounds.Taunt3)!.Samples);
    }
}
