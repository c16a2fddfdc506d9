using RoboShift.Content;
using RoboShift.Desktop.Platform;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;

namespace RoboShift.Desktop;

public static class Program
{
    /// <summary>The run ended normally (the game quit, the window closed, the frames ran out, or the process was asked to stop).</summary>
    public const int ExitOk = 0;

    /// <summary>The game could not run here: no usable display, a file it could not write, a fault.</summary>
    public const int ExitFailed = 1;

    /// <summary>The command line was wrong: a bad option, a script that cannot be read, an unknown scene.</summary>
    public const int ExitBadInput = 2;

    /// <summary>Another copy of the game already runs on the same data folder.</summary>
    public const int ExitFolderInUse = DataFolderInUseException.ExitCode;

    public static int Main(string[] args)
    {
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args, DesktopOptions.OptionSets);
        }
        catch (LaunchOptionsException ex)
        {
            Console.Error.WriteLine($"roboshift: {ex.Message} (see --help)");
            return ExitBadInput;
        }
        if (launch.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.HelpText(launch.OptionSets));
            return ExitOk;
        }
        if (launch.ShowVersion)
        {
            Console.WriteLine(GameVersion.Text);
            return ExitOk;
        }
        if (launch.ScreenshotPath is not null)
        {
            if (launch.Headless)
            {
                Console.Error.WriteLine("roboshift: --screenshot needs the window, so it cannot be used with --headless (see --help)");
                return ExitBadInput;
            }
            if (ScreenshotTarget.WhyUnwritable(launch.ScreenshotPath) is { } why)
            {
                Console.Error.WriteLine($"roboshift: {why}");
                return ExitBadInput;
            }
        }
        if (!launch.Headless)
        {
            string? reason = DesktopRunner.WhyNoDisplay() ?? DisplayCheck.WhyUnusable(Environment.GetEnvironmentVariable("DISPLAY"));
            if (reason is not null)
            {
                Console.Error.WriteLine($"roboshift: {reason}");
                return ExitFailed;
            }
        }
        // A replay plays on a throwaway copy of the data it carries: the player's folder is not its to lock.
        DataFolderLock? folder = null;
        try
        {
            if (launch.ReplayPath is null) folder = DataFolderLock.Acquire(DataFolder.Resolve(launch.DataDirectory));
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine($"roboshift: {ex.Message}");
            return ExitFolderInUse;
        }
        using (folder)
        {
            QuitSignal.Install();
            try
            {
                if (launch.Headless) return HeadlessRunner.Run(launch, GameScenes.Catalog, log: Console.Error);
                return DesktopRunner.Run(launch, GameScenes.Catalog, log: Console.Error);
            }
            catch (IOException ex)
            {
                Console.Error.WriteLine($"roboshift: {ex.Message}");
                return ExitFailed;
            }
            catch (Exception ex) when (ex is LaunchOptionsException or InputScriptException or ReplayFileException)
            {
                Console.Error.WriteLine($"roboshift: {ex.Message}");
                return ExitBadInput;
            }
        }
    }
}
