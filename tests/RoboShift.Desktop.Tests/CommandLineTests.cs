/*
 * Starts the built program in a process of its own and checks its exit code and what it writes.
 * Each test goes through Run, which gives the process a new data folder, waits for it to end and
 * hands back the code with both output streams.
 */
using System.Diagnostics;
using RoboShift.Engine.Hosting;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>The executable as a player starts it from a terminal, headless so no display is needed.</summary>
public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "roboshift.dll");
        // A new name for each run, so no saved data passes from one test to another.
        string dataDir = Path.Combine(Path.GetTempPath(), "roboshift-cli-" + Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        // Both streams are read while the process runs; otherwise a full pipe could block it and
        // the wait below would never see it end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("roboshift did not exit");
        }
        try
        {
            // A run that ends before it creates its data folder leaves nothing to delete, hence
            // the ignored exception.
            Directory.Delete(dataDir, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void Headless_run_of_600_frames_exits_cleanly()
    {
        var (code, _, stderr) = Run("--headless", "--frames", "600");
        Assert.True(code == 0, stderr);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "lots")]
    [InlineData("--headless", "--scene", "NoSuchScene", "--frames", "5")]
    [InlineData("--headless", "--script", "/nonexistent/drive.txt")]
    public void Bad_input_is_one_line_and_exit_code_2(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("roboshift: ", lines[0]);
        // "   at " is how a .NET stack trace line begins, so an unhandled exception would show
        // here.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void Version_prints_the_games_version_alone_and_the_help_and_readme_name_the_option()
    {
        var (code, stdout, stderr) = Run("--version");
        Assert.True(code == 0, stderr);
        // Line endings are made alike first, so the check also holds where the console writes
        // \r\n.
        Assert.Equal(GameVersion.Text + "\n", stdout.ReplaceLineEndings("\n"));
        Assert.StartsWith("RoboShift " + GameVersion.Number, stdout);
        Assert.Equal("", stderr);

        var (helpCode, help, _) = Run("--help");
        Assert.Equal(0, helpCode);
        // The leading line break and two spaces require the option to have its own line in the
        // help, not just a mention.
        Assert.Contains("\n  --version ", help);
        Assert.Contains("roboshift --version", Repository.ReadText("README.md"));
    }
}
