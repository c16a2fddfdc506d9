using System.Diagnostics;

namespace RoboShift.TestSupport;

/// <summary>
/// The environment a test starts the game in. The game reads switches of its own from the environment
/// (ROBOSHIFT_DEBUG_OVERLAY, ROBOSHIFT_NO_SHADOWS, ...); one left set in the shell that runs the tests would change
/// every picture and every run, so all of them are taken out, and a test gives the ones it means explicitly.
/// </summary>
public static class GameEnvironment
{
    /// <summary>What the name of every switch of the game's starts with.</summary>
    public const string Prefix = "ROBOSHIFT_";

    /// <summary>Removes every <see cref="Prefix"/> variable from what <paramref name="start"/> passes on; returns it.</summary>
    public static ProcessStartInfo WithoutGameSwitches(this ProcessStartInfo start)
    {
        foreach (string name in start.Environment.Keys.ToList())
        {
            if (name.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase)) start.Environment.Remove(name);
        }
        return start;
    }
}
