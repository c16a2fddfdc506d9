/*
 * Keeps one logged message as an immutable value that compares by content.
 */
namespace RoboShift.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);
