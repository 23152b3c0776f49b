namespace Fireline.Engine;

/// <summary>
/// The figures to pose this frame, gathered by their late callbacks and posed together right after every late
/// callback, on several threads. A pose writes only its own figure's parts (and its follower only that figure),
/// so the result is the same on any number of threads and seeded games play out alike; what a pose reads that is
/// shared (the clips, the library's part indices, the parents above a figure) is filled before the threads start.
/// </summary>
internal sealed class PoseBatch : IEngineSystem
{
    // Figures per chunk: a pose takes a few microseconds, a claim a few dozen nanoseconds.
    const int PerChunk = 8;
    // A few figures are posed on the frame's thread alone: waking the helpers would cost more than it saves.
    const int HelpFrom = 4 * PerChunk;

    ProceduralPose[] _poses = new ProceduralPose[64];
    Exception?[] _faults = new Exception?[64];
    int _count;
    bool _faulted;
    readonly ParallelChunks _chunks;

    PoseBatch() => _chunks = new ParallelChunks(RunChunk);

    public static PoseBatch Of(GameEngine engine) => engine.GetService(static _ => new PoseBatch());

    public void Add(ProceduralPose pose)
    {
        if (_count == _poses.Length)
        {
            Array.Resize(ref _poses, _count * 2);
            Array.Resize(ref _faults, _count * 2);
        }
        _poses[_count++] = pose;
    }

    public void OnLateFrame()
    {
        int n = _count;
        if (n == 0) return;
        // The helpers wake while the figures are looked over.
        if (n >= HelpFrom) _chunks.Open();
        // A figure switched off by a late callback after it asked is not posed, as it would not have been before.
        int w = 0;
        for (int i = 0; i < n; i++)
        {
            var p = _poses[i];
            bool ready;
            try { ready = p.IsActiveAndEnabled && p.ReadyToApply(); }
            catch (Exception e) { p.Engine.ReportException(p, nameof(Component.LateUpdate), e); ready = false; }
            if (ready) _poses[w++] = p;
        }
        _count = w;
        int chunks = (w + PerChunk - 1) / PerChunk;
        _chunks.Run(chunks);
        if (_faulted)
        {
            _faulted = false;
            for (int i = 0; i < w; i++)
            {
                if (_faults[i] is not { } e) continue;
                _faults[i] = null;
                _poses[i].Engine.ReportException(_poses[i], nameof(Component.LateUpdate), e);
            }
        }
        Array.Clear(_poses, 0, n);
        _count = 0;
    }

    void RunChunk(int chunk)
    {
        int end = Math.Min(_count, (chunk + 1) * PerChunk);
        for (int i = chunk * PerChunk; i < end; i++)
        {
            try { _poses[i].ApplyPrepared(); }
            catch (Exception e) { _faults[i] = e; _faulted = true; }
        }
    }
}
