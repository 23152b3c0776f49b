// Sequences: routines that run a step per frame and wait between steps.
namespace Fireline.Engine;

public sealed partial class GameEngine
{
    /// <summary>
    /// Entries leave only in the sweep at the end of RunSequences, so stopping a sequence during
    /// the walk cannot shift the indices.
    /// </summary>
    readonly List<Sequence> _sequences = new();

    /// <summary>
    /// The first step runs inside this call, before it returns. A handle is reused only once it has
    /// stopped and its owner and name both match; otherwise a new one is made.
    /// </summary>
    internal Sequence StartSequence(Component owner, IEnumerator<Wait> routine, string name, Sequence? reuse = null)
    {
        Sequence s;
        if (reuse != null && !reuse.IsRunning && ReferenceEquals(reuse.Owner, owner) && reuse.Name == name)
        {
            reuse.Restart(routine);
            s = reuse;
        }
        else s = new Sequence(owner, name, routine);
        if (owner.Destroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.LogWarning($"Sequence '{name}' not started: {owner.GameObject.Transform.Path} is inactive.");
            s.IsRunning = false;
            return s;
        }
        (owner.Sequences ??= new List<Sequence>()).Add(s);
        // A restarted sequence may still be in the list, and a second entry would step it twice a
        // frame.
        if (Advance(s) && !s.Listed)
        {
            s.Listed = true;
            _sequences.Add(s);
        }
        return s;
    }

    /// <summary>Runs the routine to its next wait; false when it has ended.</summary>
    bool Advance(Sequence s)
    {
        bool more;
        try { more = s.IsRunning && s.Routine.MoveNext(); }
        catch (Exception e)
        {
            ReportException(s.Owner, "sequence " + s.Name, e);
            more = false;
        }
        if (!more) { EndSequence(s); return false; }
        if (!s.IsRunning) return false; // stopped itself
        s.Current = s.Routine.Current;
        s.YieldFrame = Time.FrameCount;
        // A Seconds wait of 2 yielded at scaled time 10 gives 12. The other kinds store 0, which
        // Ready does not read for them.
        s.ResumeAt = s.Current.Kind switch
        {
            Wait.WaitKind.Seconds => Time.Time + s.Current.Amount,
            Wait.WaitKind.RealSeconds => Time.UnscaledTime + s.Current.Amount,
            _ => 0f,
        };
        return true;
    }

    void EndSequence(Sequence s)
    {
        s.IsRunning = false;
        s.Owner.Sequences?.Remove(s);
    }

    bool Ready(Sequence s)
    {
        // At most one step per frame from the walk: a wait yielded in frame 41 resumes in 42 at
        // the earliest, even for zero seconds.
        if (Time.FrameCount <= s.YieldFrame) return false;
        var w = s.Current;
        switch (w.Kind)
        {
            case Wait.WaitKind.Seconds: return Time.Time >= s.ResumeAt;
            case Wait.WaitKind.RealSeconds: return Time.UnscaledTime >= s.ResumeAt;
            case Wait.WaitKind.Until:
                try { return ((Func<bool>)w.Target!)(); }
                catch (Exception e) { ReportException(s.Owner, "wait of " + s.Name, e); s.IsRunning = false; return false; }
            case Wait.WaitKind.Sequence: return !((Sequence)w.Target!).IsRunning;
            default: return true;
        }
    }

    void RunSequences()
    {
        // Sequences started during the walk land past this count; their first step has already
        // run.
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _sequences[i];
            if (!s.IsRunning) continue;
            if (!Ready(s)) continue;
            if (!Advance(s)) s.IsRunning = false;
        }
        _sequences.RemoveAll(static s =>
        {
            if (s.IsRunning) return false;
            s.Listed = false;
            return true;
        });
    }

    internal void StopSequence(Sequence s)
    {
        if (!s.IsRunning) return;
        // Ended before disposal, so a finally block that stops it again returns at the check
        // above.
        EndSequence(s);
        try { s.Routine.Dispose(); } catch (Exception) { /* a finally block of the routine failed */ }
    }

    internal void StopSequences(Component owner, string? name)
    {
        var list = owner.Sequences;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // Disposing a routine can stop other sequences of this owner and shrink the list below
            // i.
            if (i >= list.Count) continue;
            var s = list[i];
            if (name == null || s.Name == name) StopSequence(s);
        }
    }
}
