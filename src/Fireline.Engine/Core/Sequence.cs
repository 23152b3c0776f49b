namespace Fireline.Engine;

/// <summary>A routine of a component that runs over several frames; the engine resumes it after each wait.</summary>
public sealed class Sequence
{
    internal IEnumerator<Wait> Routine;
    internal Wait Current;
    internal float ResumeAt;
    internal int YieldFrame;

    public Component Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Sequence(Component owner, string name, IEnumerator<Wait> routine)
    {
        Owner = owner; Name = name; Routine = routine;
    }

    public override string ToString() => $"{Name} ({(IsRunning ? "running" : "ended")})";
}
