/*
 * Severity of a log line, by which sinks pick stream or prefix.
 */
namespace Fireline.Engine;

public enum LogLevel { Info, Warning, Error }
