/*
 * Exercises the main menu through the calls its buttons make: opening levels from saved progress,
 * buying the jet and mission modes, starting play, the video reward and the promotion links. Each
 * test builds a MenuFixture, whose callback saves Prefs before the menu starts, then calls menu
 * methods and reads panels, texts, Prefs and recorded analytics events. The chosen level and mode
 * are static fields of MainMenuManager. A scene change shows only after one more host step, so
 * tests that start play step once before reading the active scene.
 */
using RoboShift.Engine.Data;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Menus;
using RoboShift.Kits.Analytics;

namespace RoboShift.Game.Tests.Menus;

public class MainMenuManagerTests
{
    [Theory]
    [InlineData(0, 0, new[] { 0 }, 0)]
    [InlineData(5, 2, new[] { 0, 1, 2, 3, 4, 5 }, 5)]
    [InlineData(20, 19, new[] { 0, 19 }, -1)] // all done: every button open, none marked
    public void Start_up_opens_and_marks_levels_from_the_saved_progress(int levels, int jetLevels, int[] someOpen, int marked)
    {
        using var f = new MenuFixture(() =>
        {
            Prefs.SetInt("LevelsCompleted", levels);
            Prefs.SetInt("LevelsCompletedJetMode", jetLevels);
            Prefs.SetInt("CashEarned", 1234);
        });
        var buttons = f.Menu.levelButtons;
        foreach (int i in someOpen) Assert.True(MenuFixture.IsOpen(buttons[i]), $"level button {i}");
        // Checks that the buttons beyond the next level stay closed. With 5 levels done the loop
        // covers 6 to 19; with 20 done it would start at 20 and so checks nothing.
        for (int i = Math.Min(levels, 19) + 1; i < 20; i++) Assert.False(MenuFixture.IsOpen(buttons[i]));
        // With marked at -1 no index matches, so every button must be unmarked.
        for (int i = 0; i < 20; i++) Assert.Equal(i == marked, MenuFixture.IsMarked(buttons[i]));
        Assert.True(MenuFixture.IsMarked(f.Menu.levelButtonJetMode[jetLevels]));
        // The button after the current jet level must be closed: with 2 done that is button 3.
        // With 19 done there is no next button and the index stays at 19, so the last condition
        // keeps the check from failing on an open button.
        Assert.False(MenuFixture.IsOpen(f.Menu.levelButtonJetMode[Math.Min(jetLevels + 1, 19)]) && jetLevels < 19);
        Assert.Equal(levels, MainMenuManager.LevelNum);
        Assert.Equal(jetLevels, MainMenuManager.LevelNum1);
        Assert.Equal("1234", f.Menu.cashText!.Value);
        Assert.Equal("0", f.Menu.diamondsText!.Value);
        Assert.True(f.Menu.ModeHighlighter[0].ActiveSelf);
        Assert.Contains(GameAnalytics.RecentEvents, e => e.Name == "Main Menu" && e.Status == ProgressionStatus.Start);
    }

    [Theory]
    [InlineData(5000, true)]
    [InlineData(4999, false)]
    public void Jet_mode_is_bought_at_the_exact_price_and_refused_one_coin_short(int coins, bool bought)
    {
        using var f = new MenuFixture(() => Prefs.SetInt("CashEarned", coins));
        // While the mode is locked, selecting it offers the purchase instead of opening its
        // levels. The same call after the answer shows whether the mode was unlocked.
        f.Menu.onSelectMode(1);
        Assert.True(f.Menu.unlockModePanel!.ActiveSelf);
        Assert.False(f.Menu.levelSelectionJetMode!.ActiveSelf);
        f.Menu.UnlockModeYes();
        Assert.False(f.Menu.unlockModePanel.ActiveSelf);
        Assert.Equal(bought, f.Menu.purchasedSuccessfully!.ActiveSelf);
        Assert.Equal(!bought, f.Menu.insufficientCash!.ActiveSelf);
        // A purchase at 5000 leaves exactly 0, and a refusal must leave the 4999 coins untouched.
        Assert.Equal(bought ? 0 : coins, Prefs.GetInt("CashEarned"));
        Assert.Equal(bought ? 1 : 0, Prefs.GetInt("UnlockSurvivalMode"));
        Assert.Equal(bought, GameAnalytics.RecentEvents.Any(e => e.Name == "JetMode Purchased"));
        f.Menu.onSelectMode(1);
        Assert.Equal(bought, f.Menu.levelSelectionJetMode.ActiveSelf);
        // A refused selection must leave the mode index at 0, or play could start in a mode that
        // was not bought.
        Assert.Equal(bought ? 1 : 0, MainMenuManager.modeIndex);
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(49, false)]
    public void Mission_mode_is_bought_with_diamonds_and_then_entered_at_once(int diamonds, bool bought)
    {
        using var f = new MenuFixture(() => Prefs.SetInt("DiamondsEarned", diamonds));
        f.Menu.onSelectMode(2);
        Assert.True(f.Menu.unlockModeMissionPanel!.ActiveSelf);
        f.Menu.UnlockModeYesMission();
        Assert.Equal(bought ? 0 : diamonds, Prefs.GetInt("DiamondsEarned"));
        Assert.Equal(bought ? "0" : diamonds.ToString(), f.Menu.diamondsText!.Value);
        // The second selection takes the other path: once bought, mission mode has no level list
        // and goes straight to loading.
        f.Menu.onSelectMode(2);
        Assert.Equal(bought, f.Menu.loading!.ActiveSelf);
        f.Game.Host.Step();
        Assert.Equal(bought, SceneManager.GetActiveScene().Name == "GamePlayBackUp");
        Assert.Equal(bought ? 2 : 0, MainMenuManager.modeIndex);
        // Both cases come to 0: bought gives 0 - 0, refused gives 49 - 49.
        Assert.Equal(0, Prefs.GetInt("DiamondsEarned") - (bought ? 0 : diamonds)); // entering again asks for nothing
    }

    [Fact]
    public void Level_mode_is_always_open_and_a_level_button_starts_play_at_that_level()
    {
        using var f = new MenuFixture();
        f.Menu.onPlayButtonClicked();
        Assert.True(f.Menu.playerSelection!.ActiveSelf);
        Assert.False(f.Menu.mainMenu!.ActiveSelf);
        f.Menu.onSelectPlayerNext();
        Assert.True(f.Menu.ModeSelection!.ActiveSelf);
        f.Menu.onSelectMode(0);
        Assert.True(f.Menu.levelPanel!.ActiveSelf);
        Assert.True(f.Menu.ModeSelection.ActiveSelf); // stays under the level panel
        Assert.Contains(GameAnalytics.RecentEvents, e => e.Name == "On Mode 0 Clicked");
        f.Menu.LevelSelectionFunction(0);
        Assert.Equal(0, MainMenuManager.LevelNum);
        Assert.True(f.Menu.loading!.ActiveSelf);
        // The loading panel shows within the call itself, but the active scene changes only in the
        // next step.
        f.Game.Host.Step();
        Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_video_offer_shows_the_no_video_notice_without_an_ad_manager_and_the_reward_is_500()
    {
        using var f = new MenuFixture(() => Prefs.SetInt("CashEarned", 10));
        f.Menu.watchVideoPanel!.SetActive(true);
        f.Menu.onVideoYes();
        Assert.False(f.Menu.watchVideoPanel.ActiveSelf);
        Assert.True(f.Menu.noVideo!.ActiveSelf);
        f.Menu.rewardCoins();
        // The 10 saved coins plus the reward of 500.
        Assert.Equal(510, Prefs.GetInt("CashEarned"));
        Assert.Equal("10", f.Menu.cashText!.Value); // refreshed only by the next purchase or menu start
    }

    [Fact]
    public void The_promoted_games_open_their_addresses()
    {
        using var f = new MenuFixture();
        f.Menu.OpenPromoGameOne();
        f.Menu.OpenPromoGameTwo();
        // The comparison is ordered, so it also catches two addresses that have been swapped.
        Assert.Equal(new[] { f.Menu.PromoGameOneUrl, f.Menu.PromoGameTwoUrl }, f.Game.Host.OpenedUrls);
    }
}
