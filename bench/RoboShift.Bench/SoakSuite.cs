using System.Globalization;
using RoboShift.Content;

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
            var driver = new SoakDriver(dir) { progress = Console.Error.WriteLine };
            var report = driver.Run(minutes);
            foreach (var line in report.Lines()) Console.WriteLine(line);
            foreach (var f in report.failures) Console.Error.WriteLine($"soak: FAILED: {f}");
            return report.passed ? 0 : 1;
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
