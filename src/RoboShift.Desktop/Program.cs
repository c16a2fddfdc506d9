using RoboShift.Content;
using RoboShift.Engine;

namespace RoboShift.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions launch;
        try
        {
            launch = LaunchOptions.Parse(args);
        }
        catch (LaunchOptionsException ex)
        {
            Console.Error.WriteLine($"roboshift: {ex.Message} (see --help)");
            return 2;
        }
        if (launch.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        try
        {
            if (launch.Headless) return HeadlessRunner.Run(launch, GameScenes.Catalog, log: Console.Error);
            if (DesktopRunner.WhyNoDisplay() is { } reason)
            {
                Console.Error.WriteLine($"roboshift: {reason}");
                return 1;
            }
            return DesktopRunner.Run(launch, GameScenes.Catalog, log: Console.Error);
        }
        catch (IOException ex)
        {
            Console.Error.WriteLine($"roboshift: {ex.Message}");
            return 1;
        }
        catch (Exception ex) when (ex is LaunchOptionsException or InputScriptException or ReplayFileException)
        {
            Console.Error.WriteLine($"roboshift: {ex.Message}");
            return 2;
        }
    }
}
