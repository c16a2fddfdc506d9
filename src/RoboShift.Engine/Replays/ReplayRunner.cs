using RoboShift.Engine.Hosting;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Replays;

/// <summary>Plays a replay file without a window (--headless --replay) and prints the state it ends in.</summary>
public static class ReplayRunner
{
    /// <summary>
    /// Plays the whole replay (or --frames of it, or until the process is asked to stop: then the state is that of
    /// the frame it stopped at); returns the exit code. A file that cannot be played throws
    /// <see cref="ReplayFileException"/> before anything runs.
    /// </summary>
    public static int RunHeadless(LaunchOptions launch, SceneCatalog catalog, TextWriter? log, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(launch);
        var replay = Load(launch.ReplayPath!);
        using var run = ReplayRun.Start(replay, catalog, launch.NewOptionSets, headless: true, resetStatics: false, log is null ? null : HeadlessRunner.LogTo(log, launch.Verbose));
        int frames = 0;
        var pacer = FramePacer.For(launch);
        while ((launch.Frames is null || frames < launch.Frames) && !QuitSignal.Heed() && run.Player.Step())
        {
            frames++;
            pacer?.Wait();
        }
        string state = run.State();
        output.WriteLine($"state: {state}");
        if (run.Player.Finished && run.RecordedState is { } recorded && recorded != state)
            log?.WriteLine($"[Warning] The replay ended in state {state}, its recording in {recorded}: this run went another way.");
        if (!replay.Complete) log?.WriteLine($"[Warning] The recording stops after {replay.FrameCount} frames without its end: the recorded run was cut off.");
        return 0;
    }

    /// <summary>Reads a replay, naming the file in the message of the <see cref="ReplayFileException"/> it throws.</summary>
    public static Replay Load(string path)
    {
        try
        {
            return Replay.Load(path);
        }
        catch (ReplayFileException ex)
        {
            throw new ReplayFileException($"cannot play replay '{path}': {ex.Message}");
        }
    }
}
