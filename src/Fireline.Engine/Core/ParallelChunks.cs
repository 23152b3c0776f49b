namespace Fireline.Engine;

/// <summary>
/// Runs a body over chunks 0 to n−1 on the calling thread and a few thread-pool threads, and returns when every
/// chunk has run; allocation-free once made. The caller works too, so a busy machine whose helpers start late
/// only loses the help. A chunk is claimed by one compare-and-swap on (count, next): a helper that wakes after its
/// batch ended can only claim a chunk of the batch running then, never one twice.
/// </summary>
internal sealed class ParallelChunks : IThreadPoolWorkItem
{
    /// <summary>Threads that help the caller (0: everything on the caller's thread). Results must not depend on it.</summary>
    internal static int Helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    readonly Action<int> _body;
    long _state; // (chunks << 32) | next chunk to claim
    int _done, _helpersOut;

    public ParallelChunks(Action<int> body) => _body = body;

    /// <summary>Runs the body once for each chunk; the body catches its own exceptions.</summary>
    public void Run(int chunks)
    {
        if (chunks <= 0) return;
        int helpers = Math.Min(Helpers, chunks - 1);
        if (helpers <= 0)
        {
            for (int i = 0; i < chunks; i++) _body(i);
            return;
        }
        Volatile.Write(ref _done, 0);
        Interlocked.Exchange(ref _state, (long)chunks << 32);
        // Helpers still queued from an earlier batch take part in this one: do not pile more onto a busy pool.
        for (int h = Volatile.Read(ref _helpersOut); h < helpers; h++)
        {
            Interlocked.Increment(ref _helpersOut);
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
        Work();
        var spin = new SpinWait();
        while (Volatile.Read(ref _done) < chunks) spin.SpinOnce(sleep1Threshold: -1);
    }

    void Work()
    {
        while (true)
        {
            long s = Volatile.Read(ref _state);
            int count = (int)(s >> 32), next = (int)s;
            if (next >= count) return;
            if (Interlocked.CompareExchange(ref _state, s + 1, s) != s) continue;
            try { _body(next); }
            finally { Interlocked.Increment(ref _done); }
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { Work(); }
        finally { Interlocked.Decrement(ref _helpersOut); }
    }
}
