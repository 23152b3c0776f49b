/*
 * Prefixes warnings and errors with their level and leaves info lines bare; the file stays open
 * until Dispose.
 */
namespace Fireline.Engine;

/// <summary>Appends lines to a log file, replacing the file of the previous run.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        // GetFullPath comes first because a bare file name has no directory part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // AutoFlush hands over each line as it is written, and FileShare.Read lets others read the
        // log meanwhile.
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(LogLevel level, string line)
    {
        string prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        _writer.WriteLine(prefix + line);
    }

    public void Dispose() => _writer.Dispose();
}
