using RoboShift.Engine.Hosting;

namespace RoboShift.Engine.Replays;

/// <summary>How --replay combines with the other options: a replay brings its own start, input and seed.</summary>
internal static class ReplayOptions
{
    private static readonly string[] _carried = { "--scene", "--seed", "--script", "--record" };

    /// <summary>
    /// Throws <see cref="LaunchOptionsException"/> when an option the replay carries itself is given too: the engine's
    /// start-up options, or any choice of the game's option sets (a replay starts with the choices it was recorded with).
    /// </summary>
    public static void CheckReplayAlone(IReadOnlyList<string> args, IReadOnlyList<ILaunchOptionSet> sets)
    {
        foreach (string a in args)
        {
            string name = a.Contains('=') ? a[..a.IndexOf('=')] : a;
            if (_carried.Contains(name)) throw Carried(name);
        }
        foreach (var set in sets)
        {
            if (set.ToArguments().FirstOrDefault() is { } given) throw Carried(given);
        }
    }

    private static LaunchOptionsException Carried(string name) => new($"option '{name}' cannot go with '--replay': the replay brings its own");
}
