/*
 * Checks what the player reads during play: balances, wreck and kill pop-ups, and the buttons of
 * the completion panels. Play starts a headless game on the first level and dismisses the
 * objective panel; a test then drives MainManager directly or clicks through the UI, steps the
 * host and reads the label texts. The mode, the level and the manager instance are static, and the
 * balances live in Prefs, so they have to be set before the scene loads. Disposing the returned
 * game is left to the test.
 */
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Gameplay;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The numbers of play as the player reads them: the balances, the points pop-ups, the completion panels' buttons.</summary>
public class LiveNumbersTests
{
    /// <summary>
    /// Creates the game first, because the balance is written to Prefs for that game, then sets the
    /// static mode and level before loading the play scene. The two steps let the scene start up
    /// before the objective panel's OK is clicked, and the last one lets that click take effect.
    /// </summary>
    private static TestGame Play(int mode, int coins = 900)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        Prefs.SetInt(PrefKeys.CashEarned, coins);
        MainMenuManager.modeIndex = mode;
        MainMenuManager.LevelNum = MainMenuManager.LevelNum1 = 0;
        game.Host.LoadSceneNow(SceneNames.GamePlay);
        game.Host.Step(2);
        game.Host.Ui.Click("HUD/ObjectivePanel/Card/OK");
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Compares label and saved value after single frames, so a label that catches up one frame
    /// late fails even though it would be right in the end.
    /// </summary>
    [Fact]
    public void The_hud_balances_follow_the_saved_ones_in_the_frame_they_change_the_completion_reward_included()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        string Saved(string key) => Prefs.GetInt(key, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("900", m.coinsText.Value);

        // Changed from outside the controller (a purchase, the health video's reward): shown after the same frame.
        Prefs.SetInt(PrefKeys.DiamondsEarned, 35);
        host.Step();
        Assert.Equal("35", m.diamondsText.Value);

        while (m.Score < m.pointsToScore[0]) m.EnemyKilled();
        // Read after the kills and before the first step, so the only gain left to measure is the
        // completion reward.
        int before = Prefs.GetInt(PrefKeys.CashEarned, 0);
        // Gives the panel at most 300 frames to appear. If it stays away the loop simply ends, and
        // the assertion after it reports the failure.
        for (int i = 0; i < 60 * 5 && !m.CompletedPanel.ActiveSelf; i++)
        {
            host.Step();
            Assert.Equal(Saved(PrefKeys.CashEarned), m.coinsText.Value);
        }
        Assert.True(m.CompletedPanel.ActiveSelf);
        Assert.Equal(before + MainManager.CompletionCoins, Prefs.GetInt(PrefKeys.CashEarned, 0));
        Assert.Equal(Saved(PrefKeys.CashEarned), m.coinsText.Value);
    }

    /// <summary>
    /// A wreck is worth 200 points: one shows no count, while three give 3 x 200 = 600 with the
    /// count in front.
    /// </summary>
    [Theory]
    [InlineData(1, "WRECKED! +200")]
    [InlineData(3, "3 WRECKED! +600")]
    public void Cars_wrecked_together_show_how_many_and_their_total(int cars, string expected)
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        var label = m.carDestroyedText.Transform.Find("Text")!.GetComponent<Text>()!;
        // The wrecks are reported with no step between them, so they fall in one frame and have to
        // be summed into one pop-up.
        for (int i = 0; i < cars; i++) m.CarDestroyed();
        host.Step();
        Assert.True(m.carDestroyedText.ActiveSelf);
        Assert.Equal(expected, label.Value);

        // Once it has faded, the next wreck starts a new count.
        host.StepSeconds(2);
        // The pop-up must be gone before the next wreck; the text then falls back to +200, which
        // shows that the count and the total were both reset.
        Assert.False(m.carDestroyedText.ActiveSelf);
        m.CarDestroyed();
        host.Step();
        Assert.Equal("WRECKED! +200", label.Value);
    }

    /// <summary>
    /// Two kills at 500 points make +1000. At the check 1.8 seconds have passed since the first
    /// kill but 0.9 since the second, so the pop-up is still up only if the second kill restarted
    /// its timer.
    /// </summary>
    [Fact]
    public void A_second_kill_while_the_first_pop_up_is_up_counts_on_and_starts_its_fade_over()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        var label = m.enemyKilledText.Transform.Find("Text")!.GetComponent<Text>()!;
        m.EnemyKilled();
        host.StepSeconds(0.9);
        m.EnemyKilled();
        host.StepSeconds(0.9); // past the first kill's fade, not the second's
        Assert.True(m.enemyKilledText.ActiveSelf);
        Assert.Equal("2 ENEMIES DOWN! +1000", label.Value);
    }

    [Theory]
    [InlineData("CompletedPanel")]
    [InlineData("completePanelJetMode")]
    [InlineData("completePanelMissionMode")]
    public void Every_button_of_a_completion_panel_says_what_it_does_and_does_something(string panelName)
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var panel = host.Find("HUD/" + panelName)!;
        // Inactive objects are included because the panels are examined without finishing a level,
        // so they need not be showing.
        var buttons = panel.GetComponentsInChildren<Button>(includeInactive: true);
        // Guards the loop below, which would pass without checking anything if no buttons were
        // found.
        Assert.True(buttons.Length >= 4);
        foreach (var b in buttons)
        {
            var text = b.GetComponentInChildren<Text>(includeInactive: true);
            // The pattern fails for a missing Text as well as for a label of two characters or
            // fewer.
            Assert.True(text is { Value.Length: > 2 }, $"{panelName}/{b.GameObject.Name} has no label");
            Assert.True(b.OnClick.ListenerCount > 0, $"{panelName}/{b.GameObject.Name} does nothing");
        }
        Assert.Equal(new[] { "HOME", "RESTART", "MORE GAMES" },
            new[] { "Home", "Restart", "More" }.Select(n => panel.Transform.Find("Card/" + n)!.GetComponentInChildren<Text>(includeInactive: true)!.Value));
    }

    [Fact]
    public void The_score_switch_says_whether_it_will_hide_or_show_the_score_line()
    {
        using var game = Play(GameModes.Level);
        var host = game.Host;
        var m = MainManager._Instance!;
        while (m.Score < m.pointsToScore[0]) m.EnemyKilled();
        host.StepSeconds(8); // the panel, and every item flown in
        var box = host.Find("HUD/CompletedPanel/Card/Scores")!;
        // The label is fetched once and read again after each click, since the switch changes the
        // text of the same component.
        var label = host.Find("HUD/CompletedPanel/Card/ShowScore")!.GetComponentInChildren<Text>()!;
        Assert.True(box.ActiveSelf);
        Assert.Equal(GameHud.HideScoreLabel, label.Value);
        // The label names what the next click will do, so it reads "hide" while the box is visible
        // and "show" once it is gone. The second click checks that the switch returns to its
        // starting state.
        Assert.True(host.Ui.Click("HUD/CompletedPanel/Card/ShowScore"));
        Assert.False(box.ActiveSelf);
        Assert.Equal(GameHud.ShowScoreLabel, label.Value);
        Assert.True(host.Ui.Click("HUD/CompletedPanel/Card/ShowScore"));
        Assert.True(box.ActiveSelf);
        Assert.Equal(GameHud.HideScoreLabel, label.Value);
    }
}
