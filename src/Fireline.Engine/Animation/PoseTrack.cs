using System.Numerics;

namespace Fireline.Engine;

/// <summary>
/// An offset of one part over a state's cycle (phase 0 to 1), added to the part's rest pose: either keys
/// eased from one to the next, or a sine wave around a base value.
/// </summary>
public sealed class PoseTrack
{
    readonly float[] _times;
    readonly Vector3[] _values;
    readonly Vector3 _base, _amplitude;
    readonly float _cycles, _phase;
    readonly bool _wave;

    PoseTrack(string part, PoseChannel channel, float[] times, Vector3[] values)
    {
        Part = part; Channel = channel; _times = times; _values = values;
    }

    PoseTrack(string part, PoseChannel channel, Vector3 baseValue, Vector3 amplitude, float cycles, float phase)
    {
        Part = part; Channel = channel; _base = baseValue; _amplitude = amplitude; _cycles = cycles; _phase = phase;
        _wave = true;
        _times = Array.Empty<float>();
        _values = Array.Empty<Vector3>();
    }

    /// <summary>The part's object name under the posed model; empty for the model's own object.</summary>
    public string Part { get; }
    public PoseChannel Channel { get; }

    /// <summary>Keys at phases in [0, 1], in rising order; before the first and after the last the value holds.</summary>
    public static PoseTrack Keys(string part, PoseChannel channel, params (float phase, Vector3 value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        var times = new float[keys.Length];
        var values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].phase < keys[i - 1].phase) throw new ArgumentException("Keys must be in rising order.", nameof(keys));
            times[i] = keys[i].phase;
            values[i] = keys[i].value;
        }
        return new PoseTrack(part, channel, times, values);
    }

    /// <summary>base + amplitude × sin(2π (cycles × phase + offset)); whole cycles loop without a seam.</summary>
    public static PoseTrack Wave(string part, PoseChannel channel, Vector3 baseValue, Vector3 amplitude, float cycles = 1f, float phaseOffset = 0f)
        => new(part, channel, baseValue, amplitude, cycles, phaseOffset);

    public Vector3 Sample(float phase)
    {
        if (_wave) return _base + _amplitude * MathF.Sin(2f * MathF.PI * (_cycles * phase + _phase));
        var t = _times;
        if (phase <= t[0]) return _values[0];
        int last = t.Length - 1;
        if (phase >= t[last]) return _values[last];
        int i = 1;
        while (t[i] < phase) i++;
        float span = t[i] - t[i - 1];
        float u = span <= 0f ? 1f : (phase - t[i - 1]) / span;
        u = u * u * (3f - 2f * u); // ease in and out
        return Vector3.Lerp(_values[i - 1], _values[i], u);
    }
}
