/*
 * Checks that taps in the main menu get a visible answer. Menu starts the game at the main menu
 * without ads. The locked-level test sets saved progress, refreshes the level grid and sends a
 * real pointer tap through TapAt, while the link test clicks by path and follows the notice from
 * opening, through copying, to closing.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.UI;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>Every tap in the menu is answered: a locked level says what opens it, a link shows its address.</summary>
public class MenuAnswersTests
{
    private static TestGame Menu()
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = true }.Configure);
        game.Host.LoadSceneNow(SceneNames.MainMenu);
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// Taps through the input layer at the centre of the object's screen rectangle, so the object
    /// must be active and laid out. The first step lets the UI see the pointer there before the
    /// button goes down. Press and release are then set within one frame, as in a very quick tap,
    /// and three more frames let the answer appear.
    /// </summary>
    private static void TapAt(TestGame game, string path)
    {
        var host = game.Host;
        var r = host.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect();
        host.Input.SetPointer(r.Center.X, r.Center.Y);
        host.Step();
        host.Input.SetMouseButton(0, true);
        host.Input.SetMouseButton(0, false);
        host.Step(3);
    }

    [Theory]
    [InlineData("levelPanel", 0, "Level 2 is locked: finish level 1 to open it.")]
    [InlineData("levelPanel", 4, "Level 6 is locked: finish level 5 to open it.")]
    [InlineData("levelSelectionJetMode", 0, "Jet level 2 is locked: finish jet level 1 to open it.")]
    public void A_tap_on_a_locked_level_says_what_opens_it(string grid, int done, string expected)
    {
        using var game = Menu();
        var host = game.Host;
        // The two grids keep separate progress, so the key has to match the grid under test.
        string key = grid == "levelPanel" ? PrefKeys.LevelsCompleted : PrefKeys.LevelsCompletedJetMode;
        RoboShift.Engine.Data.Prefs.SetInt(key, done);
        host.Find($"MenuCanvas/{grid}")!.SetActive(true);
        // The progress is saved after the menu has loaded, so the grid's locks have to be
        // refreshed by hand before the tap.
        GameObject.FindObjectOfType<MainMenuManager>()!.UnlockLevels();
        host.Step();
        // With 4 levels done, levels 1 to 5 are open and the first locked one is 4 + 2 = 6.
        int locked = done + 2; // levels 1 to done + 1 are open
        string hint = $"MenuCanvas/{grid}/Card/LockedHint";
        // The hint starts out empty, so the text read after the tap can only have come from that
        // tap.
        Assert.Equal("", host.Find(hint)!.GetComponent<Text>()!.Value);
        TapAt(game, $"MenuCanvas/{grid}/Card/Level{locked}");
        string text = host.Find(hint)!.GetComponent<Text>()!.Value;
        Assert.Equal(expected, text);
        // An open level still just opens: no hint in its way.
        Assert.False(host.Find($"MenuCanvas/{grid}/Card/Level{locked - 1}/Lock")!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("MenuCanvas/mainMenu/RateButton", "/store/apps/details?id=")]
    [InlineData("MenuCanvas/mainMenu/MoreButton", "/store/apps/developer?id=")]
    [InlineData("MenuCanvas/mainMenu/PrivacyButton", "/privacy")]
    [InlineData("MenuCanvas/mainMenu/PromoOne", "id=io.roboshift.racer")]
    public void A_link_shows_its_address_in_the_window_with_a_way_to_copy_it(string button, string part)
    {
        using var game = Menu();
        var host = game.Host;
        Assert.True(host.Ui.Click(button));
        // A button may ask for confirmation before it opens its link; the dialog is accepted only
        // if it came up, so one test covers both kinds.
        if (host.Find("MenuCanvas/PopUps/Dialog")!.ActiveSelf) Assert.True(host.Ui.Click("MenuCanvas/PopUps/Dialog/Card/Yes"));
        host.Step();
        // Requires exactly one opened address, so a link that opens twice fails as well as one
        // that does not open.
        string url = Assert.Single(host.OpenedUrls);
        Assert.Contains(part, url);
        Assert.True(host.Find("MenuCanvas/linkNotice")!.ActiveSelf);
        Assert.Equal(url, host.Find("MenuCanvas/linkNotice/Card/Address")!.GetComponent<Text>()!.Value);

        Assert.True(host.Ui.Click("MenuCanvas/linkNotice/Card/Copy"));
        // The copied text is compared with the address that was opened, not just with the expected
        // part, so notice, clipboard and link have to agree.
        Assert.Equal(url, host.Runtime.CopiedText);
        Assert.Equal(LinkNotice.CopiedLabel, host.Find("MenuCanvas/linkNotice/Card/Copy/Text")!.GetComponent<Text>()!.Value);
        Assert.True(host.Ui.Click("MenuCanvas/linkNotice/Card/OK"));
        Assert.False(host.Find("MenuCanvas/linkNotice")!.ActiveSelf);
        Assert.Empty(host.Errors);
    }
}
