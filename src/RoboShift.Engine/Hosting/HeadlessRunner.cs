namespace RoboShift.Engine;

/// <summary>Runs the game loop without a window, for --headless.</summary>
public static class HeadlessRunner
{
    /// <summary>Runs until the frame limit, a quit, or forever; returns the process exit code.</summary>
    public static int Run(LaunchOptions launch, SceneCatalog catalog, Action<GameHost>? afterStart = null, TextWriter? log = null, TextWriter? output = null)
    {
        if (launch.ReplayPath is not null) return ReplayRunner.RunHeadless(launch, catalog, log, output ?? Console.Out);
        InputScript? script = launch.ScriptPath is null ? null : InputScript.Load(launch.ScriptPath);
        var options = CreateOptions(launch, catalog, headless: true, log);
        var header = launch.RecordPath is null ? null : ReplayHeader.Capture(options, launch.Scene ?? catalog.Find(0)?.name);
        using var host = new GameHost(options);
        string scene = launch.Scene ?? catalog.Find(0)?.name ?? throw new InvalidOperationException("The scene catalog is empty.");
        if (catalog.Find(scene) is null) throw new LaunchOptionsException($"unknown scene '{scene}'");
        host.LoadSceneNow(scene);
        using var recording = header is null ? null : ReplayRecording.Start(host, header, launch.RecordPath!);
        afterStart?.Invoke(host);
        int frames = 0;
        double elapsed = 0;
        while (launch.Frames is null || frames < launch.Frames)
        {
            script?.ApplyDue(host, elapsed);
            host.StepFrame(host.FrameTime);
            frames++;
            elapsed += host.FrameTime;
            if (host.QuitRequested) break;
        }
        if (recording is not null) (output ?? Console.Out).WriteLine($"state: {recording.Finish(host.Runtime)}");
        return 0;
    }

    /// <summary>The host's options for a launch; <paramref name="log"/> gets every log line from the start (the saved files' warnings too).</summary>
    public static GameOptions CreateOptions(LaunchOptions launch, SceneCatalog catalog, bool headless, TextWriter? log = null) => new()
    {
        LogSink = log is null ? null : e => log.WriteLine($"[{e.level}] {e.message}"),
        DataDirectory = DataFolder.Resolve(launch.DataDirectory),
        Seed = launch.Seed,
        Scenes = catalog,
        NoAds = launch.NoAds,
        StartMode = launch.Mode,
        StartLevel = launch.Level,
        Headless = headless,
        ResetStatics = false,
    };
}
