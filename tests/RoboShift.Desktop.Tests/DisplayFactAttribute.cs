using System.Diagnostics;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>A test that opens a window: it runs when there is a display, or when Xvfb can make one, and is
/// skipped otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (DisplayRunner.Mode == DisplayRunner.DisplayMode.None) Skip = "needs a display (set DISPLAY or install xvfb)";
    }
}

/// <summary>A table of window tests: each case runs as <see cref="DisplayFactAttribute"/> does.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayRunner.Mode == DisplayRunner.DisplayMode.None) Skip = "needs a display (set DISPLAY or install xvfb)";
    }
}

/// <summary>Starts the game's executable on the display, or on a <see cref="PrivateScreen"/> of its own when there is none.</summary>
public static class DisplayRunner
{
    public enum DisplayMode { None, Display, Xvfb }

    public static DisplayMode Mode { get; } = Detect();

    private static DisplayMode Detect()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return DisplayMode.Display;
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (path is null) return DisplayMode.None;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (File.Exists(Path.Combine(dir, "Xvfb"))) return DisplayMode.Xvfb;
        }
        return DisplayMode.None;
    }

    /// <summary>Runs roboshift with the arguments; returns its exit code and what it wrote to standard error.</summary>
    public static (int exitCode, string stderr) RunGame(params string[] args) => RunGame(new Dictionary<string, string>(), args);

    /// <summary>Runs roboshift with extra environment variables.</summary>
    public static (int exitCode, string stderr) RunGame(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var (exitCode, _, stderr) = RunGameForOutput(environment, args);
        return (exitCode, stderr);
    }

    /// <summary>Runs roboshift; returns its exit code and what it wrote to standard output and standard error.</summary>
    public static (int exitCode, string stdout, string stderr) RunGameForOutput(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        RunProgramForOutput(GameProcess.Executable, environment, args);

    /// <summary>Runs <paramref name="program"/> (a .NET program beside the tests: the game, or the tests' host of it)
    /// as <see cref="RunGame(IReadOnlyDictionary{string, string}, string[])"/> runs the game.</summary>
    public static (int exitCode, string stderr) RunProgram(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var (exitCode, _, stderr) = RunProgramForOutput(program, environment, args);
        return (exitCode, stderr);
    }

    /// <summary>Runs <paramref name="program"/> on the display with none of the game's switches of the shell running
    /// the tests (see <see cref="GameEnvironment"/>), only those in <paramref name="environment"/>.</summary>
    private static (int exitCode, string stdout, string stderr) RunProgramForOutput(string program, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.WithoutGameSwitches();
        foreach (var (name, value) in environment) start.Environment[name] = value;
        // The exit code is the program's own: no wrapper script stands between (see PrivateScreen for why not xvfb-run).
        using var screen = Mode == DisplayMode.Xvfb ? PrivateScreen.Start() : null;
        if (screen is not null) start.Environment["DISPLAY"] = screen.Display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("roboshift did not finish in 3 minutes");
        }
        return (process.ExitCode, stdout.Result, stderr);
    }
}
