namespace Fireline.Engine;

/// <summary>What a sequence waits for before it resumes. A struct, so yielding one allocates nothing.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { NextFrame, Seconds, RealSeconds, Until, Sequence }

    internal readonly WaitKind Kind;
    internal readonly float Amount;
    internal readonly object? Target;

    Wait(WaitKind kind, float amount, object? target) { Kind = kind; Amount = amount; Target = target; }

    /// <summary>Resume in the next frame (also what default(Wait) means).</summary>
    public static Wait NextFrame => default;
    /// <summary>Resume after this many seconds of scaled time, never in the same frame.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);
    /// <summary>Resume after this many seconds of unscaled time.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null);
    /// <summary>Resume in the first frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition);
    /// <summary>Resume once the other sequence has ended (finished or stopped).</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0f, other);
}
