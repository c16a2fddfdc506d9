using System.Globalization;
using RoboShift.Content.Bot;

namespace RoboShift.Bench;

/// <summary>
/// The test player on each of five seeds: level 1 and level 5 of level mode, jet level 1 and the first mission,
/// each from the menu. Prints how many seeds it won of each and the median game seconds of a win; each run's
/// line goes to standard error. An optional argument names one task (level1, level5, jet1, mission1) to run alone;
/// <c>--trace</c> also prints each change in what the player is doing and each blow it takes; <c>--seed N</c> plays
/// that one seed only; <c>--watch [FOLDER]</c> shows the runs in a window (a display is needed) and saves a picture
/// every few game seconds into FOLDER when given.
/// <c>--novice</c> plays the novice instead (a person's limits: it knows only what the screen shows) on the same
/// seeds, over the expert's tasks and the third mission, and prints also <c>deaths</c> (runs lost: a run is one
/// life) and <c>deaths_unannounced</c> (those dealt by an enemy never on screen, never pointed at, never announced).
/// Start state: each run gets a fresh data folder whose saved progress is that of a player who came that far
/// (for level 5 the first four levels finished; for jet level 1 jet mode bought; for the first mission mission
/// mode bought) and nothing else: no coins, no diamonds, no robots beyond the first.
/// </summary>
public static class BotSuite
{
    public const int Seeds = 5;

    public static int Run(string[] args)
    {
        var profile = args.Contains("--novice") ? BotProfile.Novice : BotProfile.Expert;
        args = args.Where(a => a != "--novice").ToArray();
        var known = profile == BotProfile.Novice ? BotTask.Novice : BotTask.All;
        var tasks = known;
        int firstSeed = 1, lastSeed = Seeds;
        int seedAt = Array.IndexOf(args, "--seed");
        if (seedAt >= 0)
        {
            if (seedAt + 1 >= args.Length || !int.TryParse(args[seedAt + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out firstSeed))
            {
                Console.Error.WriteLine("bot: --seed needs a whole number");
                return 2;
            }
            lastSeed = firstSeed;
            args = args.Where((_, i) => i != seedAt && i != seedAt + 1).ToArray();
        }
        BotWatch? watch = null;
        int watchAt = Array.IndexOf(args, "--watch");
        if (watchAt >= 0)
        {
            string? shots = watchAt + 1 < args.Length && !args[watchAt + 1].StartsWith("--", StringComparison.Ordinal) ? args[watchAt + 1] : null;
            watch = BotWatch.Open(shots, out string why);
            if (watch is null)
            {
                Console.Error.WriteLine($"bot: {why}");
                return 1;
            }
            args = args.Where((_, i) => i != watchAt && (shots is null || i != watchAt + 1)).ToArray();
        }
        using var window = watch;
        if (args.Length > 0 && args[0] != "--trace")
        {
            tasks = known.Where(t => t.Name == args[0]).ToArray();
            if (tasks.Length == 0)
            {
                Console.Error.WriteLine($"bot: no task '{args[0]}'; tasks: {string.Join(", ", known.Select(t => t.Name))}");
                return 2;
            }
        }
        Action<string> trace = args.Contains("--trace") ? Console.Error.WriteLine : line => { if (line.StartsWith("bot: ", StringComparison.Ordinal)) Console.Error.WriteLine(line); };
        var wins = new List<double>();
        var lines = new List<string>();
        int deaths = 0, unannounced = 0;
        foreach (var task in tasks)
        {
            int won = 0;
            for (int seed = firstSeed; seed <= lastSeed; seed++)
            {
                watch?.Begin($"{task.Name}-seed{seed}");
                var result = BotPlayer.Play(task, seed, trace: trace, afterFrame: watch is null ? null : watch.Draw, profile: profile);
                if (result.Died) deaths++;
                if (result.UnannouncedDeath) unannounced++;
                if (!result.Won) continue;
                won++;
                wins.Add(result.GameSeconds);
            }
            lines.Add($"{task.Name}_won: {won}/{lastSeed - firstSeed + 1}");
        }
        foreach (var line in lines) Console.WriteLine(line);
        Console.WriteLine($"median_seconds_to_win: {(wins.Count == 0 ? "none" : Median(wins).ToString("0.0", CultureInfo.InvariantCulture))}");
        if (profile == BotProfile.Novice)
        {
            Console.WriteLine($"deaths: {deaths}");
            Console.WriteLine($"deaths_unannounced: {unannounced}");
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2.0;
    }
}
