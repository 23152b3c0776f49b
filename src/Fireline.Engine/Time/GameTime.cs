namespace Fireline.Engine;

/// <summary>Frame timing. Scaled values follow <see cref="TimeScale"/>; inside a physics step DeltaTime is the fixed step.</summary>
public sealed class GameTime
{
    /// <summary>The physics step, 1/50 s.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A frame longer than this counts as this long, so a stall never owes a burst of physics steps.
    /// A frame is also shortened to what <see cref="MaxFixedStepsPerFrame"/> steps cover.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Enough steps for the longest frame, so a slow machine keeps real time down to three frames a second.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 18;

    float _timeScale = 1f;
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? MathF.Min(value, 100f) : 1f;
    }

    // The clocks add up in double: a float sum of 1/60 s frames drifts by seconds within an hour.
    double _time, _unscaledTime, _fixedTime, _levelLoadTime;

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;
    public float FixedTime => (float)_fixedTime;
    /// <summary>The clocks at full precision.</summary>
    public double TimeAsDouble => _time;
    public double UnscaledTimeAsDouble => _unscaledTime;
    float _deltaTime;
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public float UnscaledDeltaTime { get; internal set; }
    public float SmoothDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);
    internal float FixedAccumulator;

    internal void Advance(float unscaledDt)
    {
        if (!float.IsFinite(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        unscaledDt = MathF.Min(unscaledDt, MaximumDeltaTime);
        // A frame never runs ahead of the physics steps it may take: past that cap the game slows down as a
        // whole instead of moving its clocks on while bodies and bullets stay behind.
        float physicsRoom = MaxFixedStepsPerFrame * FixedDeltaTime - FixedAccumulator;
        if (_timeScale > 0f && unscaledDt * _timeScale > physicsRoom)
            unscaledDt = MathF.Max(0f, physicsRoom / _timeScale);
        UnscaledDeltaTime = unscaledDt;
        _deltaTime = unscaledDt * _timeScale;
        _time += _deltaTime;
        _unscaledTime += unscaledDt;
        SmoothDeltaTime = FrameCount == 0 ? _deltaTime : SmoothDeltaTime + (_deltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }

    internal void AdvanceFixed(float fixedDt) => _fixedTime += fixedDt;

    internal void MarkLevelLoad() => _levelLoadTime = _time;
}
