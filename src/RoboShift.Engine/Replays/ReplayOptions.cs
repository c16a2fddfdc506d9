namespace RoboShift.Engine;

/// <summary>How --replay combines with the other options: a replay brings its own start, input and seed.</summary>
internal static class ReplayOptions
{
    private static readonly string[] s_carried = { "--scene", "--mode", "--level", "--seed", "--no-ads", "--script", "--record" };

    /// <summary>Throws <see cref="LaunchOptionsException"/> when an option the replay carries itself is given too.</summary>
    public static void CheckReplayAlone(IReadOnlyList<string> args)
    {
        foreach (string a in args)
        {
            string name = a.Contains('=') ? a[..a.IndexOf('=')] : a;
            if (s_carried.Contains(name)) throw new LaunchOptionsException($"option '{name}' cannot go with '--replay': the replay brings its own");
        }
    }
}
