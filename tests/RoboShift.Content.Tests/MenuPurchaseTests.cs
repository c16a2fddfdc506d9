/*
 * Buys modes and robots through the menu's own buttons and checks both the screen and the saved
 * values. OpenModeChoice walks from the main menu to the mode cards, and AssertCard reads whether
 * a card is shown as sold or for sale. Balances are written to Prefs once the game exists, since
 * the game and the test share them. The restart test runs two games one after the other on the
 * same data folder, so the second knows only what the first one saved.
 */
using RoboShift.Content.Scenes;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.UI;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Buying in the menu as a player does it: the sold modes, the robots, and what a short balance shows.</summary>
public class MenuPurchaseTests
{
    /// <summary>
    /// Needs the main menu to be showing, and goes by way of the robot selection, as the player has
    /// to.
    /// </summary>
    private static void OpenModeChoice(GameHost host)
    {
        host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
        host.Ui.Click("MenuCanvas/playerSelection/NextButton");
        Assert.True(host.Find("MenuCanvas/ModeSelection")!.ActiveSelf);
    }

    /// <summary>
    /// Lock and price belong to a mode for sale, the owned mark to a bought one, so a card showing
    /// both or neither fails. ActiveInHierarchy also depends on the parents, so the mode choice
    /// must be open when this is called.
    /// </summary>
    private static void AssertCard(GameHost host, int mode, bool owned)
    {
        string card = $"MenuCanvas/ModeSelection/Mode{mode}";
        Assert.Equal(!owned, host.Find($"{card}/Lock")!.ActiveInHierarchy);
        Assert.Equal(!owned, host.Find($"{card}/Price")!.ActiveInHierarchy);
        Assert.Equal(owned, host.Find($"{card}/Owned")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1, "CashEarned", 5000, "unlockModePanel")]
    [InlineData(2, "DiamondsEarned", 50, "unlockModeMissionPanel")]
    public void A_bought_mode_shows_as_owned_at_once_and_after_a_restart(int mode, string balanceKey, int price, string prompt)
    {
        // The folder is made by the test and not by a game, so it outlives the first game and can
        // be handed to the second.
        string dir = TestGame.NewDataFolder();
        try
        {
            using (var game = TestGame.Create(GameScenes.Catalog, dataDirectory: dir))
            {
                var host = game.Host;
                // The balance equals the price exactly, so the purchase has to be allowed at the
                // limit and must leave 0.
                Prefs.SetInt(balanceKey, price);
                host.LoadSceneNow(SceneNames.MainMenu);
                host.Step();
                OpenModeChoice(host);
                host.Step();
                AssertCard(host, mode, owned: false);

                host.Ui.Click($"MenuCanvas/ModeSelection/Mode{mode}");
                host.Ui.Click($"MenuCanvas/{prompt}/Card/Yes");
                host.Step();
                Assert.True(host.Find("MenuCanvas/purchasedSuccessfully")!.ActiveSelf);
                Assert.Equal(0, Prefs.GetInt(balanceKey));
                AssertCard(host, mode, owned: true);
                host.Ui.Click("MenuCanvas/purchasedSuccessfully/Card/OK");
            }
            // The first game has been disposed by now, so what this one shows comes from the saved
            // data and not from objects still in memory.
            using (var game = TestGame.Create(GameScenes.Catalog, dataDirectory: dir))
            {
                var host = game.Host;
                host.LoadSceneNow(SceneNames.MainMenu);
                host.Step();
                OpenModeChoice(host);
                host.Step();
                AssertCard(host, mode, owned: true);
                // The sold modes are 1 and 2, so 3 - mode gives the other one: 3 - 1 = 2 and 3 - 2
                // = 1.
                AssertCard(host, 3 - mode, owned: false); // the other sold mode is still for sale
                Assert.True(host.Ui.Click($"MenuCanvas/ModeSelection/Mode{mode}"));
                // Choosing an owned mode must not offer it for sale again.
                Assert.False(host.Find($"MenuCanvas/{prompt}")!.ActiveSelf);
            }
        }
        finally
        {
            // Runs after both using blocks have disposed their games, and also when an assertion
            // fails, so no folder is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Buy_with_too_few_coins_shows_the_not_enough_notice_and_writes_nothing()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        Prefs.SetInt("CashEarned", 1999); // robot 1 costs 2000
        host.LoadSceneNow(SceneNames.MainMenu);
        host.Step();
        host.Ui.Click("MenuCanvas/mainMenu/PlayButton");
        // Moves from robot 0 to robot 1, whose ownership is saved under "Bus1".
        host.Ui.Click("MenuCanvas/playerSelection/RightButton");
        Assert.True(host.Ui.Click("MenuCanvas/playerSelection/BuyButton"));
        host.Step();
        var notice = host.Find("MenuCanvas/insufficientCash")!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(ShortfallNotice.CoinsMessage, host.Find("MenuCanvas/insufficientCash/Card/Message")!.GetComponent<Text>()!.Value);
        Assert.False(host.Find("MenuCanvas/playerSelection/purchasedSuccessful")!.ActiveSelf);
        Assert.Equal(1999, Prefs.GetInt("CashEarned"));
        Assert.Equal(0, Prefs.GetInt("Bus1"));
        // The button stays available after the refusal, so the player can try again without
        // leaving the robot.
        Assert.True(host.Find("MenuCanvas/playerSelection/BuyButton")!.ActiveSelf);
        Assert.True(host.Ui.Click("MenuCanvas/insufficientCash/Card/OK"));
        Assert.False(notice.ActiveSelf);

        // One coin more is enough: no notice then.
        Prefs.SetInt("CashEarned", 2000);
        // The balance was raised while the menu stayed open with robot 1 still selected, so this
        // click must go by the saved value of that moment. 2000 - 2000 leaves the 0 expected in
        // the top bar.
        host.Ui.Click("MenuCanvas/playerSelection/BuyButton");
        host.Step();
        Assert.False(notice.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt("Bus1"));
        Assert.Equal("0", host.Find("MenuCanvas/TopBar/CoinBox/Cash")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// No balance is set, so the test relies on a new game starting with less than 50 diamonds and
    /// 5000 coins, the prices of the two modes.
    /// </summary>
    [Fact]
    public void The_notice_names_the_currency_that_fell_short_and_only_coins_point_to_the_video()
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        host.LoadSceneNow(SceneNames.MainMenu);
        host.Step();
        OpenModeChoice(host);
        // Both notices use this one Text, so it is fetched once and its value is read after each
        // refusal.
        var message = host.Find("MenuCanvas/insufficientCash/Card/Message")!.GetComponent<Text>()!;

        host.Ui.Click("MenuCanvas/ModeSelection/Mode2");
        host.Ui.Click("MenuCanvas/unlockModeMissionPanel/Card/Yes");
        Assert.True(host.Find("MenuCanvas/insufficientCash")!.ActiveSelf);
        Assert.Contains("diamonds", message.Value);
        Assert.DoesNotContain("video", message.Value, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("FREE", message.Value);
        // Closes the first notice, so that finding it open again below is the result of the second
        // refusal.
        host.Ui.Click("MenuCanvas/insufficientCash/Card/OK");

        host.Ui.Click("MenuCanvas/ModeSelection/Mode1");
        host.Ui.Click("MenuCanvas/unlockModePanel/Card/Yes");
        Assert.True(host.Find("MenuCanvas/insufficientCash")!.ActiveSelf);
        Assert.Contains("coins", message.Value);
        Assert.Contains("video", message.Value);
        // Neither refused purchase may leave an unlock behind in the saved data.
        Assert.Equal(0, Prefs.GetInt("UnlockSurvivalMode"));
        Assert.Equal(0, Prefs.GetInt("UnlockMissionMode"));
    }
}
