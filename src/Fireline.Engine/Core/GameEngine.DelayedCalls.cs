// Delayed calls: operations of a component called by name after a delay, once or repeating.
namespace Fireline.Engine;

public sealed partial class GameEngine
{
    readonly List<DelayedCall> _calls = new();

    internal void ScheduleCall(Component owner, string name, float delay, float repeat)
    {
        // Resolved when scheduling, so a wrong name is logged at once rather than when the call
        // falls due.
        var op = owner.TypeInfo.Operation(name);
        if (op == null)
        {
            Log.LogError($"{owner.GameObject.Transform.Path}: no operation '{name}' on {owner.GetType().Name} to call later.");
            return;
        }
        _calls.Add(new DelayedCall { Owner = owner, Name = name, Action = op, DueTime = Time.Time + MathF.Max(0f, delay), RepeatRate = repeat });
    }

    internal void CancelCalls(Component owner, string? name)
    {
        // Entries are only marked, since RunDelayedCalls may be walking the list by index; it
        // removes them at its end. Each is a struct copy and must be stored back.
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner == owner && (name == null || c.Name == name)) { c.Cancelled = true; _calls[i] = c; }
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    void RunDelayedCalls()
    {
        if (_calls.Count == 0) return;
        // Calls added by a callback lie beyond this count and wait for the next frame.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled || Time.Time < c.DueTime) continue;
            if (c.Owner.Destroyed) { c.Cancelled = true; _calls[i] = c; continue; }
            // Counts from the due time, not the current one, so lateness does not add up: due at
            // 2.0 with rate 0.5 and run at 2.1, it is next due at 2.5.
            if (c.RepeatRate > 0f) c.DueTime += c.RepeatRate; else c.Cancelled = true;
            // Written back before the call, which may schedule or cancel calls itself.
            _calls[i] = c;
            SafeCall(c.Owner, c.Action, c.Name);
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
