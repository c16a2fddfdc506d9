using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Rendering;

namespace RoboShift.Desktop;

/// <summary>
/// The desktop's own switches, for the window and the renderer of one run: <c>--fullscreen</c>,
/// <c>--width</c>/<c>--height</c>, <c>--quality</c>, <c>--no-shadows</c>, <c>--no-aa</c> and <c>--fps-cap</c>. They lay
/// graphics settings over the saved ones for the run and are never written. They are not a replay's: a replay
/// plays the same whatever window it is watched in, so they go with <c>--replay</c> and are not carried in one.
/// </summary>
public sealed class DesktopOptions : IGraphicsOptionSet
{
    public bool Fullscreen { get; set; }

    /// <summary>The window's size for this run; null keeps the saved one.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }

    /// <summary>The graphics quality for this run (--quality); null keeps the saved one.</summary>
    public GraphicsQuality? Quality { get; set; }
    public bool NoShadows { get; set; }
    public bool NoAntiAliasing { get; set; }

    /// <summary>The frame cap for this run (--fps-cap), as <see cref="GraphicsSettings.FrameCap"/> holds it; null keeps the saved one.</summary>
    public int? FrameCap { get; set; }

    public string Usage =>
        "  --fullscreen         full screen for this run (F11 switches it, and keeps the choice)\n" +
        "  --width N, --height N  window size for this run (else the saved one, 1280x720 at first)\n" +
        "  --quality Q          graphics quality for this run: low, medium, high or auto\n" +
        "  --no-shadows         no sun shadows this run\n" +
        "  --no-aa              no anti-aliasing this run\n" +
        "  --fps-cap N          frames per second at most this run: 10 to 1000, display (its refresh rate) or off\n";

    /// <summary>The option sets of the desktop's command line: the game's and these.</summary>
    public static IReadOnlyList<ILaunchOptionSet> OptionSets() => [.. Content.GameLaunch.OptionSets(), new DesktopOptions()];

    /// <summary>The desktop's switches among a run's option sets (none given: all defaults).</summary>
    public static DesktopOptions Of(LaunchOptions launch)
    {
        ArgumentNullException.ThrowIfNull(launch);
        return launch.OptionSets.OfType<DesktopOptions>().FirstOrDefault() ?? new DesktopOptions();
    }

    public bool TryRead(LaunchArgument argument)
    {
        switch (argument.Name)
        {
            case "--fullscreen": argument.NoValue(); Fullscreen = true; return true;
            case "--width": Width = argument.IntValue(GraphicsSettings.MinWidth, GraphicsSettings.MaxSize); return true;
            case "--height": Height = argument.IntValue(GraphicsSettings.MinHeight, GraphicsSettings.MaxSize); return true;
            case "--quality":
            {
                string v = argument.Value();
                Quality = GraphicsSettingsStore.TryQuality(v, out var q) ? q : throw new LaunchOptionsException($"option '--quality' needs low, medium, high or auto, not '{LaunchArgument.Shown(v)}'");
                return true;
            }
            case "--no-shadows": argument.NoValue(); NoShadows = true; return true;
            case "--no-aa": argument.NoValue(); NoAntiAliasing = true; return true;
            case "--fps-cap":
            {
                string v = argument.Value();
                FrameCap = GraphicsSettingsStore.TryFrameCap(v, out int cap) ? cap
                    : throw new LaunchOptionsException($"option '--fps-cap' needs a whole number from {GraphicsSettings.MinFrameCap} to {GraphicsSettings.MaxFrameCap}, display or off, not '{LaunchArgument.Shown(v)}'");
                return true;
            }
            default: return false;
        }
    }

    /// <summary>Nothing: the window's choices are not a replay's (see the class).</summary>
    public IEnumerable<string> ToArguments() => [];

    /// <summary>A window size needs both of its halves, but either can be given alone: the other then comes from
    /// the saved size.</summary>
    public GraphicsOverrides Overrides => new()
    {
        Quality = Quality,
        Shadows = NoShadows ? false : null,
        AntiAliasing = NoAntiAliasing ? false : null,
        WindowWidth = Width,
        WindowHeight = Height,
        Fullscreen = Fullscreen ? true : null,
        FrameCap = FrameCap,
    };
}
