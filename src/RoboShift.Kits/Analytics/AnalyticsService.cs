using System.Text;
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;

namespace RoboShift.Kits.Analytics;

/// <summary>
/// The analytics service of one running game: it stamps each event with the time and the session and appends it,
/// one JSON object a line, to analytics.jsonl in the player's data folder (UTF-8 without a byte-order mark, so
/// every line is plain JSON). Without a data folder the events stay in memory only. A write that fails keeps its
/// events waiting and the next event tries again, so a passing fault (a full disk, a locked file) loses nothing
/// and never stops play; the player is warned once per stretch of failures.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>How many events the in-memory list keeps (the oldest go first).</summary>
    public const int RecentCapacity = 256;

    private readonly Runtime _runtime;
    /// <summary>How many unwritten events wait for the file to be writable again (the oldest go first).</summary>
    public const int PendingCapacity = 1024;

    private static readonly Encoding _utf8NoBom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly List<ProgressionEvent> _recent = new();
    private readonly List<ProgressionEvent> _pending = new();
    private bool _failing;
    private bool _checkedMark;

    public AnalyticsService(Runtime runtime)
    {
        _runtime = runtime;
        FilePath = string.IsNullOrWhiteSpace(runtime.Options.DataDirectory)
            ? null
            : Path.Combine(runtime.Options.DataDirectory, FileName);
    }

    /// <summary>The file events are appended to, or null when they stay in memory.</summary>
    public string? FilePath { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>Empty until the service is initialised.</summary>
    public string SessionId { get; private set; } = "";

    /// <summary>The latest events, oldest first.</summary>
    public IReadOnlyList<ProgressionEvent> RecentEvents => _recent;

    /// <summary>Events not yet in the file because the last write failed; the next event writes them first.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>Starts the session. Later calls are ignored: one session per run of the game.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        SessionId = Guid.NewGuid().ToString("N");
    }

    public ProgressionEvent Record(ProgressionStatus status, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // An event sent before the menu initialised the service (play started directly) still counts.
        if (!IsInitialized) Initialize();
        var e = new ProgressionEvent(status, name, DateTimeOffset.UtcNow, _runtime.Time.RealtimeSinceStartupAsDouble, SessionId);
        if (_recent.Count >= RecentCapacity) _recent.RemoveAt(0);
        _recent.Add(e);
        Append(e);
        return e;
    }

    private void Append(ProgressionEvent e)
    {
        if (FilePath is null) return;
        if (_pending.Count >= PendingCapacity) _pending.RemoveAt(0);
        _pending.Add(e);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (!_checkedMark) DropByteOrderMark(FilePath);
            _checkedMark = true;
            var lines = new StringBuilder();
            foreach (var p in _pending) lines.Append(ToJsonLine(p));
            AppendWholeLines(FilePath, _utf8NoBom.GetBytes(lines.ToString()));
            _pending.Clear();
            if (_failing) _runtime.Log(LogLevel.Info, $"Analytics: writing {FilePath} again.");
            _failing = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            if (!_failing) _runtime.Log(LogLevel.Warning, $"Analytics: cannot write {FilePath} ({ex.Message}); the events wait and the next one tries again.");
            _failing = true;
        }
    }

    /// <summary>The largest file whose byte-order mark is taken off (it is rewritten whole to do so).</summary>
    private const long MaxRewriteBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Opens, appends whole lines, closes: a crash loses at most the events being written. Only a regular file is
    /// written (a pipe would hold the game until read), and a write the disk takes only in part (a full disk) is
    /// cut back off before the error goes on, so the file holds whole lines and the retry does not follow a torn one.
    /// </summary>
    private static void AppendWholeLines(string path, byte[] bytes)
    {
        using var file = SafeFile.OpenWrite(path, SafeWriteMode.Append);
        long before = file.Length;
        try
        {
            file.Write(bytes);
            file.Flush();
        }
        catch (IOException)
        {
            try
            {
                file.SetLength(before);
            }
            catch (IOException)
            {
                // Cutting a file shorter needs no space; should even that fail, readers skip a torn last line.
            }
            throw;
        }
    }

    /// <summary>Earlier versions began the file with a byte-order mark, which breaks its first line for JSON readers.</summary>
    private static void DropByteOrderMark(string path)
    {
        byte[] head = new byte[3];
        if (SafeFile.Inspect(path).Kind == FileKind.Missing) return;
        using (var f = SafeFile.OpenRead(path, long.MaxValue, "the analytics file"))
        {
            if (f.Read(head, 0, 3) < 3 || head[0] != 0xEF || head[1] != 0xBB || head[2] != 0xBF || f.Length > MaxRewriteBytes) return;
        }
        byte[] all = SafeFile.ReadBytes(path, MaxRewriteBytes, "the analytics file");
        PrefsStore.WriteAtomically(path, Encoding.UTF8.GetString(all, 3, all.Length - 3));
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
