/*
 * Ties a log line to its level and the frame count when written.
 */
namespace MotoStunt.Engine;

public readonly record struct LogEntry(LogLevel Level, string Message, long Frame);
