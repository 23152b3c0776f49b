namespace Fireline.Engine;

/// <summary>A routine of a component that runs over several frames; the engine resumes it after each wait.</summary>
public sealed class Sequence
{
    internal IEnumerator<Wait> Routine;
    internal Wait Current;
    internal float ResumeAt;
    internal int YieldFrame;
    // In the engine's run list, which drops ended sequences only at the end of a frame.
    internal bool Listed;

    public Component Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Sequence(Component owner, string name, IEnumerator<Wait> routine)
    {
        Owner = owner; Name = name; Routine = routine;
    }

    internal void Restart(IEnumerator<Wait> routine)
    {
        Routine = routine;
        Current = default;
        ResumeAt = 0f;
        YieldFrame = 0;
        IsRunning = true;
    }

    public override string ToString() => $"{Name} ({(IsRunning ? "running" : "ended")})";
}
