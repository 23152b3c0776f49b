using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>
/// The box round a model's pieces when they were last looked at one by one, so that a model wholly off screen
/// and out of the shadows can be passed over without its pieces. It is looked at again every few frames, and
/// grows meanwhile by as far as a piece may have moved (a running soldier, a body thrown by a blast).
/// </summary>
internal struct ModelBounds
{
    /// <summary>A model passed over is measured again after at most this many frames.</summary>
    public const int RefreshFrames = 4;
    /// <summary>Faster than any piece moves, in metres per second; and a margin for what moved within the frame.</summary>
    public const float MaxSpeed = 15f, Margin = 0.25f;

    Vector3 _min, _max;
    double _time;
    int _until;

    public static ModelBounds Empty => new() { _min = new Vector3(float.MaxValue), _max = new Vector3(float.MinValue) };

    public readonly bool IsEmpty => _min.X > _max.X;

    /// <summary>Starts measuring anew at this frame; <paramref name="stagger"/> spreads the models' next measurements
    /// over the frames, so they do not all come round at once.</summary>
    public void Begin(int frame, double now, int stagger)
    {
        bool first = _until == 0;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        _time = now;
        _until = frame + RefreshFrames - (first ? (stagger & int.MaxValue) % RefreshFrames : 0);
    }

    public void Add(Vector3 centre, float radius)
    {
        _min = Vector3.Min(_min, centre - new Vector3(radius));
        _max = Vector3.Max(_max, centre + new Vector3(radius));
    }

    public void Include(in ModelBounds other)
    {
        _min = Vector3.Min(_min, other._min);
        _max = Vector3.Max(_max, other._max);
    }

    /// <summary>Whether the model may be passed over this frame on these bounds, or must be looked at again.</summary>
    public readonly bool Fresh(int frame) => _until != 0 && frame < _until && !IsEmpty;

    /// <summary>A sphere round everywhere the pieces may be now, <paramref name="now"/> seconds on the same clock.</summary>
    public readonly bool Sphere(double now, out Vector3 centre, out float radius)
    {
        centre = (_min + _max) * 0.5f;
        radius = 0f;
        if (IsEmpty) return false;
        float moved = (float)Math.Max(0.0, now - _time) * MaxSpeed;
        radius = (_max - _min).Length() * 0.5f + Margin + moved;
        return true;
    }
}
