/*
 * Severity of a log entry, by which Log's searches can filter.
 */
namespace MotoStunt.Engine;

public enum LogLevel { Info, Warning, Error }
