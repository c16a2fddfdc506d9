/*
 * Starts the game on a hand-written prefs file with impossible values and checks that the menu and
 * play cope with them. MenuOn writes the file and opens the menu, the test then clicks through the
 * panels as a player would, and Cleanup removes the folder in a finally block, even when an
 * assertion fails. Both tests also require that no exception reaches the host's error log.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Saved progress with values no game wrote (edited by hand, or from a broken disk) meets the menu and play.</summary>
public class BadProgressTests
{
    /// <summary>
    /// The file must be in place before the game is created on its folder, so that the game starts
    /// from these values. The caller hands the game to Cleanup, which disposes it and deletes the
    /// folder.
    /// </summary>
    private static TestGame MenuOn(string prefsJson)
    {
        string dir = TestGame.NewDataFolder();
        File.WriteAllText(Path.Combine(dir, PrefsStore.FileName), prefsJson);
        var game = TestGame.Create(GameScenes.Catalog, dataDirectory: dir);
        game.Host.LoadSceneNow("MAINMENU");
        game.Host.Step(3);
        return game;
    }

    private static void Cleanup(TestGame game)
    {
        // Read first, so the path is at hand after the game is disposed; the folder goes last,
        // when the game no longer uses it.
        string dir = game.DataDirectory;
        game.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData(20, 20)]   // every level done: a real save, not a corrupt one
    [InlineData(500, 500)] // far past the last level
    [InlineData(-7, -3)]   // below the first
    public void Level_counters_out_of_range_open_only_real_levels_and_every_mode_still_plays(int levels, int jetLevels)
    {
        // Doubled braces give literal ones in the interpolated JSON. The two unlock flags open the
        // other modes, so no purchase panel stands in the way of the clicks below.
        var game = MenuOn($"{{ \"LevelsCompleted\": {levels}, \"LevelsCompletedJetMode\": {jetLevels}, \"UnlockSurvivalMode\": 1, \"UnlockMissionMode\": 1 }}");
        try
        {
            var host = game.Host;
            // The upper bound is included, because a counter equal to LevelCount means every level
            // is done.
            Assert.InRange(Prefs.GetInt(PrefKeys.LevelsCompleted), 0, GameModes.LevelCount);
            Assert.InRange(Prefs.GetInt(PrefKeys.LevelsCompletedJetMode), 0, GameModes.LevelCount);
            // The first level of each mode is always open; past the last there is nothing more to open.
            Assert.True(host.Find("MenuCanvas/levelPanel/Card/Level1")!.GetComponent<Button>()!.Interactable);
            Assert.True(host.Find("MenuCanvas/levelSelectionJetMode/Card/Level1")!.GetComponent<Button>()!.Interactable);

            // Mission mode starts where the level counter points: it must be a real spawn point.
            host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
            host.Ui.Click("MenuCanvas/playerSelection/NextButton");
            host.Ui.Click("MenuCanvas/ModeSelection/Mode2");
            host.StepSeconds(4);
            Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
            Assert.NotNull(MainManager._Instance);
            // LevelNum counts from zero, so its top is one lower than the counter's: with all 20
            // levels done, a plain copy of the counter would point one past the last level, 19.
            Assert.InRange(MainMenuManager.LevelNum, 0, GameModes.LevelCount - 1);
            Assert.True(MainManager._Instance!.Robot.ActiveSelf);
            Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
        }
        finally
        {
            Cleanup(game);
        }
    }

    [Fact]
    public void Negative_balances_read_as_nothing_and_buying_with_them_is_refused()
    {
        // The diamonds value is the smallest int, which stays negative even when negated, so
        // flipping the sign would not pass for a repair.
        var game = MenuOn("{ \"CashEarned\": -50, \"DiamondsEarned\": -2147483648, \"HighScore\": -9 }");
        try
        {
            var host = game.Host;
            Assert.Equal("0", host.Find("MenuCanvas/TopBar/CoinBox/Cash")!.GetComponent<Text>()!.Value);
            Assert.Contains(host.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("CashEarned"));
            host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
            host.Ui.Click("MenuCanvas/playerSelection/NextButton");
            host.Ui.Click("MenuCanvas/ModeSelection/Mode1");
            // Agrees to buy the locked mode with a balance that counts as zero.
            host.Ui.Click("MenuCanvas/unlockModePanel/Card/Yes");
            Assert.True(host.Find("MenuCanvas/insufficientCash")!.ActiveSelf);
            Assert.NotEqual(1, Prefs.GetInt(PrefKeys.UnlockSurvivalMode));
            // Looks at the stored numbers, not just the label: the refused purchase must leave
            // them at zero and not below.
            Assert.Equal(0, Prefs.GetInt(PrefKeys.CashEarned));
            Assert.Equal(0, Prefs.GetInt(PrefKeys.DiamondsEarned));
            Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
        }
        finally
        {
            Cleanup(game);
        }
    }
}
