namespace RoboShift.Engine;

/// <summary>How a <see cref="GameHost"/> is started.</summary>
public sealed class GameOptions
{
    /// <summary>The player's data folder; null keeps the preferences in memory only.</summary>
    public string? DataDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public SceneCatalog? Scenes { get; init; }

    /// <summary>Seconds of one stepped frame.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public string Identifier { get; init; } = "io.roboshift.game";
    public bool NoAds { get; init; }
    public int? StartMode { get; init; }
    public int? StartLevel { get; init; }
    public bool Headless { get; init; } = true;

    /// <summary>Reset the game's static fields to their start values, as a new process would have them.</summary>
    public bool ResetStatics { get; init; } = true;

    /// <summary>Receives log lines from the very start (see <see cref="RuntimeOptions.LogSink"/>).</summary>
    public Action<LogEntry>? LogSink { get; init; }
}
