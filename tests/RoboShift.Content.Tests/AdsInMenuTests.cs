/*
 * Plays the real menu scene in a test host and checks the ads a player meets there. Each test
 * starts from MenuGame, steps game time, clicks by UI path and then reads the results from
 * AdNetworks.Current, Prefs and the scene's objects. The waits are tied to the menu's timings, so
 * changing a delay in the game can break a test without any fault in the ads themselves.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.Menus;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The ad manager as the menu holds it: banner, video for coins, and its life across scenes.</summary>
public class AdsInMenuTests
{
    /// <summary>
    /// Builds a game and loads the menu at once. The failure rate is set between the two steps, so
    /// that it already holds when the menu's first ad requests go out. The caller disposes the
    /// game.
    /// </summary>
    private static TestGame MenuGame(bool noAds = false)
    {
        var game = TestGame.Create(GameScenes.Catalog, configure: new StartChoices { NoAds = noAds }.Configure);
        if (!noAds) AdNetworks.Current.Settings.FailureRate = 0f; // a fill every time, so the test does not hang on luck
        game.Host.LoadSceneNow(SceneNames.MainMenu);
        return game;
    }

    [Fact]
    public void The_menu_makes_the_manager_which_shows_the_banner_after_three_seconds_and_lives_into_play()
    {
        using var game = MenuGame();
        var host = game.Host;
        // Stops short of the three seconds at which the menu shows the banner; the further second
        // below carries the clock to 3.5, past that moment.
        host.StepSeconds(2.5);
        var manager = AdsManagerCustom.instance;
        Assert.NotNull(manager);
        var banner = Assert.Single(AdNetworks.Current.Banners);
        Assert.True(banner.IsLoaded);
        banner.Hide(); // to see the menu's own call bring it back
        host.StepSeconds(1);
        Assert.True(banner.IsVisible);
        Assert.NotNull(host.Find("AdOverlay/Banner"));

        // A round trip through play: a manager made anew by the second menu would show up as a
        // different instance, a second component or a second banner.
        host.LoadScene(SceneNames.GamePlay);
        host.Step(3);
        host.LoadScene(SceneNames.MainMenu);
        host.Step(3);
        Assert.Same(manager, AdsManagerCustom.instance);
        Assert.Single(GameObject.FindObjectsOfType<AdsManagerCustom>());
        Assert.Single(AdNetworks.Current.Banners);
    }

    [Fact]
    public void A_video_watched_for_coins_pays_five_hundred_and_a_closed_one_pays_nothing()
    {
        using var game = MenuGame();
        var host = game.Host;
        host.StepSeconds(2);
        Assert.True(host.Ui.Click("MenuCanvas/mainMenu/FreeCoinsButton"));
        Assert.True(host.Find("MenuCanvas/watchVideoPanel")!.ActiveSelf);
        Assert.True(host.Ui.Click("MenuCanvas/watchVideoPanel/Card/Yes"));
        Assert.Equal(AdFormat.RewardedVideo, AdNetworks.Current.ShownAd!.Format);
        // Nobody clicks here, so the video runs to its end and earns the reward; 30 is only the
        // limit of the wait.
        Assert.True(host.StepUntil(() => AdNetworks.Current.ShownAd is null, 30));
        host.Step(2);
        Assert.Equal(500, Prefs.GetInt("CashEarned"));
        Assert.Equal("500", host.Find("MenuCanvas/TopBar/CoinBox/Cash")!.GetComponent<Text>()!.Value);

        host.StepSeconds(2); // the placement loads its next video
        host.Ui.Click("MenuCanvas/mainMenu/FreeCoinsButton");
        host.Ui.Click("MenuCanvas/watchVideoPanel/Card/Yes");
        // Waits just past the moment the close button is allowed, still before the reward is
        // earned.
        host.StepSeconds(AdNetworks.Current.Settings.RewardedCloseAfterSeconds + 0.1);
        Assert.True(host.Ui.Click("AdOverlay/Ad/CloseButton"));
        host.Step(2);
        // The 500 is left from the first video; a reward for the closed one would have raised it.
        Assert.Equal(500, Prefs.GetInt("CashEarned"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_ads_the_menu_has_no_manager_and_the_video_offer_says_so()
    {
        using var game = MenuGame(noAds: true);
        var host = game.Host;
        // Longer than the three seconds the banner takes, so a manager or overlay that came late
        // would be caught too.
        host.StepSeconds(4);
        Assert.Null(AdsManagerCustom.instance);
        Assert.Null(host.Find("AdOverlay"));
        // FREE 500 says plainly there are no videos, rather than offering one and then finding none.
        Assert.True(host.Ui.Click("MenuCanvas/mainMenu/FreeCoinsButton"));
        Assert.False(host.Find("MenuCanvas/watchVideoPanel")!.ActiveSelf);
        Assert.True(host.Find("MenuCanvas/videosOff")!.ActiveSelf);
        Assert.Equal(MainMenuManager.VideosOffMessage, host.Find("MenuCanvas/videosOff/Card/Message")!.GetComponent<Text>()!.Value);
        Assert.True(host.Ui.Click("MenuCanvas/videosOff/Card/OK"));
        Assert.False(host.Find("MenuCanvas/videosOff")!.ActiveSelf);
        Assert.Empty(host.Errors);
    }
}
