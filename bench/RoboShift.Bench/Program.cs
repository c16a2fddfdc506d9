namespace RoboShift.Bench;

/// <summary>
/// Runs one benchmark suite by name and prints its figures as "name: value" lines, nothing else on standard
/// output (progress and notes go to standard error).
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> _suites = new(StringComparer.Ordinal)
    {
        ["engine"] = TakesNoOptions(EngineSuite.Run),
        ["play"] = TakesNoOptions(PlaySuite.Run),
        ["render"] = RenderSuite.Run,
        ["physics"] = TakesNoOptions(PhysicsSuite.Run),
        ["world"] = TakesNoOptions(WorldSuite.Run),
        ["soak"] = SoakSuite.Run,
        ["bot"] = BotSuite.Run,
        ["replay"] = ReplaySuite.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !_suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: RoboShift.Bench <suite> [args]; suites: {string.Join(", ", _suites.Keys)}");
            return 2;
        }
        return run(args[1..]);
    }

    /// <summary>A suite that reads no options: any given are refused (exit code 2) rather than silently ignored.</summary>
    private static Func<string[], int> TakesNoOptions(Func<int> suite) => args =>
    {
        if (args.Length == 0) return suite();
        Console.Error.WriteLine($"this suite takes no options (got: {string.Join(' ', args)})");
        return 2;
    };
}
