using RoboShift.Content.Soak;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// The short soak: a few minutes of game time in big steps through the menu and every mode, with random input
/// and clicks. The long one is the "soak" benchmark suite.
/// </summary>
public class SoakTests
{
    [Fact]
    public void A_few_minutes_of_random_play_in_every_mode_leave_no_exception_no_leak_and_valid_progress()
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            // A returning player with coins to spend, so the run buys and saves from the start.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ \"CashEarned\": 6000, \"DiamondsEarned\": 40, \"LevelsCompleted\": 3 }");
            var driver = new SoakDriver(dir, seed: 3)
            {
                FrameTime = 1f / 20f,
                MinSegmentSeconds = 12,
                MaxSegmentSeconds = 30,
                WarmUpSegments = 3,
                MenuObjectGrowthAllowed = 32,
                MemoryGrowthAllowedMb = 48,
            };
            var report = driver.Run(gameMinutes: 2.5);

            Assert.True(report.Passed, string.Join("\n", report.Failures.Concat(report.ExceptionSamples)));
            Assert.True(report.GameMinutes >= 2.5);
            Assert.True(report.Segments >= 6, $"only {report.Segments} segments");
            Assert.True(report.RunningPlaySeconds > 20, $"only {report.RunningPlaySeconds:0} s of running play:\n" + string.Join("\n", report.Lines()));
            Assert.True(report.MenuClicks > 0 && report.PlayClicks > 0, $"{report.MenuClicks} menu clicks, {report.PlayClicks} in play");
            Assert.Empty(Directory.GetFiles(dir, "*.unreadable-*")); // nothing the game wrote was unreadable to it
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>A whole level of each mode, from its load to its end, with random input, the guns and random clicks.</summary>
public class LevelSoakTests
{
    [Theory]
    [InlineData(0, 0, 11)]
    [InlineData(1, 0, 12)]
    [InlineData(2, 0, 13)]
    public void A_whole_level_of_each_mode_played_at_random_raises_no_exception(int mode, int level, int seed)
    {
        string dir = TestGame.NewDataFolder();
        try
        {
            var driver = new SoakDriver(dir, seed) { FrameTime = 1f / 30f, PlayClickEvery = 8.0 };
            var report = driver.RunLevel(mode, level, maxGameMinutes: 3);
            string figures = string.Join("\n", report.Lines());
            Assert.True(report.Passed, string.Join("\n", report.Failures.Concat(report.ExceptionSamples)) + "\n" + figures);
            Assert.True(report.RunningPlaySeconds > 20, figures);
            Assert.True(report.PlayClicks > 0, figures);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
