namespace Fireline.Engine;

/// <summary>Writes clips as 16-bit PCM WAV files, to listen to the synthesised sounds outside the game.</summary>
public static class WavFile
{
    public static void Write(Stream output, AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)clip.Channels);
        w.Write(clip.Frequency);
        w.Write(clip.Frequency * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
    }

    /// <summary>Every starter sound into a folder as NAME.wav; returns how many were written.</summary>
    public static int DumpStarterSounds(string directory)
    {
        Directory.CreateDirectory(directory);
        int n = 0;
        foreach (var name in StarterSounds.All)
        {
            var clip = SoundSynth.Create(name);
            if (clip == null) continue;
            using var f = File.Create(Path.Combine(directory, name + ".wav"));
            Write(f, clip);
            n++;
        }
        return n;
    }
}
