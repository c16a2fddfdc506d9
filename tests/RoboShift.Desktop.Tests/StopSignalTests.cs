using System.Diagnostics;
using RoboShift.TestSupport;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Replays;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// What SIGTERM (a service manager, kill), SIGINT (Ctrl+C) and SIGHUP (the terminal closed) do to every kind of
/// run: one stops it within a second, exit code 0, with its progress saved and its recording closed with its end;
/// a run whose main thread is stuck is ended by a watchdog, or at once by a second signal.
/// </summary>
public class StopSignalTests : IClassFixture<StopSignalTests.LongReplay>, IDisposable
{
    private const int Hup = 1;
    private const int Int = 2;
    private const int Term = 15;

    /// <summary>How long a run may take to stop after one signal: a second, and a margin for a loaded machine.</summary>
    private static readonly TimeSpan _stopsWithin = TimeSpan.FromSeconds(2);

    private readonly LongReplay _replay;
    private readonly string _dir = GameProcess.NewFolder();

    public StopSignalTests(LongReplay replay) => _replay = replay;

    public void Dispose() => GameProcess.DeleteFolder(_dir);

    /// <summary>A headless level played for long enough that its replay is still playing when a signal comes.</summary>
    public sealed class LongReplay : IDisposable
    {
        public LongReplay()
        {
            Folder = GameProcess.NewFolder();
            string script = Path.Combine(Folder, "drive.txt");
            File.WriteAllText(script, "0.2 click HUD/ObjectivePanel/Card/OK\n0.5 hold W\n3 hold K\n9 axis Horizontal 0.6\n40 release K\n");
            Recording = Path.Combine(Folder, "level.rsr");
            var (code, stderr, _) = GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(Folder, "data"), "--mode", "0", "--level", "0",
                "--frames", "40000", "--script", script, "--record", Recording }, timeoutSeconds: 300);
            Assert.True(code == 0, stderr);
        }

        public string Folder { get; }
        public string Recording { get; }

        public void Dispose() => GameProcess.DeleteFolder(Folder);
    }

    /// <summary>Sends the signal and waits for the end; returns the exit code and how long the run took to stop.</summary>
    private static (int code, TimeSpan took) StopWith(GameProcess game, int signal, int timeoutSeconds = 30)
    {
        var clock = Stopwatch.StartNew();
        game.Signal(signal);
        int code = game.WaitForExit(timeoutSeconds);
        return (code, clock.Elapsed);
    }

    private static int Cash(string dir)
    {
        var values = new Dictionary<string, int>();
        string file = Path.Combine(dir, PrefsStore.FileName);
        try
        {
            return File.Exists(file) && PrefsStore.Parse(File.ReadAllText(file), values) is null ? values.GetValueOrDefault("CashEarned") : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }

    [Theory]
    [InlineData(Term)]
    [InlineData(Int)]
    [InlineData(Hup)]
    public void One_signal_stops_headless_play_within_a_second_with_its_coins_saved_and_its_recording_ended(int signal)
    {
        string data = Path.Combine(_dir, "data"), record = Path.Combine(_dir, "run.rsr");
        using var game = GameProcess.Start(new[] { "--headless", "--data-dir", data, "--script", GameProcess.RewardsScript(_dir), "--record", record });
        Assert.True(SpinWait.SpinUntil(() => Cash(data) >= 500, TimeSpan.FromSeconds(60)), "no reward was saved: " + game.Stderr);

        var (code, took) = StopWith(game, signal);
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        Assert.True(took < _stopsWithin, $"stopped {took.TotalSeconds:0.00} s after the signal");
        Assert.True(Cash(data) >= 500);
        Assert.DoesNotContain("Unhandled", game.Stderr);
        var replay = Replay.Load(record);
        Assert.True(replay.Complete, "the recording has no end");
        Assert.Contains($"state: {replay.End!.Values["state"]}", game.Stdout);
        Assert.Equal(0, GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "5" }).code); // the folder is free again
    }

    [Theory]
    [InlineData(Term)]
    [InlineData(Int)]
    [InlineData(Hup)]
    public void One_signal_stops_a_headless_replay_within_a_second_with_the_state_it_reached(int signal)
    {
        using var game = GameProcess.Start(new[] { "--headless", "--replay", _replay.Recording });
        Thread.Sleep(1500);
        Assert.False(game.Exited, "the replay was over before the signal: " + game.Stderr);

        var (code, took) = StopWith(game, signal);
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        Assert.True(took < _stopsWithin, $"stopped {took.TotalSeconds:0.00} s after the signal");
        string state = Assert.Single(game.Stdout.Split('\n'), l => l.StartsWith("state: ", StringComparison.Ordinal));
        Assert.NotEqual($"state: {Replay.Load(_replay.Recording).End!.Values["state"]}", state); // it stopped part way
        Assert.DoesNotContain("went another way", game.Stderr);
    }

    [Fact]
    public void A_stuck_game_is_ended_by_the_watchdog_after_one_signal_and_at_once_by_a_second()
    {
        var stall = new Dictionary<string, string?> { [HeadlessRunner.StallVariable] = "30" };
        string data = Path.Combine(_dir, "data");
        bool Stalled(GameProcess g) => SpinWait.SpinUntil(() => g.Stderr.Contains("stalls for good", StringComparison.Ordinal), TimeSpan.FromSeconds(60));

        using (var game = GameProcess.Start(new[] { "--headless", "--data-dir", data }, environment: stall))
        {
            Assert.True(Stalled(game), game.Stderr);
            var (code, took) = StopWith(game, Term);
            Assert.Equal(QuitSignal.StuckExitCode, code);
            Assert.InRange(took.TotalSeconds, QuitSignal.StopSeconds - 0.5, QuitSignal.StopSeconds + 3);
            Assert.Contains($"roboshift: the game did not stop within {QuitSignal.StopSeconds:0} s of SIGTERM", game.Stderr);
        }

        using (var game = GameProcess.Start(new[] { "--headless", "--data-dir", data }, environment: stall))
        {
            Assert.True(Stalled(game), game.Stderr);
            game.Signal(Term);
            Thread.Sleep(300);
            var (code, took) = StopWith(game, Int);
            Assert.NotEqual(0, code);
            Assert.True(took < TimeSpan.FromSeconds(1), $"ended {took.TotalSeconds:0.00} s after the second signal");
        }
        Assert.Equal(0, GameProcess.Run(new[] { "--headless", "--data-dir", data, "--frames", "5" }).code); // neither left the folder locked
    }

    [Fact]
    public void Closing_the_terminal_the_game_writes_to_stops_it_with_exit_0_and_its_coins_saved()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/setsid")) return; // util-linux's setsid gives the game a terminal of its own
        using var terminal = Terminal.Open();
        string data = Path.Combine(_dir, "data"), record = Path.Combine(_dir, "run.rsr");
        // The game leads a session of its own on the terminal (as a login shell does), its standard output and
        // error written to it; setsid waits and hands its exit code on. At the end it prints its recording's state.
        var info = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        foreach (var a in new[] { "-c", "exec /usr/bin/setsid -c -w /usr/bin/env --default-signal=HUP,INT,TERM dotnet \"$@\" <\"$0\" >\"$0\" 2>&1",
            terminal.Name, GameProcess.Executable, "--headless", "--data-dir", data, "--script", GameProcess.RewardsScript(_dir), "--record", record })
            info.ArgumentList.Add(a);
        info.WithoutGameSwitches();
        using var game = Process.Start(info)!;
        try
        {
            Assert.True(SpinWait.SpinUntil(() => Cash(data) >= 500, TimeSpan.FromSeconds(60)), "no reward was saved: " + terminal.Output);
            var clock = Stopwatch.StartNew();
            terminal.Dispose(); // the terminal goes away: the game gets SIGHUP, and its writes to it fail from now on
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {terminal.Output}");
            Assert.True(clock.Elapsed < _stopsWithin, $"ended {clock.Elapsed.TotalSeconds:0.00} s after the hang-up");
            Assert.True(Cash(data) >= 500);
            Assert.True(Replay.Load(record).Complete, "the recording has no end");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }
}

/// <summary>The same in the window: the menu, a level (whose recording in the data folder gets its end) and a replay, each with its --screenshot.</summary>
public class WindowStopSignalTests : IClassFixture<WindowStopSignalTests.Screen>, IDisposable
{
    private readonly Screen _screen;
    private readonly string _dir = GameProcess.NewFolder();

    public WindowStopSignalTests(Screen screen) => _screen = screen;

    public void Dispose() => GameProcess.DeleteFolder(_dir);

    /// <summary>
    /// The display the games open their windows on: the test run's own, or a <see cref="PrivateScreen"/> of this
    /// class's (a game started through xvfb-run would not get the signals sent to it).
    /// </summary>
    public sealed class Screen : IDisposable
    {
        private readonly PrivateScreen? _xvfb;

        public Screen()
        {
            Display = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(Display) || DisplayRunner.Mode == DisplayRunner.DisplayMode.None) return;
            _xvfb = PrivateScreen.Start();
            Display = _xvfb.Display;
        }

        public string? Display { get; }

        public void Dispose() => _xvfb?.Dispose();
    }

    private GameProcess StartInWindow(params string[] args) =>
        GameProcess.Start(args, environment: new Dictionary<string, string?> { ["DISPLAY"] = _screen.Display });

    private static (int code, TimeSpan took) StopWith(GameProcess game, int signal)
    {
        var clock = Stopwatch.StartNew();
        game.Signal(signal);
        int code = game.WaitForExit(60);
        return (code, clock.Elapsed);
    }

    private static void AssertPicture(string png)
    {
        Assert.True(File.Exists(png), "no screenshot");
        Assert.True(new FileInfo(png).Length > 10_000, "the screenshot is all but empty");
    }

    [DisplayTheory]
    [InlineData("menu", 15)]
    [InlineData("menu", 1)]
    [InlineData("level", 1)]
    [InlineData("level", 2)]
    public void One_signal_stops_the_window_within_a_second_with_its_screenshot_and_its_level_recording_ended(string where, int signal)
    {
        string data = Path.Combine(_dir, "data"), shot = Path.Combine(_dir, "shot.png");
        var args = new List<string> { "--data-dir", data, "--screenshot", shot };
        if (where == "level") args.AddRange(new[] { "--mode", "0", "--level", "0" });
        using var game = StartInWindow(args.ToArray());
        string replays = Path.Combine(data, "replays");
        // Up and running: the level's recording is begun with its first frame; the menu is given the time to open.
        if (where == "level") Assert.True(SpinWait.SpinUntil(() => Directory.Exists(replays) && Directory.GetFiles(replays, "*.rsr").Length > 0, TimeSpan.FromSeconds(60)), game.Stderr);
        Thread.Sleep(3000);
        Assert.False(game.Exited, game.Stderr);

        var (code, took) = StopWith(game, signal);
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        Assert.True(took < TimeSpan.FromSeconds(2), $"stopped {took.TotalSeconds:0.00} s after the signal");
        AssertPicture(shot);
        if (where == "level")
        {
            var replay = Replay.Load(Assert.Single(Directory.GetFiles(replays, "*.rsr")));
            Assert.True(replay.Complete, "the level's recording has no end");
        }
    }

    [DisplayTheory]
    [InlineData(15)]
    [InlineData(2)]
    public void One_signal_stops_a_window_replay_within_a_second_and_its_screenshot_is_written(int signal)
    {
        string script = Path.Combine(_dir, "drive.txt"), file = Path.Combine(_dir, "run.rsr"), shot = Path.Combine(_dir, "shot.png");
        File.WriteAllText(script, "0.2 click HUD/ObjectivePanel/Card/OK\n0.4 hold W\n1 press T\n");
        var rec = GameProcess.Run(new[] { "--headless", "--data-dir", Path.Combine(_dir, "data"), "--mode", "0", "--level", "0", "--frames", "3000", "--script", script, "--record", file });
        Assert.True(rec.code == 0, rec.stderr);

        using var game = StartInWindow("--replay", file, "--screenshot", shot);
        Thread.Sleep(5000);
        Assert.False(game.Exited, game.Stderr);
        var (code, took) = StopWith(game, signal);
        Assert.True(code == 0, $"exit {code}: {game.Stderr}");
        Assert.True(took < TimeSpan.FromSeconds(2), $"stopped {took.TotalSeconds:0.00} s after the signal");
        AssertPicture(shot);
    }
}
