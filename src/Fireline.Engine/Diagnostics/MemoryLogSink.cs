namespace Fireline.Engine;

/// <summary>Keeps the last lines in memory; bounded so a chatty level cannot grow without end.</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<string> _lines = new();
    public int Capacity { get; set; } = 10_000;
    public IReadOnlyList<string> Lines => _lines;

    public void Write(LogLevel level, string line)
    {
        if (_lines.Count >= Capacity) _lines.RemoveRange(0, Capacity / 10);
        _lines.Add(line);
    }

    public void Clear() => _lines.Clear();
}
