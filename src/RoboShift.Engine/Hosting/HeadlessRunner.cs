using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Hosting;

/// <summary>Runs the game loop without a window, for --headless.</summary>
public static class HeadlessRunner
{
    /// <summary>Runs until the frame limit, a quit, or forever; returns the process exit code.</summary>
    public static int Run(LaunchOptions launch, SceneCatalog catalog, Action<GameHost>? afterStart = null, TextWriter? log = null, TextWriter? output = null)
    {
        if (launch.ReplayPath is not null) return ReplayRunner.RunHeadless(launch, catalog, log, output ?? Console.Out);
        InputScript? script = launch.ScriptPath is null ? null : InputScript.Load(launch.ScriptPath);
        var options = CreateOptions(launch, catalog, headless: true, log);
        string scene = launch.StartScene(catalog);
        var header = launch.RecordPath is null ? null : ReplayHeader.Capture(options, scene);
        using var host = new GameHost(options);
        ApplyGraphics(host, launch);
        host.LoadSceneNow(scene);
        using var recording = header is null ? null : ReplayRecording.Start(host, header, launch.RecordPath!);
        afterStart?.Invoke(host);
        int frames = 0;
        double elapsed = 0;
        var pacer = FramePacer.For(launch);
        int? stallAt = StallFrame(log);
        while (launch.Frames is null || frames < launch.Frames)
        {
            if (frames == stallAt) Stall(log, frames);
            script?.ApplyDue(host, elapsed);
            host.StepFrame(host.FrameTime);
            frames++;
            elapsed += host.FrameTime;
            if (host.QuitRequested) break;
            pacer?.Wait();
        }
        if (recording is not null) (output ?? Console.Out).WriteLine($"state: {recording.Finish(host.Runtime)}");
        return 0;
    }

    /// <summary>
    /// The developer's stand-in for a game that hangs, to try what a stop request does to one:
    /// ROBOSHIFT_STALL_AT_FRAME=N blocks the main thread for good before frame N.
    /// </summary>
    public const string StallVariable = "ROBOSHIFT_STALL_AT_FRAME";

    private static int? StallFrame(TextWriter? log)
    {
        string? text = Environment.GetEnvironmentVariable(StallVariable);
        if (string.IsNullOrEmpty(text)) return null;
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int frame)) return frame;
        log?.WriteLine($"[Warning] {StallVariable} is not a frame number ('{text}'); the run does not stall.");
        return null;
    }

    private static void Stall(TextWriter? log, int frame)
    {
        log?.WriteLine($"[Warning] The main thread stalls for good at frame {frame}, as {StallVariable} asks.");
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>
    /// Reads the graphics settings at start, so a damaged settings.json is kept aside and reported before play as the
    /// other files are, and lays the command line's choices over them for the run.
    /// </summary>
    public static GraphicsState ApplyGraphics(GameHost host, LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(launch);
        var graphics = GraphicsState.For(host.Runtime);
        graphics.Override(launch.GraphicsOverrides());
        return graphics;
    }

    /// <summary>
    /// The runtime's log as printed on <paramref name="log"/>: warnings and errors, and the information lines too only
    /// when <paramref name="verbose"/> (they stay in the runtime's log either way).
    /// </summary>
    public static Action<LogEntry> LogTo(TextWriter log, bool verbose) => e =>
    {
        if (verbose || e.Level != LogLevel.Info) log.WriteLine($"[{e.Level}] {e.Message}");
    };

    /// <summary>
    /// The host's options for a launch, with its option sets' choices; <paramref name="log"/> gets the log lines from
    /// the start (the saved files' warnings too), as <see cref="LogTo"/> filters them.
    /// </summary>
    public static GameOptions CreateOptions(LaunchOptions launch, SceneCatalog catalog, bool headless, TextWriter? log = null)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var options = new GameOptions
        {
            LogSink = log is null ? null : LogTo(log, launch.Verbose),
            DataDirectory = DataFolder.Resolve(launch.DataDirectory),
            Seed = launch.Seed,
            Scenes = catalog,
            Headless = headless,
            ResetStatics = false,
        };
        foreach (var set in launch.OptionSets) options = set.Configure(options);
        return options;
    }
}
