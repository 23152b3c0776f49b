namespace Fireline.Game.Level;

/// <summary>
/// One replay of a far kill: the distance to the aimed point, when it started and ended (game time), and the
/// lowest and highest time scale seen while it ran. <see cref="EndTime"/> is NaN while it runs.
/// </summary>
public sealed class ActionCamFlight
{
    public ActionCamFlight(float distance, float startTime, float timeScale)
    {
        Distance = distance;
        StartTime = startTime;
        MinTimeScale = MaxTimeScale = timeScale;
    }

    public float Distance { get; }
    public float StartTime { get; }
    public float EndTime { get; internal set; } = float.NaN;
    public float MinTimeScale { get; internal set; }
    public float MaxTimeScale { get; internal set; }
    /// <summary>Real seconds the replay held the screen.</summary>
    public float RealSeconds { get; internal set; }
    public bool Ended => !float.IsNaN(EndTime);
    public float Duration => Ended ? EndTime - StartTime : float.NaN;

    internal void Observe(float timeScale, float realDelta)
    {
        if (timeScale < MinTimeScale) MinTimeScale = timeScale;
        if (timeScale > MaxTimeScale) MaxTimeScale = timeScale;
        RealSeconds += realDelta;
    }
}
