namespace RoboShift.Bench;

/// <summary>
/// Runs one benchmark suite by name and prints its figures as "name: value" lines, nothing else on standard
/// output (progress and notes go to standard error).
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> _suites = new(StringComparer.Ordinal)
    {
        ["engine"] = EngineSuite.Run,
        ["play"] = PlaySuite.Run,
        ["render"] = RenderSuite.Run,
        ["physics"] = PhysicsSuite.Run,
        ["world"] = WorldSuite.Run,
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
}
