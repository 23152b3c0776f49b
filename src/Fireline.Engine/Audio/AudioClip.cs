namespace Fireline.Engine;

/// <summary>A sound held in memory: PCM samples in [-1, 1], interleaved when it has two channels.</summary>
public sealed class AudioClip
{
    readonly float[] _data;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "the sample rate must be positive");
        if (samples.Length % channels != 0) throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        Name = name ?? "";
        _data = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }
    public int Channels { get; }
    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Number of frames (one sample per channel each).</summary>
    public int Samples => _data.Length / Channels;
    /// <summary>Duration in seconds.</summary>
    public float Length => (float)Samples / Frequency;
    public ReadOnlySpan<float> Data => _data;

    /// <summary>The clip as signed 16-bit PCM, interleaved like the samples.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[_data.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(_data[i], -1f, 1f) * 32767f);
        return pcm;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
