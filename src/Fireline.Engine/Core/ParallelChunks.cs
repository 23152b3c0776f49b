using System.Diagnostics;

namespace Fireline.Engine;

/// <summary>
/// Runs a body over chunks 0 to n−1 on the calling thread and a few helper threads of the process, and returns
/// when every chunk has run; allocation-free once made. The helpers are woken by <see cref="Open"/> (while the
/// caller still gathers the work, so their wake-up is not waited for) and spin until <see cref="Run"/> hands out
/// the chunks. The caller works too: helpers that wake late, or that serve another game in the process, only lose
/// the help. A chunk is claimed by one compare-and-swap on (count, next), so a helper can only ever claim a chunk
/// of the batch running at that moment, and never one twice.
/// </summary>
internal sealed class ParallelChunks
{
    /// <summary>Threads that help the caller (0: everything on the caller's thread). Results must not depend on it.</summary>
    internal static int Helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 7);

    readonly Action<int> _body;
    long _state; // (chunks << 32) | next chunk to claim
    int _done;
    volatile bool _open;

    public ParallelChunks(Action<int> body) => _body = body;

    /// <summary>Wakes the helpers for a batch about to come; false when none help (the batch then runs on the caller alone).</summary>
    public bool Open()
    {
        if (_open) return true;
        if (Helpers <= 0) return false;
        Interlocked.Exchange(ref _state, 0);
        _open = true;
        if (HelperThreads.Wake(this)) return true;
        _open = false;
        return false;
    }

    /// <summary>Runs the body once for each chunk and closes the batch; the body catches its own exceptions.</summary>
    public void Run(int chunks)
    {
        if (!_open || chunks <= 1)
        {
            for (int i = 0; i < chunks; i++) _body(i);
            Close();
            return;
        }
        Volatile.Write(ref _done, 0);
        Interlocked.Exchange(ref _state, (long)chunks << 32);
        Work();
        var spin = new SpinWait();
        while (Volatile.Read(ref _done) < chunks) spin.SpinOnce(sleep1Threshold: -1);
        Close();
    }

    void Close()
    {
        if (!_open) return;
        _open = false;
        HelperThreads.Release(this);
    }

    void Work()
    {
        while (TryRunOne()) { }
    }

    bool TryRunOne()
    {
        while (true)
        {
            long s = Volatile.Read(ref _state);
            int count = (int)(s >> 32), next = (int)s;
            if (next >= count) return false;
            if (Interlocked.CompareExchange(ref _state, s + 1, s) != s) continue;
            try { _body(next); }
            finally { Interlocked.Increment(ref _done); }
            return true;
        }
    }

    // A helper's share: wait (spinning, a few milliseconds at most) for the chunks, run what it can claim, leave when
    // the batch is closed.
    void Help()
    {
        long until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 250;
        int spins = 0;
        while (_open)
        {
            if (TryRunOne()) { spins = 0; continue; }
            if (++spins % 64 == 0)
            {
                if (Stopwatch.GetTimestamp() > until) return;
                Thread.Yield();
            }
            else Thread.SpinWait(20);
        }
    }

    /// <summary>The process's helper threads: they sleep until a batch opens and serve one batch at a time.</summary>
    static class HelperThreads
    {
        static readonly object Gate = new();
        static ParallelChunks? _job;
        static int _generation;
        static bool _started;

        public static bool Wake(ParallelChunks job)
        {
            lock (Gate)
            {
                if (_job != null && !ReferenceEquals(_job, job)) return false;
                _job = job;
                _generation++;
                if (!_started) Start();
                Monitor.PulseAll(Gate);
                return true;
            }
        }

        public static void Release(ParallelChunks job)
        {
            lock (Gate) if (ReferenceEquals(_job, job)) _job = null;
        }

        static void Start()
        {
            _started = true;
            int n = Math.Max(1, Helpers);
            for (int i = 0; i < n; i++)
                new Thread(Loop) { IsBackground = true, Name = "Fireline helper " + (i + 1) }.Start();
        }

        static void Loop()
        {
            int seen = 0;
            while (true)
            {
                ParallelChunks? job;
                lock (Gate)
                {
                    while (_generation == seen || _job == null)
                    {
                        seen = _generation; // a wake for a batch already over is passed by
                        Monitor.Wait(Gate);
                    }
                    seen = _generation;
                    job = _job;
                }
                job.Help();
            }
        }
    }
}
