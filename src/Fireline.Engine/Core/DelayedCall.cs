namespace Fireline.Engine;

// A struct in the engine's list: scheduling a call (a body's removal, a sound later) allocates nothing.
internal struct DelayedCall
{
    public required Component Owner;
    public required string Name;
    public required Action<Component> Action;
    public float DueTime;
    public float RepeatRate;
    public bool Cancelled;
}
