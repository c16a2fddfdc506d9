using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Replays;

/// <summary>
/// A replay being played: its own host, started as the recording was (seed, options, scene), on a throwaway data
/// folder holding the files the recording carried, so the player's own progress and settings are never touched.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    private readonly string _folder;
    private List<(System.Reflection.FieldInfo field, object? value)>? _hostStatics;
    private bool _disposed;

    private ReplayRun(GameHost host, ReplayPlayer player, string folder)
    {
        this.Host = host;
        this.Player = player;
        _folder = folder;
    }

    public GameHost Host { get; }
    public ReplayPlayer Player { get; }
    public Replay Replay => Player.Replay;

    /// <summary>The state the recorded run ended in, when its file was closed cleanly.</summary>
    public string? RecordedState => Replay.End is { } end && end.Values.TryGetValue("state", out var s) ? s : null;

    /// <summary>
    /// Makes the host and loads the replay's scene. <paramref name="optionSets"/> makes fresh sets of the game's
    /// command-line options, to read the start-up choices the replay carries back into. <paramref name="resetStatics"/>
    /// as in <see cref="GameOptions.ResetStatics"/> (true unless this is the process's first host). Throws
    /// <see cref="ReplayFileException"/> when the replay's scene is not in <paramref name="catalog"/> or it carries
    /// choices those sets do not read.
    /// </summary>
    public static ReplayRun Start(Replay replay, SceneCatalog catalog, Func<IReadOnlyList<ILaunchOptionSet>>? optionSets, bool headless, bool resetStatics,
        Action<LogEntry>? logSink = null) =>
        Start(replay, catalog, optionSets, headless, resetStatics, logSink, null);

    /// <summary>
    /// As <see cref="Start(Replay, SceneCatalog, Func{IReadOnlyList{ILaunchOptionSet}}?, bool, bool, Action{LogEntry}?)"/> inside a
    /// game that goes on afterwards: the replay starts from fresh statics, and when it is disposed the game's own are
    /// put back as they were.
    /// </summary>
    public static ReplayRun StartInside(Replay replay, SceneCatalog catalog, Func<IReadOnlyList<ILaunchOptionSet>>? optionSets, bool headless,
        Action<LogEntry>? logSink = null) =>
        Start(replay, catalog, optionSets, headless, resetStatics: true, logSink, StaticReset.Capture());

    private static ReplayRun Start(Replay replay, SceneCatalog catalog, Func<IReadOnlyList<ILaunchOptionSet>>? optionSets, bool headless, bool resetStatics,
        Action<LogEntry>? logSink, List<(System.Reflection.FieldInfo field, object? value)>? hostStatics)
    {
        ArgumentNullException.ThrowIfNull(replay);
        ArgumentNullException.ThrowIfNull(catalog);
        var h = replay.Header;
        var sets = optionSets?.Invoke() ?? [];
        try
        {
            LaunchOptions.ParseInto(h.Arguments, sets);
        }
        catch (LaunchOptionsException ex)
        {
            throw new ReplayFileException($"cannot play replay '{replay.Path}': its start-up choices cannot be read here ({ex.Message})");
        }
        string scene = h.Scene ?? catalog.Find(0)?.Name ?? throw new ReplayFileException($"cannot play replay '{replay.Path}': there is no scene to play it in");
        if (catalog.Find(scene) is null) throw new ReplayFileException($"cannot play replay '{replay.Path}': it plays in scene '{scene}', which this game does not have");
        string folder = Path.Combine(Path.GetTempPath(), "roboshift-replay-" + Guid.NewGuid().ToString("N"));
        GameHost? host = null;
        try
        {
            // Inside the try: a folder that cannot be filled (a full disk) is not left behind.
            h.WriteDataFolder(folder);
            var options = new GameOptions
            {
                DataDirectory = folder,
                Seed = h.Seed,
                Scenes = catalog,
                Headless = headless,
                ResetStatics = resetStatics,
                LogSink = logSink,
            };
            foreach (var set in sets) options = set.Configure(options);
            host = new GameHost(options);
            if (replay.CutShort is { } cut) host.Runtime.Log(LogLevel.Warning, $"Replay '{replay.Path}' {cut}; it plays up to its last whole record, frame {replay.FrameCount}.");
            host.LoadSceneNow(scene);
            return new ReplayRun(host, ReplayPlayer.Attach(host, replay), folder) { _hostStatics = hostStatics };
        }
        catch
        {
            host?.Dispose();
            DeleteFolder(folder);
            if (hostStatics is not null) StaticReset.Restore(hostStatics);
            throw;
        }
    }

    /// <summary>The state hash now.</summary>
    public string State() => StateHash.Compute(Host.Runtime);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Player.Dispose();
        Host.Dispose();
        DeleteFolder(_folder);
        if (_hostStatics is not null) StaticReset.Restore(_hostStatics);
    }

    private static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A temporary folder left behind is the system's to clear.
        }
    }
}
