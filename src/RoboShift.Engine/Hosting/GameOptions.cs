using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// How a game is started: the engine's own settings, and the settings of the layers above (their start-up choices)
/// as objects the engine carries without reading them. A <see cref="GameHost"/> and its <see cref="Runtime"/> share one.
/// </summary>
public sealed record GameOptions
{
    /// <summary>The player's data folder; null keeps the preferences in memory only.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public SceneCatalog? Scenes { get; init; }

    /// <summary>Seconds of one stepped frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The application's package identifier, as the game names itself; empty when none was given.</summary>
    public string Identifier { get; init; } = "";

    /// <summary>True when no window draws the game.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Reset the game's static fields to their start values, as a new process would have them.</summary>
    public bool ResetStatics { get; init; } = true;

    /// <summary>Receives log lines from the very start, before the saved files are read, so their warnings reach the player.</summary>
    public Action<LogEntry>? LogSink { get; init; }

    /// <summary>The settings of the layers above, at most one of each type (see <see cref="Get{T}"/>).</summary>
    public IReadOnlyList<object> Settings { get; init; } = [];

    /// <summary>The setting of type <typeparamref name="T"/>, or null when the game was started without one.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var s in Settings)
        {
            if (s is T t) return t;
        }
        return null;
    }
}
