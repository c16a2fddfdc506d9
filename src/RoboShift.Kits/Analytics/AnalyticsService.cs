using System.Text;
using System.Text.Json;
using RoboShift.Engine;

namespace RoboShift.Kits.Analytics;

/// <summary>
/// The analytics service of one running game: it stamps each event with the time and the session and appends it,
/// one JSON object a line, to analytics.jsonl in the player's data folder. Without a data folder, or when the
/// folder cannot be written, the events stay in memory only; a broken disk never stops play.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How many events the in-memory list keeps (the oldest go first).</summary>
    public const int RecentCapacity = 256;

    private readonly Runtime _runtime;
    private readonly List<ProgressionEvent> _recent = new();
    private bool _writeFailed;

    public AnalyticsService(Runtime runtime)
    {
        _runtime = runtime;
        filePath = string.IsNullOrWhiteSpace(runtime.options.DataDirectory)
            ? null
            : Path.Combine(runtime.options.DataDirectory, FileName);
    }

    /// <summary>The file events are appended to, or null when they stay in memory.</summary>
    public string? filePath { get; }

    public bool isInitialized { get; private set; }

    /// <summary>Empty until the service is initialised.</summary>
    public string sessionId { get; private set; } = "";

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyList<ProgressionEvent> recentEvents => _recent;

    /// <summary>Starts the session. Later calls are ignored: one session per run of the game.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        sessionId = Guid.NewGuid().ToString("N");
    }

    public ProgressionEvent Record(ProgressionStatus status, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // An event sent before the menu initialised the service (play started directly) still counts.
        if (!isInitialized) Initialize();
        var e = new ProgressionEvent(status, name, DateTimeOffset.UtcNow, _runtime.Time.realtimeSinceStartupAsDouble, sessionId);
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(e);
        Append(e);
        return e;
    }

    private void Append(ProgressionEvent e)
    {
        if (filePath is null || _writeFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            // Open, append one whole line, close: a crash loses at most the event being written.
            File.AppendAllText(filePath, ToJsonLine(e), Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _writeFailed = true;
            _runtime.Log(LogLevel.Warning, $"Analytics: cannot write {filePath} ({ex.Message}); events are kept in memory for this session.");
        }
    }

    public static string ToJsonLine(ProgressionEvent e)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteNumber("playSeconds", Math.Round(e.PlaySeconds, 3));
            w.WriteString("session", e.SessionId);
            w.WriteString("category", "progression");
            w.WriteString("status", StatusName(e.Status));
            w.WriteString("name", e.Name);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static string StatusName(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status."),
    };
}
