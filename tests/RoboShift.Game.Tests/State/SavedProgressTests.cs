/*
 * Checks the rules for saved balances, level progress, flags and robot keys, and the reset of the
 * menu selection. Tests that touch storage create a game first, seed Prefs, call SavedProgress and
 * read the stored value back. The selection lives in static MainMenuManager members, so its test
 * needs two games, one after the other.
 */
using RoboShift.Engine.Data;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.State;

public class SavedProgressTests
{
    /// <summary>
    /// Adding 100 to int.MaxValue - 50 would wrap to a negative balance, so the sum stops at
    /// int.MaxValue; the lower end stops at int.MinValue likewise. The returned value must equal
    /// the stored one.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(500, -200, 300)]
    [InlineData(int.MaxValue - 50, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 1000, int.MaxValue)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    public void Balances_add_and_saturate_instead_of_wrapping(int start, int amount, int expected)
    {
        using var game = TestGame.Create();
        Prefs.SetInt(PrefKeys.CashEarned, start);

        Assert.Equal(expected, SavedProgress.AddToBalance(PrefKeys.CashEarned, amount));
        Assert.Equal(expected, Prefs.GetInt(PrefKeys.CashEarned));
    }

    /// <summary>
    /// Finishing level index n stores n + 1: 0 gives 1 and 2 gives 3. Replaying level 0 would store
    /// 1, below 3, so the call returns false and writes nothing lower.
    /// </summary>
    [Fact]
    public void Level_progress_only_grows()
    {
        using var game = TestGame.Create();

        Assert.True(SavedProgress.RaiseLevelProgress(PrefKeys.LevelsCompleted, 0));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.LevelsCompleted));
        Prefs.SetInt(PrefKeys.LevelsCompleted, 2);
        Assert.True(SavedProgress.RaiseLevelProgress(PrefKeys.LevelsCompleted, 2));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelsCompleted));
        Assert.False(SavedProgress.RaiseLevelProgress(PrefKeys.LevelsCompleted, 0));
        Assert.Equal(3, Prefs.GetInt(PrefKeys.LevelsCompleted));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_flag_counts_only_when_exactly_one(int stored, bool set)
    {
        using var game = TestGame.Create();
        Prefs.SetInt(PrefKeys.UnlockSurvivalMode, stored);
        Assert.Equal(set, SavedProgress.IsSet(PrefKeys.UnlockSurvivalMode));
    }

    [Theory]
    [InlineData(0, "Bus0")]
    [InlineData(12, "Bus12")]
    public void Robot_keys_are_the_prefix_and_plain_digits(int robot, string key) => Assert.Equal(key, PrefKeys.Robot(robot));

    [Fact]
    public void The_selection_starts_over_with_each_process()
    {
        // The block disposes the first game before the second is created, so the static values set
        // inside it would still be visible if nothing reset them.
        using (TestGame.Create())
        {
            MainMenuManager.modeIndex = 2;
            MainMenuManager.LevelNum = 7;
            MainMenuManager.LevelNum1 = 3;
            MainMenuManager.playerIndex = 4;
        }
        using var fresh = TestGame.Create();
        Assert.Equal((0, 0, 0, 0), (MainMenuManager.modeIndex, MainMenuManager.LevelNum, MainMenuManager.LevelNum1, MainMenuManager.playerIndex));
    }
}
