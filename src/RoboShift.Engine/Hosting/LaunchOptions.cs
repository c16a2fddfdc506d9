using RoboShift.Engine.Data;
using RoboShift.Engine.Rendering;
using RoboShift.Engine.Replays;
using RoboShift.Engine.Scenes;

namespace RoboShift.Engine.Hosting;

/// <summary>The executable's command line.</summary>
public sealed class LaunchOptions
{
    public string? DataDirectory { get; set; }
    public int Seed { get; set; } = 1;
    public string? Scene { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? ScriptPath { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? RecordPath { get; set; }
    public string? ReplayPath { get; set; }
    public bool ShowHelp { get; set; }

    /// <summary>Print the game's version (<see cref="GameVersion.Text"/>) and stop.</summary>
    public bool ShowVersion { get; set; }

    /// <summary>Also print the game's information lines (not only its warnings and errors) on standard error.</summary>
    public bool Verbose { get; set; }

    /// <summary>The engine's part of --help (see <see cref="HelpText"/> for the whole of it) and the exit codes.</summary>
    public const string Usage =
        "usage: roboshift [options]\n" +
        "  --data-dir DIR       keep saved progress in DIR\n" +
        "  --seed N             random seed (default 1)\n" +
        "  --scene NAME         open this scene instead of the menu\n" +
        "  --headless           run the game loop without a window\n" +
        "  --frames N           stop after N frames\n" +
        "  --script FILE        play timed input from FILE\n" +
        "  --screenshot FILE    save the last frame as a PNG\n" +
        "  --verbose            print the game's information lines too, not only warnings and errors\n" +
        "  --record FILE        record the run to FILE (prints 'state: HASH' at the end)\n" +
        "  --replay FILE        play a recorded run back (prints 'state: HASH' at the end)\n" +
        "  --version            print the game's version\n" +
        "  --help               show this help\n" +
        "exit codes:\n" +
        "  0  the game ended normally (quit, window closed, --frames reached, or stopped with Ctrl+C or SIGTERM)\n" +
        "  1  the game could not run: no usable display, a file it could not write, an unexpected fault\n" +
        "  2  bad command line: an unknown or malformed option, a script or replay that cannot be read, an unknown scene\n" +
        "  3  another copy of the game is already running on the same data folder";

    /// <summary>The options of the layers above, as read from this command line.</summary>
    public IReadOnlyList<ILaunchOptionSet> OptionSets { get; init; } = [];

    /// <summary>Makes fresh, unread sets of the same options (for a replay, which brings its own choices); null when there are none.</summary>
    public Func<IReadOnlyList<ILaunchOptionSet>>? NewOptionSets { get; init; }

    /// <summary>The set of type <typeparamref name="T"/> among <see cref="OptionSets"/>, or null.</summary>
    public T? Get<T>() where T : class, ILaunchOptionSet => OptionSets.OfType<T>().FirstOrDefault();

    /// <summary>The whole --help text: the engine's options with those of <paramref name="sets"/> before --help, then the exit codes.</summary>
    public static string HelpText(IEnumerable<ILaunchOptionSet> sets)
    {
        ArgumentNullException.ThrowIfNull(sets);
        int at = Usage.IndexOf("  --help ", StringComparison.Ordinal);
        string extra = string.Concat(sets.Select(s => s.Usage.TrimEnd('\n') + "\n"));
        return Usage[..at] + extra + Usage[at..];
    }

    /// <summary>
    /// The scene to open first: --scene if given; else the scene an option set starts in (play, when the game's
    /// choices picked a mode to play); else the menu (build index 0). Throws <see cref="LaunchOptionsException"/> for
    /// a scene the catalog does not have.
    /// </summary>
    public string StartScene(SceneCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        if (Scene is not null) return catalog.Find(Scene) is null ? throw new LaunchOptionsException($"unknown scene '{Scene}'") : Scene;
        int index = OptionSets.Select(s => s.StartBuildIndex).FirstOrDefault(i => i is not null) ?? 0;
        var first = catalog.Find(index) ?? catalog.Find(0);
        return first?.Name ?? throw new InvalidOperationException("The scene catalog is empty.");
    }

    /// <summary>
    /// Parses the arguments: the engine's options, and those of the sets <paramref name="optionSets"/> makes (the
    /// game's). A bad one throws <see cref="LaunchOptionsException"/> with a message for the player.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, Func<IReadOnlyList<ILaunchOptionSet>>? optionSets = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new LaunchOptions { NewOptionSets = optionSets, OptionSets = optionSets?.Invoke() ?? [] };
        for (int i = 0; i < args.Count; i++)
        {
            var a = new LaunchArgument(args, i);
            switch (a.Name)
            {
                case "--data-dir": o.DataDirectory = a.NonEmptyValue(); break;
                case "--seed": o.Seed = a.IntValue(int.MinValue, int.MaxValue); break;
                case "--scene": o.Scene = a.NonEmptyValue(); break;
                case "--headless": a.NoValue(); o.Headless = true; break;
                case "--frames": o.Frames = a.IntValue(1, int.MaxValue); break;
                case "--script": o.ScriptPath = a.NonEmptyValue(); break;
                case "--screenshot": o.ScreenshotPath = a.NonEmptyValue(); break;
                case "--record": o.RecordPath = a.NonEmptyValue(); break;
                case "--replay": o.ReplayPath = a.NonEmptyValue(); break;
                case "--verbose": a.NoValue(); o.Verbose = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": a.NoValue(); o.ShowVersion = true; break;
                default:
                    if (!o.OptionSets.Any(s => s.TryRead(a))) throw Unknown(a.Name);
                    break;
            }
            i = a.LastIndex;
        }
        foreach (var s in o.OptionSets) s.Check();
        if (o.ReplayPath is not null) ReplayOptions.CheckReplayAlone(args, o.OptionSets);
        return o;
    }

    /// <summary>
    /// Reads arguments that only <paramref name="sets"/> may hold (a replay's start-up choices): any other option, the
    /// engine's included, throws <see cref="LaunchOptionsException"/>.
    /// </summary>
    public static void ParseInto(IReadOnlyList<string> args, IReadOnlyList<ILaunchOptionSet> sets)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(sets);
        for (int i = 0; i < args.Count; i++)
        {
            var a = new LaunchArgument(args, i);
            if (!sets.Any(s => s.TryRead(a))) throw Unknown(a.Name);
            i = a.LastIndex;
        }
        foreach (var s in sets) s.Check();
    }

    /// <summary>
    /// The graphics choices the command line makes for this run, over the saved ones: those of its option sets that
    /// make any (<see cref="IGraphicsOptionSet"/>, the front end's), a later set's choice over an earlier's.
    /// </summary>
    public GraphicsOverrides GraphicsOverrides()
    {
        var o = Rendering.GraphicsOverrides.None;
        foreach (var set in OptionSets.OfType<IGraphicsOptionSet>()) o = o.Then(set.Overrides);
        return o;
    }

    private static LaunchOptionsException Unknown(string arg) =>
        new(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
}

public sealed class LaunchOptionsException : Exception
{
    public LaunchOptionsException(string message) : base(message) { }
}
