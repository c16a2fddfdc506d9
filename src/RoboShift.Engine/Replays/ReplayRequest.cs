using RoboShift.Engine.Core;

namespace RoboShift.Engine.Replays;

/// <summary>
/// A replay the game asks the window to play (the REPLAYS page's PLAY): the window plays it between two of the
/// game's frames and then lets the game go on. Headless runs have no window to play it in and leave it unanswered.
/// </summary>
public sealed class ReplayRequest
{
    private string? _path;

    /// <summary>Asks for the replay at <paramref name="path"/> to be played; a later ask replaces an unanswered one.</summary>
    public static void Ask(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Runtime.RequireCurrent().GetOrAddSystem(static _ => new ReplayRequest())._path = path;
    }

    /// <summary>The path asked for since the last call, or null; answering it clears it.</summary>
    public static string? Take(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetSystem<ReplayRequest>() is not { } r) return null;
        string? p = r._path;
        r._path = null;
        return p;
    }

    /// <summary>The path asked for and not yet answered, or null.</summary>
    public static string? Pending(Runtime runtime) => runtime.GetSystem<ReplayRequest>()?._path;
}
