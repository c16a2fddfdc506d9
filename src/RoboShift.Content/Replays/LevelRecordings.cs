using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Analytics;

namespace RoboShift.Content.Replays;

/// <summary>
/// Records every level, jet level and mission played to replays/ in the data folder. The whole session is
/// recorded from the start (in memory, a few bytes a frame), because a level only plays back the same when the
/// game gets there the same way; each level's file holds the session up to the level and then grows with it,
/// frame by frame, until the level is left, with a mark where the level began and one with its score and outcome.
/// </summary>
public sealed class LevelRecordings : IDisposable
{
    private readonly GameHost _host;
    private readonly string _dataDirectory;
    private FileStream? _file;
    private string? _filePath;
    private ProgressionEvent? _lastEventBefore;
    private int _score;
    private bool _levelLeft;
    private bool _levelEntered;
    private bool _disposed;

    private LevelRecordings(GameHost host, ReplayRecorder recorder, string dataDirectory)
    {
        _host = host;
        this.Recorder = recorder;
        _dataDirectory = dataDirectory;
        host.Runtime.SceneLoaded += OnSceneLoaded;
        recorder.FrameWritten += AfterFrame;
        recorder.Writer.FileStopped += OnFileStopped;
        if (host.Runtime.ActiveScene?.Name == SceneNames.GamePlay) BeginLevel();
    }

    // A full disk ends the level's file at its last whole record: it still plays up to there, and the log says so.
    private void OnFileStopped(FileStream file, string why)
    {
        if (file != _file) return;
        _host.Runtime.Log(LogLevel.Warning, $"This level's recording stopped at frame {Recorder.Frames} ({why}); it plays up to there.");
        _file = null;
        _filePath = null;
    }

    public ReplayRecorder Recorder { get; }

    /// <summary>The file of the level being played, or null between levels.</summary>
    public string? CurrentFile => _filePath;

    /// <summary>
    /// Starts recording <paramref name="host"/> (whose data folder holds replays/) under <paramref name="header"/>,
    /// made before the host. Null when the host keeps no data folder.
    /// </summary>
    public static LevelRecordings? Start(GameHost host, ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Options.DataDirectory is not { } dir) return null;
        return new LevelRecordings(host, ReplayRecorder.Attach(host, header, keepsHistory: true), dir);
    }

    // A load takes effect at the end of a frame; the files end and begin once that frame is written, so a level's
    // file ends in the state its last frame left, and the next one begins with the new scene's first frame.
    private void OnSceneLoaded(Scene scene)
    {
        _levelLeft = _file is not null;
        _levelEntered = scene.Name == SceneNames.GamePlay;
    }

    private void AfterFrame()
    {
        if (_levelLeft) EndLevel("left");
        else if (_file is not null && MainManager._Instance is { } m && m.GameObject.Exists()) _score = m.Score;
        if (_levelEntered) BeginLevel();
        _levelLeft = _levelEntered = false;
    }

    private void BeginLevel()
    {
        int mode = MainMenuManager.modeIndex;
        // Missions are chosen by their markers in play, not by a level number.
        int? level = mode switch { GameModes.Level => MainMenuManager.LevelNum, GameModes.Jet => MainMenuManager.LevelNum1, _ => null };
        var now = DateTime.UtcNow;
        try
        {
            string folder = ReplayLibrary.Folder(_dataDirectory);
            Directory.CreateDirectory(folder);
            string stem = $"{now:yyyyMMdd-HHmmss}-{ReplayLibrary.ModeName(mode).Replace(' ', '-').ToLowerInvariant()}" + (level is { } l ? $"-{l + 1}" : "");
            string path = Path.Combine(folder, stem + ReplayLibrary.Extension);
            for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}{ReplayLibrary.Extension}");
            _file = Recorder.Writer.Open(path);
            _filePath = path;
            ReplayLibrary.Prune(_dataDirectory, spare: path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _host.Runtime.Log(LogLevel.Warning, $"This level is not recorded: {ex.Message}");
            _file = null;
            _filePath = null;
            return;
        }
        var events = GameAnalytics.RecentEvents;
        _lastEventBefore = events.Count > 0 ? events[^1] : null;
        _score = 0;
        var values = new Dictionary<string, string>
        {
            ["mode"] = mode.ToString(CultureInfo.InvariantCulture),
            ["date"] = now.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture),
        };
        if (level is { } n) values["level"] = n.ToString(CultureInfo.InvariantCulture);
        Recorder.Mark(new ReplayMark("start", Recorder.Frames, values));
    }

    /// <summary>Won or failed, from the level's last progression event since it began; <paramref name="otherwise"/> when neither.</summary>
    private string Outcome(string otherwise)
    {
        var events = GameAnalytics.RecentEvents;
        for (int i = events.Count - 1; i >= 0 && !ReferenceEquals(events[i], _lastEventBefore); i--)
        {
            if (events[i].Status == ProgressionStatus.Complete) return "won";
            if (events[i].Status == ProgressionStatus.Fail) return "failed";
        }
        return otherwise;
    }

    private void EndLevel(string otherwise)
    {
        if (_file is null) return;
        // The score as the level's last frame left it (after a load its manager is gone).
        int score = !_levelLeft && MainManager._Instance is { } m && m.GameObject.Exists() ? m.Score : _score;
        var values = new Dictionary<string, string>
        {
            ["score"] = score.ToString(CultureInfo.InvariantCulture),
            ["outcome"] = Outcome(otherwise),
        };
        Recorder.Mark(new ReplayMark("result", Recorder.Frames, values));
        Recorder.Writer.Close(_file, new ReplayMark("end", Recorder.Frames, new Dictionary<string, string>
        {
            ["state"] = StateHash.Compute(_host.Runtime),
            ["frames"] = Recorder.Frames.ToString(CultureInfo.InvariantCulture),
        }));
        _file = null;
        _filePath = null;
    }

    /// <summary>Ends the level being played (the game is closing) and stops recording.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EndLevel("stopped");
        _host.Runtime.SceneLoaded -= OnSceneLoaded;
        Recorder.FrameWritten -= AfterFrame;
        Recorder.Writer.FileStopped -= OnFileStopped;
        Recorder.Dispose();
    }
}
