/*
 * Clicks through the menu scene by the paths of its UI objects and checks which panel is active
 * after each step. Each test builds its own TestGame, loads MAINMENU at once and steps a few
 * frames before it looks anything up. One walk ends in the gameplay scene, the other at the store
 * address the host recorded.
 */
using RoboShift.Engine.Data;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

public class MenuSceneTests
{
    [Fact]
    public void A_new_player_clicks_from_the_menu_through_store_and_mode_into_a_level()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.LoadSceneNow("MAINMENU");
        host.Step(2);
        // The empty balance matters further down: it is why the locked mode ends at the
        // insufficientCash panel.
        Assert.Equal("0", host.Find("MenuCanvas/TopBar/CoinBox/Cash")!.GetComponent<Text>()!.Value);
        Assert.False(host.Find("MenuCanvas/Settings")!.ActiveSelf);
        Assert.True(host.Ui.Click("MenuCanvas/mainMenu/PlayButton"));
        host.Step();
        Assert.True(host.Find("MenuCanvas/playerSelection")!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Bus0"));
        Assert.True(host.Find("MenuCanvas/playerSelection/NextButton")!.ActiveSelf);
        host.Ui.Click("MenuCanvas/playerSelection/RightButton");
        Assert.Equal("2000", host.Find("MenuCanvas/playerSelection/Price/Label")!.GetComponent<Text>()!.Value);
        // Back to the first entry before going on, since the one to the right costs 2000 and the
        // balance is 0.
        host.Ui.Click("MenuCanvas/playerSelection/LeftButton");
        host.Ui.Click("MenuCanvas/playerSelection/NextButton");
        Assert.True(host.Find("MenuCanvas/ModeSelection")!.ActiveSelf);
        host.Ui.Click("MenuCanvas/ModeSelection/Mode1");
        Assert.True(host.Find("MenuCanvas/unlockModePanel")!.ActiveSelf);
        // Agreeing to unlock with 0 coins must lead to the refusal, not to the mode.
        host.Ui.Click("MenuCanvas/unlockModePanel/Card/Yes");
        Assert.True(host.Find("MenuCanvas/insufficientCash")!.ActiveSelf);
        host.Ui.Click("MenuCanvas/insufficientCash/Card/OK");
        host.Ui.Click("MenuCanvas/ModeSelection/Mode0");
        Assert.True(host.Find("MenuCanvas/levelPanel")!.ActiveSelf);
        Assert.False(host.Ui.Click("MenuCanvas/levelPanel/Card/Level2")); // still locked
        Assert.True(host.Ui.Click("MenuCanvas/levelPanel/Card/Level1"));
        // The loading screen builds the level over a few frames.
        for (int f = 0; f < 60 && SceneManager.GetActiveScene().Name != "GamePlayBackUp"; f++) host.Step();
        // The loop above gives up after 60 frames without a word, so this is the check that
        // reports a level that never loaded.
        Assert.Equal("GamePlayBackUp", SceneManager.GetActiveScene().Name);
        // Both indices count from zero: the Mode0 button gives mode 0, and the button named Level1
        // gives level 0.
        Assert.Equal(0, MainMenuManager.modeIndex);
        Assert.Equal(0, MainMenuManager.LevelNum);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }

    [Fact]
    public void The_menu_dialog_rates_the_game_through_the_store_page()
    {
        // Started as the executable starts it, which names the game to the platform.
        using var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices().Configure);
        var host = game.Host;
        host.LoadSceneNow("MAINMENU");
        host.Step();
        host.Ui.Click("MenuCanvas/mainMenu/RateButton");
        Assert.Equal("RATE US", host.Find("MenuCanvas/PopUps/Dialog/Card/Heading")!.GetComponent<Text>()!.Value);
        host.Ui.Click("MenuCanvas/PopUps/Dialog/Card/Yes");
        Assert.Single(host.OpenedUrls);
        Assert.Contains("/store/apps/details?id=io.roboshift.game", host.OpenedUrls[0]);
        Assert.False(host.Find("MenuCanvas/PopUps/Dialog")!.ActiveSelf);
    }
}
