/*
 * Runs the built game as a child process with --record and --replay, and judges it by its exit
 * code, its output and the files it leaves. The headless tests go through Run, which hands back
 * the exit code and both output streams, and StateLine picks out the line by which a recording and
 * its replay are compared. A recording run comes first each time, because the replays read the
 * file it leaves or damaged copies of it. The window test takes the same path through
 * DisplayRunner, then counts the badge's pixels in a screenshot.
 */
using System.Diagnostics;
using RoboShift.TestSupport;

namespace RoboShift.Desktop.Tests;

/// <summary>--record and --replay as a developer runs them from a terminal, headless.</summary>
public class ReplayCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID gives each test a folder of its own
    /// and parallel runs do not meet.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "roboshift-replay-cli-" + Guid.NewGuid().ToString("N"));

    public ReplayCommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error must not fail a test that has
        // passed; other exceptions still come through.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    private static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "roboshift.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.WithoutGameSwitches();
        using var p = Process.Start(info)!;
        // Both streams are read while the game runs. If they were read only after its exit, a full
        // pipe would block the game's writes and it would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("roboshift did not exit");
        }
        // The timed WaitForExit does not wait for the redirected streams to end; Result does, so
        // the text is complete.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Fails when there is no state line and also when there are two, so a comparison never rests
    /// on an arbitrary one.
    /// </summary>
    private static string StateLine(string stdout) => Assert.Single(stdout.Split('\n'), l => l.StartsWith("state: ", StringComparison.Ordinal));

    [Fact]
    public void A_recorded_run_and_its_replay_print_the_same_state_in_every_mode()
    {
        File.WriteAllText(PathOf("drive.txt"), "0.2 click HUD/ObjectivePanel/Card/OK\n0.5 hold W\n3 press K\n5 axis Horizontal 0.7\n8 press T\n12 axis Horizontal 0\n15 hold K\n20 release K\n30 press Space\n");
        // Collects one state per mode. Three different states at the end show that the mode
        // matters, which equal pairs alone would not.
        var states = new HashSet<string>();
        for (int mode = 0; mode <= 2; mode++)
        {
            string file = PathOf($"run{mode}.rsr");
            var rec = Run("--headless", "--data-dir", PathOf("data" + mode), "--scene", "GamePlayBackUp", "--mode", $"{mode}", "--level", "0",
                "--frames", "3000", "--script", PathOf("drive.txt"), "--record", file);
            Assert.True(rec.code == 0, rec.stderr);
            // Only the file is passed, so mode, level and input have to come from the recording.
            var play = Run("--headless", "--replay", file);
            Assert.True(play.code == 0, play.stderr);
            Assert.Equal(StateLine(rec.stdout), StateLine(play.stdout));
            Assert.DoesNotContain("went another way", play.stderr);
            states.Add(StateLine(rec.stdout));
        }
        Assert.Equal(3, states.Count);
    }

    [Fact]
    public void A_bad_replay_is_one_line_and_exit_code_2_and_changes_nothing()
    {
        string data = PathOf("data");
        var rec = Run("--headless", "--data-dir", data, "--frames", "60", "--record", PathOf("good.rsr"));
        Assert.True(rec.code == 0, rec.stderr);
        byte[] good = File.ReadAllBytes(PathOf("good.rsr"));
        File.WriteAllBytes(PathOf("cut.rsr"), good[..12]); // in its header: a file cut in its last record plays up to the one before
        var corrupt = (byte[])good.Clone();
        // The XOR flips four bits, so the byte changes whatever it was (0x00 becomes 0x55, 0xFF
        // becomes 0xAA) while the length stays the same.
        corrupt[^10] ^= 0x55;
        File.WriteAllBytes(PathOf("corrupt.rsr"), corrupt);
        File.WriteAllText(PathOf("text.rsr"), "this is not a replay\n");
        Directory.CreateDirectory(PathOf("folder.rsr"));
        var bad = new List<string> { "cut.rsr", "corrupt.rsr", "text.rsr", "folder.rsr", "missing.rsr" };
        if (!OperatingSystem.IsWindows())
        {
            // Opening a pipe that has no writer blocks the reader, so a game that simply opened it
            // would hang until Run's timeout.
            using (var mk = Process.Start("mkfifo", PathOf("pipe.rsr"))) mk.WaitForExit();
            bad.Add("pipe.rsr");
        }
        // Taken after the bad files are made, and sorted because the listing order is not
        // guaranteed. It compares names, not contents.
        var before = Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order().ToList();
        foreach (var name in bad)
        {
            var (code, stdout, stderr) = Run("--headless", "--data-dir", data, "--replay", PathOf(name));
            Assert.True(code == 2, $"{name}: exit {code}: {stderr}");
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1, $"{name}: {stderr}");
            Assert.StartsWith("roboshift: cannot play replay", lines[0]);
            Assert.Equal("", stdout);
        }
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order().ToList());
        // The recording itself is good here, so the refusal comes from combining --replay with
        // --seed.
        var mixed = Run("--headless", "--replay", PathOf("good.rsr"), "--seed", "3");
        Assert.Equal(2, mixed.code);
    }
}

/// <summary>A replay played in the window, as a player watches one.</summary>
public class WindowReplayTests
{
    [DisplayFact]
    public void A_replay_plays_in_the_window_under_its_badge_and_ends_in_the_recorded_state()
    {
        string dir = Path.Combine(Path.GetTempPath(), "roboshift-window-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "drive.txt"), file = Path.Combine(dir, "run.rsr"), shot = Path.Combine(dir, "shot.png");
            File.WriteAllText(script, "0.2 click HUD/ObjectivePanel/Card/OK\n0.4 hold W\n1 press T\n");
            var none = new Dictionary<string, string>();
            var rec = DisplayRunner.RunGameForOutput(none, "--headless", "--data-dir", Path.Combine(dir, "data"), "--mode", "0", "--level", "0",
                "--frames", "90", "--script", script, "--record", file);
            Assert.True(rec.exitCode == 0, rec.stderr);
            // 150 frames against 90 recorded, so the window runs on past the end of the recording.
            var play = DisplayRunner.RunGameForOutput(none, "--replay", file, "--frames", "150", "--screenshot", shot);
            Assert.True(play.exitCode == 0, play.stderr);
            Assert.Contains(rec.stdout.Trim(), play.stdout);
            Assert.False(Directory.Exists(Path.Combine(dir, "data", "replays")));
            var image = Raylib_cs.Raylib.LoadImage(shot);
            try
            {
                // The area is 42 rows of 258 pixels, 10,836 in all, so the threshold of 1500 asks
                // for about a seventh of it.
                int red = 0;
                // On the left under the health rows, where nothing else of this screen is.
                for (int y = 210; y < 252; y++)
                for (int x = 12; x < 270; x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    // Adds up the distances of the three channels: (200, 40, 50) gives 5 + 10 + 5
                    // = 20 and counts, pure red gives 50 + 30 + 45 = 125 and does not.
                    if (Math.Abs(c.R - 205) + Math.Abs(c.G - 30) + Math.Abs(c.B - 45) < 40) red++;
                }
                Assert.True(red > 1500, $"the REPLAY badge is not under the health rows on the left ({red} badge pixels)");
            }
            finally
            {
                // The image lives in native memory that the garbage collector does not free.
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
