// A routine written as numbered steps of its owner, reused across starts so restarting it allocates nothing.
using System.Collections;
using Fireline.Engine;

namespace Fireline.Game.Npc;

sealed class StepRoutine : IEnumerator<Wait>
{
    /// <summary>Runs from <paramref name="step"/> to the next wait; false when the routine has ended.</summary>
    public delegate bool Step(ref int step, out Wait wait);

    public readonly Step Body;
    int _step;
    Wait _current;
    bool _done;

    public StepRoutine(Step body) => Body = body;

    public Wait Current => _current;
    object IEnumerator.Current => _current;

    public bool MoveNext()
    {
        if (_done) return false;
        if (Body(ref _step, out _current)) return true;
        _done = true;
        return false;
    }

    public void Reset()
    {
        _step = 0;
        _current = default;
        _done = false;
    }

    // Stopping ends it for good until the next start, like an iterator's Dispose.
    public void Dispose() => _done = true;

    /// <summary>Makes the routine and its handle before the first start, which then allocates nothing.</summary>
    public static void Prepare(Component owner, ref Sequence? handle, ref StepRoutine? routine, Step body, string name)
    {
        routine ??= new StepRoutine(body);
        owner.PrepareSequence(ref handle, routine, name);
    }

    /// <summary>
    /// Starts the routine in its own handle, both reused once ended. While an earlier run still goes on, a
    /// fresh routine and handle run beside it, as a fresh iterator would.
    /// </summary>
    public static Sequence Start(Component owner, ref Sequence? handle, ref StepRoutine? routine, Step body, string name)
    {
        if (routine == null || handle is { IsRunning: true })
        {
            routine = new StepRoutine(routine?.Body ?? body);
            handle = null;
        }
        routine.Reset();
        return owner.StartSequence(ref handle, routine, name);
    }
}
