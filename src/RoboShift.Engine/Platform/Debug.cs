using RoboShift.Engine.Core;

namespace RoboShift.Engine.Platform;

/// <summary>
/// The game's log. Lines land in the runtime's log, which tests read and the desktop prints (information lines
/// only with --verbose). With no runtime running, warnings and errors go to standard error and information lines
/// have nowhere to go.
/// </summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object? message)
    {
        var text = message?.ToString() ?? "Null";
        var runtime = Runtime.Current;
        if (runtime is null)
        {
            if (level != LogLevel.Info) Console.Error.WriteLine(text);
            return;
        }
        runtime.Log(level, text);
    }
}
