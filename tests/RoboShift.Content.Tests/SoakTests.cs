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
                frameTime = 1f / 20f,
                minSegmentSeconds = 12,
                maxSegmentSeconds = 30,
                warmUpSegments = 3,
                menuObjectGrowthAllowed = 32,
                memoryGrowthAllowedMb = 48,
            };
            var report = driver.Run(gameMinutes: 2.5);

            Assert.True(report.passed, string.Join("\n", report.failures.Concat(report.exceptionSamples)));
            Assert.True(report.gameMinutes >= 2.5);
            Assert.True(report.segments >= 6, $"only {report.segments} segments");
            Assert.True(report.runningPlaySeconds > 20, $"only {report.runningPlaySeconds:0} s of running play:\n" + string.Join("\n", report.Lines()));
            Assert.True(report.menuClicks > 0 && report.playClicks > 0, $"{report.menuClicks} menu clicks, {report.playClicks} in play");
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
            var driver = new SoakDriver(dir, seed) { frameTime = 1f / 30f, playClickEvery = 8.0 };
            var report = driver.RunLevel(mode, level, maxGameMinutes: 3);
            string figures = string.Join("\n", report.Lines());
            Assert.True(report.passed, string.Join("\n", report.failures.Concat(report.exceptionSamples)) + "\n" + figures);
            Assert.True(report.runningPlaySeconds > 20, figures);
            Assert.True(report.playClicks > 0, figures);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
