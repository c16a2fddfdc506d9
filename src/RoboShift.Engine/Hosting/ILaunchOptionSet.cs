namespace RoboShift.Engine.Hosting;

/// <summary>
/// Command-line options that a layer above the engine reads for itself (the game's start-up choices, say). The set is
/// then carried into the run's <see cref="GameOptions.Settings"/> and, through <see cref="ToArguments"/>, into replays.
/// </summary>
public interface ILaunchOptionSet
{
    /// <summary>The lines of --help for these options, each starting "  --".</summary>
    string Usage { get; }

    /// <summary>
    /// Reads <paramref name="argument"/> when it is one of these options and returns true; false leaves it to others.
    /// A bad value throws <see cref="LaunchOptionsException"/> (through the argument's readers).
    /// </summary>
    bool TryRead(LaunchArgument argument);

    /// <summary>Checks the options against each other once the whole line is read; throws <see cref="LaunchOptionsException"/>.</summary>
    void Check() { }

    /// <summary>The build index of the scene these choices start in when no --scene is given, or null to leave it to the menu.</summary>
    int? StartBuildIndex => null;

    /// <summary>The options as they were given, to start a replay the same way; empty when none was.</summary>
    IEnumerable<string> ToArguments();

    /// <summary>The options of a run started with these choices (by default they join its settings).</summary>
    GameOptions Configure(GameOptions options) => options with { Settings = [.. options.Settings, this] };
}
