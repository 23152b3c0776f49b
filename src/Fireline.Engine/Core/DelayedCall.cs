namespace Fireline.Engine;

internal sealed class DelayedCall
{
    public required Component Owner;
    public required string Name;
    public required Action<Component> Action;
    public float DueTime;
    public float RepeatRate;
    public bool Cancelled;
}
