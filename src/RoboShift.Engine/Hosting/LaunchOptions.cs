using System.Globalization;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine;

/// <summary>The executable's command line.</summary>
public sealed class LaunchOptions
{
    public string? DataDirectory { get; set; }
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
    public bool NoAds { get; set; }
    public int Seed { get; set; } = 1;
    public string? Scene { get; set; }
    public int? Mode { get; set; }
    public int? Level { get; set; }
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? ScriptPath { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? RecordPath { get; set; }
    public string? ReplayPath { get; set; }
    public bool ShowHelp { get; set; }

    /// <summary>Also print the game's information lines (not only its warnings and errors) on standard error.</summary>
    public bool Verbose { get; set; }

    public const string Usage =
        "usage: roboshift [options]\n" +
        "  --data-dir DIR       keep saved progress in DIR\n" +
        "  --fullscreen         full screen for this run (F11 switches it, and keeps the choice)\n" +
        "  --width N, --height N  window size for this run (else the saved one, 1280x720 at first)\n" +
        "  --quality Q          graphics quality for this run: low, medium or high\n" +
        "  --no-shadows         no sun shadows this run\n" +
        "  --no-aa              no anti-aliasing this run\n" +
        "  --fps-cap N          frames per second at most this run: 10 to 1000, display (its refresh rate) or off\n" +
        "  --no-ads             start without the ad manager\n" +
        "  --seed N             random seed (default 1)\n" +
        "  --scene NAME         open this scene instead of the menu\n" +
        "  --mode M --level L   start play directly in mode M (0 levels, 1 jet, 2 missions) at level L (0-19)\n" +
        "  --headless           run the game loop without a window\n" +
        "  --frames N           stop after N frames\n" +
        "  --script FILE        play timed input from FILE\n" +
        "  --screenshot FILE    save the last frame as a PNG\n" +
        "  --verbose            print the game's information lines too, not only warnings and errors\n" +
        "  --record FILE        record the run to FILE (prints 'state: HASH' at the end)\n" +
        "  --replay FILE        play a recorded run back (prints 'state: HASH' at the end)\n" +
        "  --help               show this help\n" +
        "exit codes:\n" +
        "  0  the game ended normally (quit, window closed, --frames reached, or stopped with Ctrl+C or SIGTERM)\n" +
        "  1  the game could not run: no usable display, a file it could not write, an unexpected fault\n" +
        "  2  bad command line: an unknown or malformed option, a script or replay that cannot be read, an unknown scene\n" +
        "  3  another copy of the game is already running on the same data folder";

    /// <summary>
    /// The scene to open first: --scene if given; else play (build index 1) when --mode chose a mode to play, as the
    /// menu would have opened it; else the menu (build index 0). Throws <see cref="LaunchOptionsException"/> for a
    /// scene the catalog does not have.
    /// </summary>
    public string StartScene(SceneCatalog catalog)
    {
        if (Scene is not null) return catalog.Find(Scene) is null ? throw new LaunchOptionsException($"unknown scene '{Scene}'") : Scene;
        var first = catalog.Find(Mode is null ? 0 : 1) ?? catalog.Find(0);
        return first?.name ?? throw new InvalidOperationException("The scene catalog is empty.");
    }

    /// <summary>Parses the arguments; a bad one throws <see cref="LaunchOptionsException"/> with a message for the player.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new LaunchOptionsException($"option '{arg}' needs a value");
                }
                return args[++i];
            }
            int IntValue(int min, int max)
            {
                string v = Value();
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                {
                    throw new LaunchOptionsException($"option '{arg}' needs a whole number from {min} to {max}, not '{v}'");
                }
                return n;
            }
            void NoValue()
            {
                if (inlineValue is not null) throw new LaunchOptionsException($"option '{arg}' takes no value");
            }
            switch (arg)
            {
                case "--data-dir": o.DataDirectory = NonEmpty(arg, Value()); break;
                case "--fullscreen": NoValue(); o.Fullscreen = true; break;
                case "--width": o.Width = IntValue(GraphicsSettings.MinWidth, GraphicsSettings.MaxSize); break;
                case "--height": o.Height = IntValue(GraphicsSettings.MinHeight, GraphicsSettings.MaxSize); break;
                case "--quality":
                {
                    string v = Value();
                    o.Quality = GraphicsSettingsStore.TryQuality(v, out var q) ? q : throw new LaunchOptionsException($"option '--quality' needs low, medium or high, not '{Shown(v)}'");
                    break;
                }
                case "--no-shadows": NoValue(); o.NoShadows = true; break;
                case "--no-aa": NoValue(); o.NoAntiAliasing = true; break;
                case "--fps-cap":
                {
                    string v = Value();
                    o.FrameCap = GraphicsSettingsStore.TryFrameCap(v, out int cap) ? cap
                        : throw new LaunchOptionsException($"option '--fps-cap' needs a whole number from {GraphicsSettings.MinFrameCap} to {GraphicsSettings.MaxFrameCap}, display or off, not '{Shown(v)}'");
                    break;
                }
                case "--no-ads": NoValue(); o.NoAds = true; break;
                case "--seed": o.Seed = IntValue(int.MinValue, int.MaxValue); break;
                case "--scene": o.Scene = NonEmpty(arg, Value()); break;
                case "--mode": o.Mode = IntValue(0, 2); break;
                case "--level": o.Level = IntValue(0, 19); break;
                case "--headless": NoValue(); o.Headless = true; break;
                case "--frames": o.Frames = IntValue(1, int.MaxValue); break;
                case "--script": o.ScriptPath = NonEmpty(arg, Value()); break;
                case "--screenshot": o.ScreenshotPath = NonEmpty(arg, Value()); break;
                case "--record": o.RecordPath = NonEmpty(arg, Value()); break;
                case "--replay": o.ReplayPath = NonEmpty(arg, Value()); break;
                case "--verbose": NoValue(); o.Verbose = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default:
                    throw new LaunchOptionsException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        if (o.Level is not null && o.Mode is null) throw new LaunchOptionsException("option '--level' needs '--mode' too");
        if (o.ReplayPath is not null) ReplayOptions.CheckReplayAlone(args);
        return o;
    }

    /// <summary>
    /// The graphics choices the command line makes for this run, over the saved ones. A window size needs both
    /// of its halves, but either can be given alone: the other then comes from the saved size.
    /// </summary>
    public GraphicsOverrides GraphicsOverrides() => new()
    {
        Quality = Quality,
        Shadows = NoShadows ? false : null,
        AntiAliasing = NoAntiAliasing ? false : null,
        WindowWidth = Width,
        WindowHeight = Height,
        Fullscreen = Fullscreen ? true : null,
        FrameCap = FrameCap,
    };

    /// <summary>A value as a one-line message can show it.</summary>
    private static string Shown(string value)
    {
        var chars = value.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray();
        return new string(chars) + (value.Length > 40 ? "..." : "");
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new LaunchOptionsException($"option '{option}' needs a value") : value;
}

public sealed class LaunchOptionsException : Exception
{
    public LaunchOptionsException(string message) : base(message) { }
}
