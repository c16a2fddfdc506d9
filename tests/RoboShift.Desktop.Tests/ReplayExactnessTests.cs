using RoboShift.Content.Soak;

namespace RoboShift.Desktop.Tests;

/// <summary>
/// A long run of a restless player (the menu's pages, every mode, random keys, sticks and clicks) recorded in this
/// process and replayed by the game in two others: each replay ends in the recorded state. Anything that hangs on
/// the process (a hash seeded per process, a clock, a thread) makes replays part from their recording sooner or later.
/// </summary>
public class ReplayExactnessTests : IDisposable
{
    private readonly string _dir = GameProcess.NewFolder();

    public void Dispose() => GameProcess.DeleteFolder(_dir);

    [Fact]
    public void Twenty_thousand_frames_of_random_play_with_menu_visits_replay_to_the_recorded_state_in_two_other_processes() =>
        RecordAndReplayTwice(20_000, seed: 21, timeoutSeconds: 300);

    /// <summary>The same over a million frames (some ten hours of game time; long enough to reach every mode many times).</summary>
    [LongRunFact]
    public void A_million_frames_of_random_play_with_menu_visits_replay_to_the_recorded_state_in_two_other_processes() =>
        RecordAndReplayTwice(1_000_000, seed: 9, timeoutSeconds: 3600);

    private void RecordAndReplayTwice(int frames, int seed, int timeoutSeconds)
    {
        string file = Path.Combine(_dir, "soak.rsr");
        var report = new SoakDriver(Path.Combine(_dir, "data"), seed).RunRecorded(file, frames);
        Assert.True(report.Passed, string.Join("\n", report.Failures.Concat(report.ExceptionSamples)));
        Assert.True(report.Frames >= frames);
        Assert.True(report.Segments >= 2 && report.MenuClicks > 0 && report.PlayClicks > 0, string.Join("\n", report.Lines()));

        // Both at once, as two separate runs of the game.
        var replays = new[] { GameProcess.Start(new[] { "--headless", "--replay", file }), GameProcess.Start(new[] { "--headless", "--replay", file }) };
        try
        {
            foreach (var replay in replays)
            {
                int code = replay.WaitForExit(timeoutSeconds);
                Assert.True(code == 0, $"exit {code}: {replay.Stderr}");
                Assert.Contains($"state: {report.State}\n", replay.Stdout);
                Assert.DoesNotContain("went another way", replay.Stderr);
            }
        }
        finally
        {
            foreach (var replay in replays) replay.Dispose();
        }
    }
}
