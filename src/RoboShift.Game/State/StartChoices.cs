using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;

namespace RoboShift.Game.State;

/// <summary>
/// The game's start-up choices from the command line: --no-ads, and --mode with --level to start play directly as if
/// chosen in the menu. A run carries them in its options; <see cref="Of"/> reads them back.
/// </summary>
public sealed class StartChoices : ILaunchOptionSet
{
    /// <summary>The package identifier the game is known by (the store's rate page names it).</summary>
    public const string ApplicationIdentifier = "io.roboshift.game";

    private static readonly StartChoices _none = new();

    /// <summary>Start without the ad manager.</summary>
    public bool NoAds { get; set; }

    /// <summary>The mode to start play in (see <see cref="GameModes"/>), or null for the menu.</summary>
    public int? Mode { get; set; }

    /// <summary>The level to start at, with <see cref="Mode"/>; null for the first.</summary>
    public int? Level { get; set; }

    public string Usage =>
        "  --no-ads             start without the ad manager\n" +
        $"  --mode M --level L   start play directly in mode M ({GameModes.Level} levels, {GameModes.Jet} jet, {GameModes.Mission} missions) at level L (0-{GameModes.LevelCount - 1})";

    /// <summary>The choices the running game was started with; none when it was given none.</summary>
    public static StartChoices Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Options.Get<StartChoices>() ?? _none;
    }

    public bool TryRead(LaunchArgument argument)
    {
        ArgumentNullException.ThrowIfNull(argument);
        switch (argument.Name)
        {
            case "--no-ads": argument.NoValue(); NoAds = true; return true;
            case "--mode": Mode = argument.IntValue(GameModes.Level, GameModes.Mission); return true;
            case "--level": Level = argument.IntValue(0, GameModes.LevelCount - 1); return true;
            default: return false;
        }
    }

    public void Check()
    {
        if (Level is not null && Mode is null) throw new LaunchOptionsException("option '--level' needs '--mode' too");
    }

    /// <summary>A chosen mode starts in play, as the menu would have opened it.</summary>
    public int? StartBuildIndex => Mode is null ? null : GamePlayBuildIndex;

    /// <summary>Where play sits in the scene catalog (the menu is 0).</summary>
    public const int GamePlayBuildIndex = 1;

    public IEnumerable<string> ToArguments()
    {
        if (Mode is { } mode)
        {
            yield return "--mode";
            yield return mode.ToString(CultureInfo.InvariantCulture);
        }
        if (Level is { } level)
        {
            yield return "--level";
            yield return level.ToString(CultureInfo.InvariantCulture);
        }
        if (NoAds) yield return "--no-ads";
    }

    /// <summary>The run takes the choices and the game's identifier.</summary>
    public GameOptions Configure(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options with { Identifier = ApplicationIdentifier, Settings = [.. options.Settings, this] };
    }
}
