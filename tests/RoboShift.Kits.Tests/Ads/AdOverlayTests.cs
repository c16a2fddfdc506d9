/*
 * Checks what the player sees and can press while an ad is up. Ads are started through the
 * networks as in a game, then the tests find the overlay's objects by path under "AdOverlay", read
 * their texts and rectangles, and click them. The overlay follows the networks' state as the host
 * steps, so a full-screen ad just shown needs a step before its objects are read. Screen positions
 * are in pixels of a 1280 by 720 screen, with y growing downwards.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Ads;

public class AdOverlayTests
{
    private static readonly AdRequest _request = new AdRequest.Builder().Build();

    private static TestGame NewGame()
    {
        var game = TestGame.Create();
        var s = AdNetworks.Current.Settings;
        // Set before the networks are initialised below, because VideoAds.Initialize starts
        // loading at once and would otherwise use the default load time and failure rate.
        s.LoadSeconds = 0.2f;
        s.FailureRate = 0f;
        s.PaceNothing(); // no pacing: these tests look at each show on its own
        s.VideoSeconds = 4f;
        s.SkipAfterSeconds = 2f;
        s.RewardedVideoSeconds = 5f;
        s.RewardedCloseAfterSeconds = 1f;
        s.InterstitialSeconds = 5f;
        s.InterstitialCloseAfterSeconds = 1f;
        DisplayAds.Initialize("app");
        VideoAds.Initialize("12345", testMode: false);
        // Longer than the 0.2 s load, so both video placements are ready when a test gets the
        // game. Interstitials and banners still have to be loaded by the test.
        game.Host.StepSeconds(0.3);
        return game;
    }

    /// <summary>
    /// Presses and releases the pointer at a screen point, with a step after each so that both
    /// states are seen in a frame of their own. Unlike a click by path, this goes to whatever lies
    /// on top at that point, which is what the blocking test needs.
    /// </summary>
    private static void Tap(TestGame game, Vector2 screenPoint)
    {
        game.Host.Input.SetPointer(screenPoint.X, screenPoint.Y);
        game.Host.Input.SetMouseButton(0, true);
        game.Host.Step();
        game.Host.Input.SetMouseButton(0, false);
        game.Host.Step();
    }

    [Fact]
    public void A_skippable_video_is_drawn_full_screen_on_top_with_its_countdown_and_a_skip_button_after_a_while()
    {
        using var game = NewGame();
        var gameButton = game.Host.Build(() =>
        {
            // A high sorting order for a game canvas, to show that the overlay still comes out on
            // top of it.
            var canvas = UiFactory.CreateCanvas("HUD", sortingOrder: 1000);
            return UiFactory.CreateButton("PauseButton", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80), "Pause");
        });
        int gameClicks = 0;
        gameButton.OnClick.AddListener(() => gameClicks++);
        var results = new List<ShowResult>();
        VideoAds.Show(VideoNetwork.DefaultPlacement, new ShowOptions { ResultCallback = results.Add });
        game.Host.Step();

        var overlay = game.Host.Find(AdOverlayView.ObjectName)!;
        Assert.True(overlay.GetComponent<Canvas>()!.SortingOrder > 1000);
        var ad = game.Host.Find("AdOverlay/Ad")!;
        Assert.True(ad.ActiveInHierarchy);
        var screen = ad.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, 0f, 1280f, 720f), (screen.X, screen.Y, screen.Width, screen.Height));
        Assert.Equal(AdNetworks.Current.ShownAd!.HouseAd.Title, game.Host.Find("AdOverlay/Ad/Title")!.GetComponent<Text>()!.Value);
        // Counts to the moment skipping is allowed, not to the end of the 4 s video. Just under 2
        // s remain after one frame, and they are rounded up to 2.
        Assert.Equal("Skip in 2", game.Host.Find("AdOverlay/Ad/Countdown/Text")!.GetComponent<Text>()!.Value);
        // Click returns false for a button that is not on offer yet.
        Assert.False(game.Host.Ui.Click("AdOverlay/Ad/SkipButton"));

        // The game's button behind the ad gets nothing.
        Tap(game, gameButton.GetComponent<RectTransform>()!.GetScreenCenter());
        Assert.Equal(0, gameClicks);

        // Together with the steps already taken this passes the 2 s skip point.
        game.Host.StepSeconds(2);
        Assert.True(game.Host.Ui.Click("AdOverlay/Ad/SkipButton"));
        // The overlay takes the ad down on the next step, so the path lookup below would be too
        // early without it.
        game.Host.Step();
        Assert.Equal(new[] { ShowResult.Skipped }, results);
        Assert.Null(game.Host.Find("AdOverlay/Ad"));

        // The same tap at the same point now counts, which proves that the first one was aimed
        // right and was stopped by the ad.
        Tap(game, gameButton.GetComponent<RectTransform>()!.GetScreenCenter());
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void A_rewarded_video_offers_only_a_close_that_forfeits_the_reward()
    {
        using var game = NewGame();
        var results = new List<ShowResult>();
        VideoAds.Show(VideoNetwork.RewardedPlacement, new ShowOptions { ResultCallback = results.Add });
        game.Host.Step();
        // The button exists but is inactive, so Find still returns it. It has to stay that way
        // after the close point too, hence the second check.
        Assert.False(game.Host.Find("AdOverlay/Ad/SkipButton")!.ActiveSelf);
        Assert.Equal("Watch to the end for your reward", game.Host.Find("AdOverlay/Ad/RewardHint")!.GetComponent<Text>()!.Value);
        // Passes the 1 s close point, where the hint changes from a promise to a warning.
        game.Host.StepSeconds(1);
        Assert.False(game.Host.Find("AdOverlay/Ad/SkipButton")!.ActiveSelf);
        Assert.Equal("Close now and you get no reward", game.Host.Find("AdOverlay/Ad/RewardHint")!.GetComponent<Text>()!.Value);
        var fill = game.Host.Find("AdOverlay/Ad/Progress/Fill")!.GetComponent<Image>()!;
        // About 1 s of the 5 s video has run, so the bar stands near 0.2; the range leaves room
        // for the extra frames.
        Assert.InRange(fill.FillAmount, 0.15f, 0.3f);
        Assert.True(game.Host.Ui.Click("AdOverlay/Ad/CloseButton"));
        Assert.Equal(new[] { ShowResult.Skipped }, results);
    }

    [Fact]
    public void An_interstitial_counts_down_to_its_close_and_the_install_button_opens_the_store_page()
    {
        using var game = NewGame();
        var ad = new InterstitialAd("unit/i");
        ad.LoadAd(_request);
        game.Host.StepSeconds(0.3);
        ad.Show();
        game.Host.Step();
        // The Text is looked up once and read again later: the overlay changes its value in place
        // while the ad runs.
        var countdown = game.Host.Find("AdOverlay/Ad/Countdown/Text")!.GetComponent<Text>()!;
        Assert.Equal("Close in 1", countdown.Value);
        Assert.False(game.Host.Find("AdOverlay/Ad/CloseButton")!.ActiveSelf);
        // Opens the store page without ending the ad; the countdown below goes on.
        Assert.True(game.Host.Ui.Click("AdOverlay/Ad/InstallButton"));
        Assert.Equal(AdNetworks.Current.ShownAd!.HouseAd.StoreUrl, Assert.Single(game.Host.OpenedUrls));
        game.Host.StepSeconds(1.1);
        // With the close button on offer the text turns to the ad's own end: 5 s less about 1.1 s
        // leaves some 3.9 s, shown as 4.
        Assert.Equal("Closes in 4", countdown.Value);
        Assert.True(game.Host.Ui.Click("AdOverlay/Ad/CloseButton"));
        Assert.Null(AdNetworks.Current.ShownAd);
    }

    [Fact]
    public void The_overlay_and_an_ad_on_screen_survive_a_scene_load()
    {
        var scenes = new SceneCatalog();
        scenes.Add("A", () => { _ = new GameObject("SceneA"); });
        scenes.Add("B", () => { _ = new GameObject("SceneB"); });
        // Set up by hand because NewGame takes no scene catalogue.
        using var game = TestGame.Create(scenes);
        AdNetworks.Current.Settings.LoadSeconds = 0.1f;
        AdNetworks.Current.Settings.FailureRate = 0f;
        AdNetworks.Current.Settings.PaceNothing();
        game.Host.LoadScene("A");
        game.Host.Step();
        VideoAds.Initialize("12345", testMode: false);
        game.Host.StepSeconds(0.2);
        VideoAds.Show();
        game.Host.LoadScene("B");
        // The load of B is carried out while stepping. The ad has to outlive the scene it was
        // opened in, and time has to stay stopped although a new scene has started.
        game.Host.Step(2);
        Assert.NotNull(game.Host.Find("SceneB"));
        Assert.True(game.Host.Find("AdOverlay/Ad")!.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
    }

    /// <summary>
    /// Expected corners follow from a 320 by 50 strip on 1280 by 720: centred x is (1280 - 320) / 2
    /// = 480, right x is 1280 - 320 = 960, bottom y is 720 - 50 = 670 and middle y is (720 - 50) /
    /// 2 = 335.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Top, 480f, 0f)]
    [InlineData(AdPosition.Bottom, 480f, 670f)]
    [InlineData(AdPosition.TopLeft, 0f, 0f)]
    [InlineData(AdPosition.BottomRight, 960f, 670f)]
    [InlineData(AdPosition.Center, 480f, 335f)]
    public void A_banner_is_a_strip_at_its_position(AdPosition position, float x, float y)
    {
        using var game = NewGame();
        var banner = new BannerView("unit/banner", AdSize.Banner, position);
        banner.LoadAd(_request);
        game.Host.StepSeconds(0.3);
        var view = game.Host.Find(AdOverlayView.ObjectName)!.GetComponent<AdOverlayView>()!;
        var strip = view.BannerObject(banner)!;
        var rect = strip.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((x, y, 320f, 50f), (rect.X, rect.Y, rect.Width, rect.Height));
        Assert.Equal(banner.HouseAd!.Title, strip.Transform.Find("Title")!.GetComponent<Text>()!.Value);

        banner.Hide();
        game.Host.Step();
        // A hidden banner has no strip at all once the overlay has stepped, so callers must expect
        // null here.
        Assert.Null(view.BannerObject(banner));
        banner.Show();
        Assert.True(game.Host.Ui.Click("AdOverlay/Banner"));
        Assert.Single(game.Host.OpenedUrls);
    }

    [Fact]
    public void A_refreshed_banner_shows_the_next_game()
    {
        using var game = NewGame();
        AdNetworks.Current.Settings.BannerRefreshSeconds = 2f;
        var banner = new BannerView("unit/banner", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(_request);
        game.Host.StepSeconds(0.3);
        var view = game.Host.Find(AdOverlayView.ObjectName)!.GetComponent<AdOverlayView>()!;
        string first = view.BannerObject(banner)!.Transform.Find("Title")!.GetComponent<Text>()!.Value;
        // Loaded at about 0.2 s, due for refresh at 2.2 s and loaded again at 2.4 s; the check at
        // 2.6 s comes well before the following refresh, so exactly one change is seen.
        game.Host.StepSeconds(2.3);
        // The strip is asked for again rather than kept, as the refresh may have put the banner on
        // another object.
        string second = view.BannerObject(banner)!.Transform.Find("Title")!.GetComponent<Text>()!.Value;
        Assert.NotEqual(first, second);
        Assert.Equal(banner.HouseAd!.Title, second);
        // A refresh must not leave the previous strip showing under the new one.
        Assert.Single(game.Host.Find(AdOverlayView.ObjectName)!.Transform.Children, c => c.GameObject.ActiveSelf && c.Name == "Banner");
    }
}
