// The log and the exception count, the addresses asked to be opened, and the end-of-run reminder of what went unsaved.
using RoboShift.Engine.Data;

namespace RoboShift.Engine.Core;

public sealed partial class Runtime
{
    public void Log(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _time.FrameCount);
        if (_log.Count >= 200_000) _log.RemoveRange(0, 100_000); // a long soak must not grow without bound
        _log.Add(entry);
        LogSink?.Invoke(entry);
    }

    internal void LogError(string message) => Log(LogLevel.Error, message);

    internal void ReportException(Exception ex, string context)
    {
        ExceptionCount++;
        Log(LogLevel.Error, $"Exception in {context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    internal void RecordOpenedUrl(string url) => _openedUrls.Add(url);

    /// <summary>At the end of a run the player hears once more about what this session could not save.</summary>
    private void RemindOfUnsavedFiles()
    {
        if (GetSystem<DataNotices>() is not { } notices) return;
        foreach (var (what, reason) in notices.Unsaved)
        {
            Log(LogLevel.Warning, $"This session's changes to {what} were not saved ({reason}); they are lost when the game closes.");
        }
    }
}
