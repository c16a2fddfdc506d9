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
        TerminalWriter.Install();
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args, DesktopOptions.OptionSets);
        }
        catch (LaunchOptionsException ex)
        {
            Say($"{ex.Message} (see --help)");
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
        string dataFolder = DataFolder.Resolve(launch.DataDirectory);
        if (WhyBadOutputs(launch, dataFolder) is { } refused)
        {
            Say(refused);
            return ExitBadInput;
        }
        if (!launch.Headless && DisplayCheck.WhyNoWindow() is { } reason)
        {
            Say(reason);
            return ExitFailed;
        }
        // A replay plays on a throwaway copy of the data it carries: the player's folder is not its to lock.
        DataFolderLock? folder = null;
        try
        {
            if (launch.ReplayPath is null) folder = DataFolderLock.Acquire(dataFolder);
        }
        catch (DataFolderInUseException ex)
        {
            Say(ex.Message);
            return ExitFolderInUse;
        }
        if (folder?.Note is { } note) Console.Error.WriteLine($"[Warning] {TerminalText.Printable(note)}");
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
                Say(ex.Message);
                return ExitFailed;
            }
            catch (Exception ex) when (ex is LaunchOptionsException or InputScriptException or ReplayFileException)
            {
                Say(ex.Message);
                return ExitBadInput;
            }
        }
    }

    /// <summary>
    /// Why the files the run is asked to write cannot be (a screenshot without the window, a pipe, a file of the data
    /// folder), or null: said before the run, not after a long one.
    /// </summary>
    private static string? WhyBadOutputs(LaunchOptions launch, string dataFolder)
    {
        if (launch.ScreenshotPath is { } shot)
        {
            if (launch.Headless) return "--screenshot needs the window, so it cannot be used with --headless (see --help)";
            if (ScreenshotTarget.WhyUnwritable(shot) is { } unwritable) return unwritable;
            if (OutputTarget.WhyRefused(shot, dataFolder) is { } why) return $"cannot save the screenshot '{shot}': {why}";
        }
        if (launch.RecordPath is { } record)
        {
            if (OutputTarget.WhyRefused(record, dataFolder) is { } refused) return $"cannot record to '{record}': {refused}";
            if (!Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(record)))) return $"cannot record to '{record}': the folder does not exist";
        }
        return null;
    }

    /// <summary>One line for the player on standard error.</summary>
    private static void Say(string message) => Console.Error.WriteLine($"roboshift: {TerminalText.Printable(message)}");
}
