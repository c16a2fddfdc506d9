namespace RoboShift.Engine;

/// <summary>How a runtime is set up: where the player's data lives, the random seed, the scenes.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The player's data folder (preferences, analytics); null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public SceneCatalog? Scenes { get; init; }

    /// <summary>The application's package identifier.</summary>
    public string Identifier { get; init; } = "io.roboshift.game";

    /// <summary>Start without the ad manager.</summary>
    public bool NoAds { get; init; }

    /// <summary>A mode and level to start play in directly (from the command line), or null.</summary>
    public int? StartMode { get; init; }
    public int? StartLevel { get; init; }

    /// <summary>True when no window draws the game.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Receives log lines from the very start, before the saved files are read, so their warnings reach the player.</summary>
    public Action<LogEntry>? LogSink { get; init; }
}
