/*
 * Runs the game through GameProcess with a display, screenshot path or script it must turn down,
 * then checks the exit code and what came out on stderr. Each theory works in a new folder that
 * doubles as the game's data folder, and deletes it in a finally block so that a failed assertion
 * still cleans up. OneLine holds the rule on stderr that the theories share, and FreeDisplay gives
 * them a display that fails to open. The last test ties the exit code constants to the help text
 * and the README.
 */
using System.Diagnostics;
using RoboShift.Engine.Hosting;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>Launches the game cannot serve are answered at once with one line and a documented exit code.</summary>
public class RefusedInputTests
{
    /// <summary>
    /// Fails on no line as well as on two or more, so a silent exit or an added stack trace breaks
    /// the test too.
    /// </summary>
    private static string OneLine(string stderr)
    {
        string line = Assert.Single(GameProcess.GameLines(stderr));
        Assert.StartsWith("roboshift: ", line);
        return line;
    }

    /// <summary>A display number no X server listens on here (":99" unless something does).</summary>
    private static string FreeDisplay()
    {
        for (int n = 99; ; n++)
        {
            // Either the socket or the lock file rules a number out: if only X99's lock exists,
            // the answer is ":100".
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return ":" + n;
        }
    }

    [Theory]
    [InlineData("free")]
    [InlineData("garbage")]
    public void A_display_that_is_set_but_cannot_be_opened_is_one_line_and_exit_code_1(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        string value = display == "free" ? FreeDisplay() : display;
        string dir = GameProcess.NewFolder();
        try
        {
            var env = new Dictionary<string, string?> { ["DISPLAY"] = value, ["WAYLAND_DISPLAY"] = null };
            var (code, stderr, _) = GameProcess.Run(new[] { "--data-dir", dir, "--frames", "5" }, environment: env);
            Assert.True(code == 1, stderr);
            Assert.Contains($"cannot open the display '{value}'", OneLine(stderr));
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    [Theory]
    [InlineData("headless", "cannot be used with --headless")]
    [InlineData("directory", "it is a directory")]
    [InlineData("proc", "no file can be made in its folder")]
    [InlineData("extension", "must end in .png")]
    [InlineData("missing folder", "the folder does not exist")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run_with_exit_code_2(string why, string message)
    {
        string dir = GameProcess.NewFolder();
        try
        {
            // Only one thing is wrong in each case: "headless" falls through to a good path and
            // fails on its flag alone, and "missing folder" keeps the .png ending. /proc takes no
            // new files, even from root.
            string target = why switch
            {
                "directory" => dir,
                "proc" => "/proc/shot.png",
                "extension" => Path.Combine(dir, "shot.jpgx"),
                "missing folder" => Path.Combine(dir, "no", "shot.png"),
                _ => Path.Combine(dir, "shot.png"),
            };
            var args = new List<string> { "--data-dir", dir, "--frames", "5", "--screenshot", target };
            if (why == "headless") args.Add("--headless");
            // The display cannot be opened either, which by itself ends in exit code 1. Getting 2
            // therefore shows that the path was checked before any window was tried.
            var (code, stderr, took) = GameProcess.Run(args, environment: new Dictionary<string, string?> { ["DISPLAY"] = FreeDisplay() });
            Assert.True(code == 2, stderr);
            Assert.Contains(message, OneLine(stderr));
            Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".png", StringComparison.Ordinal) || f.Contains(".probe", StringComparison.Ordinal));
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    [Theory]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("fifo", "it is a named pipe, not a file")]
    [InlineData("device", "it is a device, not a file")]
    [InlineData("huge", "more than a script can be")]
    [InlineData("missing", "there is no such file")]
    [InlineData("long key", "unknown key")]
    [InlineData("long command", "unknown command")]
    public void A_script_that_is_not_a_readable_script_is_refused_at_once_with_one_clear_line(string kind, string message)
    {
        string dir = GameProcess.NewFolder();
        try
        {
            string script = Path.Combine(dir, "drive.txt");
            string junk = new string('Q', 200);
            switch (kind)
            {
                case "directory": Directory.CreateDirectory(script); break;
                // Opening a pipe to read waits for a writer, and none ever comes here, so the game
                // has to look at the file's kind before opening it.
                case "fifo": Process.Start("mkfifo", script)!.WaitForExit(); break;
                case "device": script = "/dev/zero"; break;
                // One byte over the limit, set as a length without writing any content.
                case "huge": using (var fs = File.Create(script)) fs.SetLength(InputScript.MaxScriptBytes + 1); break;
                case "long key": File.WriteAllText(script, $"0 press {junk}\n"); break;
                case "long command": File.WriteAllText(script, $"0 {junk} now\n"); break;
            }
            var (code, stderr, took) = GameProcess.Run(new[] { "--headless", "--data-dir", dir, "--script", script, "--frames", "5" }, timeoutSeconds: 60);
            Assert.True(code == 2, stderr);
            string line = OneLine(stderr);
            Assert.Contains(message, line);
            Assert.True(took < TimeSpan.FromSeconds(30), $"took {took}");
            if (kind.StartsWith("long", StringComparison.Ordinal))
            {
                // The 200 letters must be cut to exactly 80. The first check alone would also pass
                // on an uncut word followed by dots, so the second rules out an 81st.
                Assert.Contains(new string('Q', 80) + "...", line);
                Assert.DoesNotContain(new string('Q', 81), line);
            }
        }
        finally
        {
            GameProcess.DeleteFolder(dir);
        }
    }

    [Fact]
    public void Every_exit_code_is_listed_in_the_help_and_the_readme()
    {
        var (code, _, _) = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, code);
        string help = LaunchOptions.Usage;
        string readme = Repository.ReadText("README.md");
        foreach (var exit in new[] { Program.ExitOk, Program.ExitFailed, Program.ExitBadInput, Program.ExitFolderInUse })
        {
            Assert.Contains($"\n  {exit}  ", help);
            Assert.Contains($"| {exit} |", readme);
        }
        // The loop uses the constants themselves, so only this line pins a number.
        Assert.Equal(3, Program.ExitFolderInUse);
    }
}
