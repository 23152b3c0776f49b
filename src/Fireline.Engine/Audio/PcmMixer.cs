namespace Fireline.Engine;

/// <summary>
/// Renders voices into interleaved stereo PCM for a device that asks for buffers at its own pace.
/// <see cref="Sync"/> takes the mixer's voices once per frame; <see cref="Mix"/> fills a buffer, reading
/// each clip at its pitch with linear interpolation. Gains glide across a buffer so changes do not
/// click, and a voice that disappears fades out over one buffer.
/// </summary>
public sealed class PcmMixer
{
    sealed class Slot
    {
        public long Id;
        public AudioClip Clip = null!;
        public double Position; // in clip frames
        public double Rate;     // clip frames per output frame
        public float GainL, GainR, TargetL, TargetR;
        public int Seeks;
        public bool Loop, Paused, Seen, Done, Releasing;
    }

    readonly Dictionary<long, Slot> _byId = new();
    readonly List<Slot> _slots = new();
    readonly Stack<Slot> _pool = new();
    float[] _mix = Array.Empty<float>();

    public PcmMixer(int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    /// <summary>Headroom so that a few loud voices together rarely clip.</summary>
    public float MasterGain { get; set; } = 0.8f;
    public int ActiveVoices => _slots.Count;

    public void Sync(IReadOnlyList<AudioVoice> voices)
    {
        for (int i = 0; i < _slots.Count; i++) _slots[i].Seen = false;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (!_byId.TryGetValue(v.Id, out var s))
            {
                s = _pool.Count > 0 ? _pool.Pop() : new Slot();
                s.Id = v.Id;
                s.Clip = v.Clip;
                s.Position = v.Time * v.Clip.Frequency;
                s.Seeks = v.Seeks;
                s.Done = s.Releasing = false;
                Targets(s, v);
                s.GainL = s.TargetL; // a new sound starts at full strength: its attack matters
                s.GainR = s.TargetR;
                _byId[v.Id] = s;
                _slots.Add(s);
            }
            else
            {
                Targets(s, v);
                if (s.Seeks != v.Seeks) { s.Seeks = v.Seeks; s.Position = v.Time * v.Clip.Frequency; s.Done = false; }
            }
            s.Seen = true;
            s.Rate = v.Pitch * (double)v.Clip.Frequency / SampleRate;
            s.Loop = v.Loop;
            s.Paused = v.Paused;
        }
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.Seen) continue;
            s.Releasing = true;
            s.TargetL = s.TargetR = 0f;
        }
    }

    static void Targets(Slot s, AudioVoice v)
    {
        float pan = Math.Clamp(v.Pan, -1f, 1f);
        s.TargetL = v.Gain * MathF.Min(1f, 1f - pan);
        s.TargetR = v.Gain * MathF.Min(1f, 1f + pan);
    }

    /// <summary>Fills interleaved left/right 16-bit samples; the length must be even.</summary>
    public void Mix(Span<short> stereo)
    {
        int frames = stereo.Length / 2;
        Render(frames);
        float g = MasterGain * 32767f;
        for (int i = 0; i < frames * 2; i++) stereo[i] = (short)Math.Clamp(_mix[i] * g, -32767f, 32767f);
    }

    /// <summary>Fills interleaved left/right float samples in [-1, 1]; the length must be even.</summary>
    public void Mix(Span<float> stereo)
    {
        int frames = stereo.Length / 2;
        Render(frames);
        for (int i = 0; i < frames * 2; i++) stereo[i] = Math.Clamp(_mix[i] * MasterGain, -1f, 1f);
    }

    void Render(int frames)
    {
        if (_mix.Length < frames * 2) _mix = new float[frames * 2];
        Array.Clear(_mix, 0, frames * 2);
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.Paused && !s.Releasing) continue;
            if (!s.Done && !s.Paused) RenderSlot(s, frames);
            s.GainL = s.TargetL;
            s.GainR = s.TargetR;
            if (s.Releasing) s.Done = true;
        }
        int w = 0;
        for (int r = 0; r < _slots.Count; r++)
        {
            var s = _slots[r];
            if (s.Done && s.Releasing) { _byId.Remove(s.Id); s.Clip = null!; _pool.Push(s); continue; }
            _slots[w++] = s;
        }
        if (w < _slots.Count) _slots.RemoveRange(w, _slots.Count - w);
    }

    void RenderSlot(Slot s, int frames)
    {
        var data = s.Clip.Data;
        int ch = s.Clip.Channels;
        int length = s.Clip.Samples;
        if (length == 0) { s.Done = true; return; }
        float stepL = (s.TargetL - s.GainL) / frames, stepR = (s.TargetR - s.GainR) / frames;
        float gl = s.GainL, gr = s.GainR;
        double pos = s.Position;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!s.Loop) { s.Done = true; break; }
                pos %= length;
            }
            int a = (int)pos;
            float f = (float)(pos - a);
            int b = a + 1 < length ? a + 1 : s.Loop ? 0 : a;
            float left, right;
            if (ch == 1)
            {
                left = right = data[a] + (data[b] - data[a]) * f;
            }
            else
            {
                left = data[2 * a] + (data[2 * b] - data[2 * a]) * f;
                right = data[2 * a + 1] + (data[2 * b + 1] - data[2 * a + 1]) * f;
            }
            gl += stepL;
            gr += stepR;
            _mix[2 * i] += left * gl;
            _mix[2 * i + 1] += right * gr;
            pos += s.Rate;
        }
        s.Position = pos;
    }
}
