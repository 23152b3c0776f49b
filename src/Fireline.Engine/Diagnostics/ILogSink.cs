/*
 * Receives each line from DebugLog, which swallows only IOException from Write.
 */
namespace Fireline.Engine;

public interface ILogSink
{
    void Write(LogLevel level, string line);
}
