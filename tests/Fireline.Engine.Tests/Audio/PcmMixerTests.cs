/*
 * Checks how PcmMixer turns a list of voices into interleaved stereo, with left samples at even
 * indexes and right samples at odd ones. A test hands voices to Sync, lets Mix fill a buffer and
 * compares samples; a second Sync and Mix on the same mixer shows what carries over from one
 * buffer to the next. Mixer and clips share a rate of 1000 Hz, so at pitch 1 one output frame uses
 * one clip frame, and a ramp sample tells which frame was read.
 */
using Fireline.Engine;

namespace Fireline.Engine.Tests.Audio;

public class PcmMixerTests
{
    static AudioClip Ramp(int frames) // sample i = i / frames, easy to recognise
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = i / (float)frames;
        return new AudioClip("ramp", data, 1, 1000);
    }

    static AudioClip Constant(int frames, float value = 0.5f)
    {
        var data = new float[frames];
        Array.Fill(data, value);
        return new AudioClip("dc", data, 1, 1000);
    }

    static AudioVoice Voice(AudioClip clip, long id = 1, float gain = 1f, float pan = 0f, float pitch = 1f, bool loop = false)
        => new() { Id = id, Clip = clip, Gain = gain, Pan = pan, Pitch = pitch, Loop = loop };

    static PcmMixer Mixer() => new(1000) { MasterGain = 1f };

    [Fact]
    public void PannedVoice_IsHeardOnItsSideOnly()
    {
        var m = Mixer();
        m.Sync(new[] { Voice(Constant(100), pan: -1f, gain: 0.5f) });
        var buf = new float[20];
        m.Mix(buf);
        for (int i = 0; i < 10; i++)
        {
            // Clip level 0.5 times voice gain 0.5 gives 0.25 on the left.
            Assert.Equal(0.25f, buf[2 * i], 5);
            Assert.Equal(0f, buf[2 * i + 1]);
        }
    }

    [Fact]
    public void Pitch_ReadsTheClipFaster_AndANonLoopingVoiceEnds()
    {
        var m = Mixer();
        m.Sync(new[] { Voice(Ramp(100), pitch: 2f) });
        var buf = new float[2 * 80];
        m.Mix(buf);
        Assert.Equal(20 / 100f, buf[2 * 10], 4); // frame 10 reads clip frame 20
        Assert.Equal(0f, buf[2 * 60]);            // the clip ran out after 50 frames
    }

    [Fact]
    public void LoopingVoice_WrapsRound()
    {
        var m = Mixer();
        m.Sync(new[] { Voice(Ramp(100), loop: true) });
        var buf = new float[2 * 150];
        m.Mix(buf);
        // Output frame 130 is 30 frames into the second pass over the 100-frame clip.
        Assert.Equal(30 / 100f, buf[2 * 130], 4);
    }

    [Fact]
    public void DroppedVoice_FadesOutOverOneBuffer_ThenIsGone()
    {
        var m = Mixer();
        var clip = Constant(1000);
        m.Sync(new[] { Voice(clip) });
        var buf = new float[2 * 10];
        m.Mix(buf);
        m.Sync(Array.Empty<AudioVoice>());
        m.Mix(buf);
        // Index 18 is the left sample of frame 9, the last in the buffer, so the level has to fall
        // across it without going negative.
        Assert.True(buf[0] > buf[18] && buf[18] > 0f - 1e-6f);
        Assert.Equal(0, m.ActiveVoices);
    }

    [Fact]
    public void PausedVoice_IsSilent_AndResumesWhereItStopped()
    {
        var m = Mixer();
        var v = Voice(Ramp(100));
        m.Sync(new[] { v });
        var buf = new float[2 * 10];
        m.Mix(buf);
        v.Paused = true;
        m.Sync(new[] { v });
        m.Mix(buf);
        Assert.All(buf, s => Assert.Equal(0f, s));
        v.Paused = false;
        m.Sync(new[] { v });
        m.Mix(buf);
        // Ten frames were played before the pause, so frame 10 is due; a head that ran on while
        // paused would give 0.2.
        Assert.Equal(10 / 100f, buf[0], 4);
    }

    [Fact]
    public void Pcm16Output_ClampsLoudMixes()
    {
        var m = new PcmMixer(1000) { MasterGain = 1f };
        // The two voices add up to 2.0, which must stop at 32767 and not wrap to a negative short.
        m.Sync(new[] { Voice(Constant(100, 1f), 1), Voice(Constant(100, 1f), 2) });
        var buf = new short[8];
        m.Mix(buf);
        Assert.All(buf, s => Assert.Equal(32767, s));
    }

    [Fact]
    public void Seek_MovesThePlayHead_OfAVoiceAlreadyPlaying()
    {
        var m = Mixer();
        var v = Voice(Ramp(100));
        m.Sync(new[] { v });
        var buf = new float[2 * 10];
        m.Mix(buf);
        v.Time = 0.05f; // 50 frames of a 1000 Hz clip
        v.Seeks++;
        m.Sync(new[] { v });
        m.Mix(buf);
        // The first buffer left the head at frame 10, so 0.5 here shows that the new Time, sent
        // with a raised Seeks, was taken up.
        Assert.Equal(50 / 100f, buf[0], 4);
    }
}
