namespace RoboShift.Engine;

/// <summary>The game's log. Lines land in the runtime's log, which tests read and the desktop prints.</summary>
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
            Console.Error.WriteLine(text);
            return;
        }
        runtime.Log(level, text);
    }
}
