namespace Fireline.Engine;

/// <summary>
/// The debug log. Lines are kept exactly as written (rich-text colour tags included) and go to every
/// attached sink: the console, a log file, an in-memory list for tests.
/// </summary>
public sealed class DebugLog
{
    readonly List<ILogSink> _sinks = new();
    public MemoryLogSink Memory { get; } = new();

    public DebugLog(bool console = false)
    {
        _sinks.Add(Memory);
        if (console) _sinks.Add(new ConsoleLogSink());
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Log(string line) => Write(LogLevel.Info, line);
    public void LogWarning(string line) => Write(LogLevel.Warning, line);
    public void LogError(string line) => Write(LogLevel.Error, line);

    public void Write(LogLevel level, string line)
    {
        foreach (var s in _sinks)
        {
            try { s.Write(level, line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public IReadOnlyList<string> Lines => Memory.Lines;
}
