/*
 * Writes info lines to standard output and warnings and errors to standard error.
 */
namespace Fireline.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        var w = level == LogLevel.Info ? Console.Out : Console.Error;
        w.WriteLine(line);
    }
}
