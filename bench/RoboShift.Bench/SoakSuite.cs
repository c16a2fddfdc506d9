using System.Globalization;
using RoboShift.Content.Soak;

namespace RoboShift.Bench;

/// <summary>
/// The long soak: N minutes of game time (the argument, 60 by default) headless, with random input in every mode
/// and random menu clicks, on a fresh data folder. Prints the figures and exits non-zero when a check failed
/// (the failures go to standard error).
/// </summary>
public static class SoakSuite
{
    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "levels") return RunLevels(args[1..]);
        if (args.Length > 0 && args[0] == "record") return Record(args[1..]);
        double minutes = 60;
        if (args.Length > 0 && (!double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || minutes <= 0 || minutes > 24 * 60))
        {
            Console.Error.WriteLine($"soak: the argument is the game minutes to play (more than 0, at most a day), not '{args[0]}'");
            return 2;
        }
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var driver = new SoakDriver(dir) { Progress = Console.Error.WriteLine };
            var report = driver.Run(minutes);
            foreach (var line in report.Lines()) Console.WriteLine(line);
            foreach (var f in report.Failures) Console.Error.WriteLine($"soak: FAILED: {f}");
            return report.Passed ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// "levels [MINUTES]": a whole level of each mode (the first level; at most MINUTES of game time each, 10 by
    /// default) from its load to its end, with random input, the guns and random clicks. Prints each mode's figures
    /// with the mode's name in front.
    /// </summary>
    private static int RunLevels(string[] args)
    {
        double minutes = 10;
        if (args.Length > 0 && (!double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out minutes) || minutes <= 0 || minutes > 24 * 60))
        {
            Console.Error.WriteLine($"soak levels: the argument is the game minutes a level may last (more than 0, at most a day), not '{args[0]}'");
            return 2;
        }
        bool passed = true;
        foreach (var (mode, name) in new[] { (0, "level_mode"), (1, "jet_mode"), (2, "mission_mode") })
        {
            string dir = Path.Combine(Path.GetTempPath(), "roboshift-soak-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var report = new SoakDriver(dir, seed: 11 + mode).RunLevel(mode, level: 0, minutes);
                foreach (var line in report.Lines()) Console.WriteLine($"{name}_{line}");
                foreach (var f in report.Failures) Console.Error.WriteLine($"soak levels: {name} FAILED: {f}");
                passed &= report.Passed;
            }
            finally
            {
                try
                {
                    Directory.Delete(dir, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
        return passed ? 0 : 1;
    }

    /// <summary>
    /// "record FILE [FRAMES [SEED]]": a soak made only of a player's input (the menu's pages, every mode, random
    /// keys, sticks and clicks), FRAMES frames at least (a million by default), recorded into FILE for replaying.
    /// Prints the figures with the state the recording ends in.
    /// </summary>
    private static int Record(string[] args)
    {
        int frames = 1_000_000, seed = 7;
        if (args.Length == 0 || (args.Length > 1 && !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out frames))
            || frames <= 0 || (args.Length > 2 && !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out seed)))
        {
            Console.Error.WriteLine("soak record: the arguments are the file to record into, the frames to play (more than 0) and a seed");
            return 2;
        }
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = new SoakDriver(dir, seed) { Progress = Console.Error.WriteLine }.RunRecorded(args[0], frames);
            foreach (var line in report.Lines()) Console.WriteLine(line);
            foreach (var f in report.Failures) Console.Error.WriteLine($"soak record: FAILED: {f}");
            return report.Passed ? 0 : 1;
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
