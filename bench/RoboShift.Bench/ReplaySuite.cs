using System.Globalization;
using RoboShift.Content;
using RoboShift.Engine.Replays;

namespace RoboShift.Bench;

/// <summary>
/// For finding where two replays of one file part: "replay FILE [EVERY [FRAME OUT]]" plays FILE headless and prints
/// the state hash every EVERY frames (and at the end), and writes the state's lines (<see cref="StateHash.Describe"/>)
/// at frame FRAME into OUT. Run it in two processes and compare: the first hash that differs brackets the frame,
/// the lines at a frame inside the bracket show what parted.
/// </summary>
public static class ReplaySuite
{
    public static int Run(string[] args)
    {
        int every = 10_000, describeAt = -1;
        if (args.Length == 0 || (args.Length > 1 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out every)) || every <= 0
            || (args.Length > 2 && (args.Length < 4 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out describeAt))))
        {
            Console.Error.WriteLine("replay: the arguments are the file, how many frames between two hashes, and a frame and a file for the state's lines");
            return 2;
        }
        var replay = Replay.Load(args[0]);
        using var run = ReplayRun.Start(replay, GameScenes.Catalog, GameLaunch.OptionSets, headless: true, resetStatics: false);
        int frame = 0;
        while (true)
        {
            if (frame == describeAt) File.WriteAllLines(args[3], StateHash.Describe(run.Host.Runtime));
            if (frame % every == 0) Console.WriteLine(FormattableString.Invariant($"{frame}: {run.State()}"));
            if (!run.Player.Step()) break;
            frame++;
        }
        Console.WriteLine(FormattableString.Invariant($"end {frame}: {run.State()}"));
        if (run.RecordedState is { } recorded) Console.WriteLine($"recorded: {recorded}");
        return 0;
    }
}
