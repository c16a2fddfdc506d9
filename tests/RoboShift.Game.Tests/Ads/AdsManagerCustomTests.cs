/*
 * Tests how the ad manager loads, chooses, shows and rewards ads, using simulated networks with
 * set load times, lengths and failure rates. NewGame adjusts those settings, builds an object with
 * the ids and the manager, steps once so the networks are initialised and, unless told otherwise,
 * waits until the first loads are done. Tests then call the manager and read the outcome from
 * static state: AdNetworks.Current, DisplayAds, RewardBasedVideoAd.Instance and
 * AdsManagerCustom.instance. Time moves only when the host is stepped, so a load, a show or a
 * callback has to be waited for explicitly.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Scenes;
using RoboShift.Game.Ads;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.Ads;

public class AdsManagerCustomTests
{
    private const string Interstitial = "unit/interstitial";

    /// <summary>A game with one ad manager whose networks load in 0.5 s and always fill, unless a unit is told otherwise.</summary>
    private static (TestGame game, AdsManagerCustom ads) NewGame(Action<AdIdsManager>? configure = null, Action<AdSettings>? settings = null, bool readyNow = true)
    {
        var game = TestGame.Create();
        // Changed before the manager is built, so that its very first loads already use these
        // values.
        var s = AdNetworks.Current.Settings;
        s.LoadSeconds = 0.5f;
        s.FailureRate = 0f;
        s.VideoSeconds = 4f;
        s.SkipAfterSeconds = 1f;
        s.RewardedVideoSeconds = 5f;
        s.RewardedCloseAfterSeconds = 1f;
        s.InterstitialSeconds = 3f;
        s.InterstitialCloseAfterSeconds = 0.5f;
        s.PaceNothing(); // no pacing: these tests look at each show on its own
        // Runs after the defaults so that a test can override them. An entry of 1 in
        // FailureRateByUnit makes that one unit fail while the general rate of 0 still lets the
        // others fill.
        settings?.Invoke(s);
        var ads = game.Host.Build(() =>
        {
            var obj = new GameObject("AdsManager");
            // The ids are filled in while the component is being added, ahead of the manager, so
            // they are complete when the manager starts and reads them.
            obj.AddComponent<AdIdsManager>(ids =>
            {
                ids.videoAdsKey = "3184512";
                ids.appId = "app";
                ids.bannerId = "unit/banner";
                ids.interstitialId = Interstitial;
                ids.rewardBasedVideoAdId = "unit/rewarded";
                // Comes last so that a test can replace any of the ids above.
                configure?.Invoke(ids);
            });
            return obj.AddComponent<AdsManagerCustom>();
        });
        game.Host.Step(); // the manager starts and initialises the networks
        // 0.6 s is just past the 0.5 s load time, so every unit that can fill has done so.
        if (readyNow) game.Host.StepSeconds(0.6);
        return (game, ads);
    }

    /// <summary>
    /// Also checks that exactly one interstitial exists, so a test that uses it fails if the
    /// manager made none or made a second.
    /// </summary>
    private static InterstitialAd TheInterstitial => Assert.Single(DisplayAds.Network.Interstitials);
    private static VideoPlacement DefaultPlacement => AdNetworks.Current.Video.Placement(VideoNetwork.DefaultPlacement)!;
    /// <summary>
    /// Null while no ad is on screen.
    /// </summary>
    private static ShownAd? Shown => AdNetworks.Current.ShownAd;

    /// <summary>
    /// Steps until the ad on screen has ended, and fails the test if it is still there when the
    /// limit of 10 is reached. The longest ad set up here lasts 5 s.
    /// </summary>
    private static void WaitOut(TestGame game)
    {
        Assert.True(game.Host.StepUntil(() => Shown is null, 10));
    }

    [Fact]
    public void The_manager_initialises_both_networks_once_and_becomes_the_instance()
    {
        var (game, ads) = NewGame();
        // The game comes out of a tuple, so it is given a second name in a using declaration,
        // which disposes it when the test ends.
        using var _ = game;
        Assert.Same(ads, AdsManagerCustom.instance);
        Assert.True(VideoAds.IsInitialized);
        Assert.Equal("3184512", AdNetworks.Current.Video.GameId);
        Assert.False(AdNetworks.Current.Video.TestMode);
        Assert.Equal("app", DisplayAds.Network.AppId);
        Assert.Equal(Interstitial, TheInterstitial.AdUnitId);
        var banner = Assert.Single(AdNetworks.Current.Banners);
        // NewGame sets no banner position, so Top is the default of the ids component.
        Assert.Equal(("unit/banner", new AdSize(320, 50), AdPosition.Top), (banner.AdUnitId, banner.Size, banner.Position));
        Assert.True(ads.hasDisplayRewardedVideo());
        Assert.True(RewardBasedVideoAd.Instance.IsLoaded());
        Assert.True(ads.isVideoSkippableAvailable());
        Assert.True(ads.hasVideoAds_RewardedVideo());
        Assert.True(ads.isDisplayInterstitialAvailable());
        // No ageLimit was set, so the rating in the log is G.
        Assert.Contains("G", game.Host.Log);
    }

    [Fact]
    public void ShowVideoAd_prefers_the_ready_video_and_leaves_the_interstitial_alone()
    {
        var (game, ads) = NewGame();
        using var _ = game;
        // The first load has been counted already, so the check compares with this number instead
        // of zero.
        int requests = TheInterstitial.LoadRequests;
        ads.ShowVideoAd();
        Assert.Equal(AdFormat.SkippableVideo, Shown!.Format);
        Assert.Equal(requests, TheInterstitial.LoadRequests);
        Assert.True(TheInterstitial.IsLoaded());
        Assert.Equal(0, TheInterstitial.TimesShown);
    }

    [Fact]
    public void ShowVideoAd_falls_back_to_the_loaded_interstitial()
    {
        // Only the default video placement fails; the interstitial and the rewarded units still
        // load.
        var (game, ads) = NewGame(settings: s => s.FailureRateByUnit[VideoNetwork.DefaultPlacement] = 1f);
        using var _ = game;
        Assert.False(ads.isVideoSkippableAvailable());
        ads.ShowVideoAd();
        Assert.Equal(AdFormat.Interstitial, Shown!.Format);
        Assert.Equal(1, TheInterstitial.TimesShown);
    }

    [Fact]
    public void ShowVideoAd_with_nothing_ready_requests_one_interstitial_load_and_asks_the_video_network_again()
    {
        var (game, ads) = NewGame(settings: s => s.FailureRateByUnit[VideoNetwork.DefaultPlacement] = 1f);
        using var _ = game;
        // Use the interstitial up: after a show it is not loaded again until the manager asks.
        ads.ShowVideoAd();
        WaitOut(game);
        // A second is longer than a load takes, so a reload started by the closing ad would have
        // shown up as loaded or loading by now.
        game.Host.StepSeconds(1);
        Assert.False(TheInterstitial.IsLoaded());
        Assert.False(TheInterstitial.IsLoading);

        // The first ShowVideoAd has already moved these counters, so the second call is measured
        // as a difference.
        int requests = TheInterstitial.LoadRequests;
        int queries = DefaultPlacement.ReadyQueries;
        int shown = AdNetworks.Current.AdsShown;
        ads.ShowVideoAd();
        Assert.Null(Shown);
        Assert.Equal(shown, AdNetworks.Current.AdsShown);
        Assert.Equal(requests + 1, TheInterstitial.LoadRequests);
        // One call asks twice whether the video is ready: once to find that it is not, and once
        // more as the repeated request.
        Assert.Equal(queries + 2, DefaultPlacement.ReadyQueries);

        // The requested load arrives and the next call shows it.
        game.Host.StepSeconds(0.6);
        ads.ShowVideoAd();
        Assert.Equal(AdFormat.Interstitial, Shown!.Format);
    }

    [Fact]
    public void ShowDisplayAd_shows_the_interstitial_even_when_a_video_is_ready()
    {
        var (game, ads) = NewGame();
        using var _ = game;
        Assert.True(ads.isVideoSkippableAvailable());
        ads.ShowDisplayAd();
        Assert.Equal(AdFormat.Interstitial, Shown!.Format);
    }

    [Fact]
    public void ShowDisplayAd_falls_back_to_the_video_when_the_interstitial_is_not_loaded()
    {
        // The failing unit is named by the same constant that NewGame puts into the ids, so the
        // setting hits the manager's own interstitial.
        var (game, ads) = NewGame(settings: s => s.FailureRateByUnit[Interstitial] = 1f);
        using var _ = game;
        ads.ShowDisplayAd();
        Assert.Equal(AdFormat.SkippableVideo, Shown!.Format);
    }

    /// <summary>
    /// The skipped case closes the ad early and expects only the second callback; the other lets
    /// all 5 s run and expects only the reward.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_rewarded_video_pays_once_when_finished_and_nothing_when_skipped(bool skip, int expectedRewards)
    {
        var (game, ads) = NewGame();
        using var _ = game;
        int rewards = 0, notRewarded = 0;
        Assert.True(ads.ShowVideoAds_RewardedVideo(() => rewards++, () => notRewarded++));
        Assert.Equal(AdFormat.RewardedVideo, Shown!.Format);
        // Closing is allowed after 1 s, so at 1.1 s Close returns true.
        game.Host.StepSeconds(1.1);
        if (skip) Assert.True(Shown!.Close());
        WaitOut(game);
        // Ten more frames give a late or repeated callback the chance to show up in the counts.
        game.Host.Step(10);
        Assert.Equal(expectedRewards, rewards);
        // Exactly one of the two callbacks runs, so the counts always add up to 1.
        Assert.Equal(1 - expectedRewards, notRewarded);
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_returns_false_and_calls_nothing()
    {
        var (game, ads) = NewGame(settings: s => s.FailureRateByUnit[VideoNetwork.RewardedPlacement] = 1f);
        using var _ = game;
        int calls = 0;
        Assert.False(ads.hasVideoAds_RewardedVideo());
        Assert.False(ads.ShowVideoAds_RewardedVideo(() => calls++, () => calls++));
        // Waits so that a callback put off to a later frame would be counted too.
        game.Host.StepSeconds(1);
        Assert.Equal(0, calls);
        Assert.Null(Shown);
    }

    [Fact]
    public void Each_display_reward_calls_the_current_callback_exactly_once()
    {
        var (game, ads) = NewGame(settings: s => s.RewardedVideoSeconds = 0.5f);
        using var _ = game;
        var calls = new List<string>();
        ads.ShowDisplayRewardedVideo(() => calls.Add("first"));
        WaitOut(game);
        Assert.Equal(new[] { "first" }, calls);

        // The manager never reloads it; a second show needs a new load.
        Assert.False(RewardBasedVideoAd.Instance.IsLoaded());
        // Loads the same unit id that NewGame configured, since the manager will not ask for it.
        RewardBasedVideoAd.Instance.LoadAd(new AdRequest.Builder().Build(), "unit/rewarded");
        game.Host.StepSeconds(0.6);
        ads.ShowDisplayRewardedVideo(() => calls.Add("second"));
        WaitOut(game);
        // "first" appears only once, so the second show replaced the earlier callback instead of
        // adding to it.
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_networks_are_not_initialised_again()
    {
        // The menu scene creates a manager on each load, so returning to it from the play scene
        // sets up the duplicate.
        var scenes = new SceneCatalog();
        scenes.Add("MAINMENU", () => { AdsManagerCustom.Create(); });
        scenes.Add("GamePlayBackUp", () => { _ = new GameObject("Play"); });
        using var game = TestGame.Create(scenes);
        game.Host.LoadScene("MAINMENU");
        game.Host.Step(3);
        var first = AdsManagerCustom.instance;
        Assert.NotNull(first);

        game.Host.LoadScene("GamePlayBackUp");
        game.Host.Step(3);
        Assert.True(first!.GameObject.Exists()); // survives the load
        // This load calls Create again while the first manager is still alive.
        game.Host.LoadScene("MAINMENU");
        game.Host.Step(3);

        Assert.Same(first, AdsManagerCustom.instance);
        Assert.True(first.GameObject.Exists());
        // One manager is left, and the counts below show that the duplicate did not initialise a
        // network or create another ad unit before it went.
        Assert.Single(GameObject.FindObjectsOfType<AdsManagerCustom>());
        Assert.Equal(1, AdNetworks.Current.Video.InitializeCalls);
        Assert.Equal(1, DisplayAds.Network.InitializeCalls);
        Assert.Single(DisplayAds.Network.Interstitials);
        Assert.Single(AdNetworks.Current.Banners);
    }

    [Fact]
    public void Every_display_request_carries_the_content_rating()
    {
        var (game, _) = NewGame(ids => ids.ageLimit = AgeContent.MA);
        using var __ = game;
        // One request from each kind of display ad the manager loads: interstitial, banner and
        // rewarded video.
        var requests = new[] { TheInterstitial.LastRequest, AdNetworks.Current.Banners[0].LastRequest, RewardBasedVideoAd.Instance.LastRequest };
        Assert.All(requests, r => Assert.Equal("MA", r!.Extras["max_ad_content_rating"]));
        // The rating is the only extra, so a second entry in a request would fail here.
        Assert.All(requests, r => Assert.Single(r!.Extras));
        Assert.Contains("MA", game.Host.Log);
    }

    [Fact]
    public void A_failed_interstitial_load_is_retried_at_once_until_it_loads()
    {
        // With readyNow false the first load is still under way, which leaves time to subscribe
        // before it fails.
        var (game, ads) = NewGame(settings: s => s.FailureRateByUnit[Interstitial] = 1f, readyNow: false);
        using var _ = game;
        int failures = 0;
        TheInterstitial.OnAdFailedToLoad += (_, _) => failures++;
        // The first load fails at about 0.5 s, and the retry that follows makes the second
        // request.
        game.Host.StepSeconds(0.55);
        Assert.Equal(1, failures);
        Assert.Equal(2, TheInterstitial.LoadRequests);
        Assert.True(TheInterstitial.IsLoading); // the retry is under way without delay

        // About 1.55 s have passed, so loads have failed near 0.5, 1.0 and 1.5 s.
        game.Host.StepSeconds(1.0);
        Assert.Equal(3, failures);

        // The load under way still fails; the one after it fills.
        AdNetworks.Current.Settings.FailureRateByUnit[Interstitial] = 0f;
        // The running load fails near 2.0 s and the next fills near 2.5 s; the clock is now at
        // about 2.65 s.
        game.Host.StepSeconds(1.1);
        Assert.True(ads.isDisplayInterstitialAvailable());
    }

    [Fact]
    public void Test_mode_uses_the_sample_units()
    {
        var (game, _) = NewGame(ids => ids.TestMode = true);
        using var __ = game;
        Assert.True(AdNetworks.Current.Video.TestMode);
        // NewGame still sets its own ids, so this shows that test mode takes precedence over them.
        Assert.Equal(DisplayNetwork.SampleInterstitialUnitId, TheInterstitial.AdUnitId);
        Assert.Equal(DisplayNetwork.SampleBannerUnitId, AdNetworks.Current.Banners[0].AdUnitId);
        Assert.True(RewardBasedVideoAd.Instance.IsLoaded());
    }

    [Fact]
    public void Without_settings_nothing_is_initialised_and_every_show_reports_nothing_shown()
    {
        using var game = TestGame.Create();
        // There is no AdIdsManager on this object, which is what leaves the manager without
        // settings.
        var ads = game.Host.Build(() => new GameObject("AdsManager").AddComponent<AdsManagerCustom>());
        game.Host.StepSeconds(2);
        Assert.Same(ads, AdsManagerCustom.instance);
        Assert.False(VideoAds.IsInitialized);
        Assert.False(ads.ShowVideoSkippable());
        Assert.False(ads.ShowDisplayInterstetials());
        Assert.False(ads.isDisplayInterstitialAvailable());
        Assert.False(ads.hasDisplayRewardedVideo());
        Assert.False(ads.ShowVideoAds_RewardedVideo(() => { }));
        // These calls return nothing to check; they must simply not throw, show an ad or log an
        // error.
        ads.ShowVideoAd();
        ads.ShowDisplayAd();
        ads.ShowBanner();
        ads.HideBanner();
        ads.ShowDisplayRewardedVideo(() => { });
        game.Host.Step();
        Assert.Null(Shown);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_banner_is_shown_and_hidden_on_request()
    {
        var (game, ads) = NewGame();
        using var _ = game;
        var banner = AdNetworks.Current.Banners[0];
        // The banner is visible once loaded, without a call to ShowBanner.
        Assert.True(banner.IsVisible);
        ads.HideBanner();
        Assert.False(banner.IsVisible);
        ads.ShowBanner();
        Assert.True(banner.IsVisible);
    }

    [Fact]
    public void No_ads_makes_no_manager()
    {
        // The choice is applied while the game is being created, so it is in force before Create
        // asks for it.
        using var game = TestGame.Create(configure: new StartChoices { NoAds = true }.Configure);
        Assert.Null(AdsManagerCustom.Create());
        Assert.Null(AdsManagerCustom.instance);
    }

    [Fact]
    public void The_game_settings_rate_its_ads_for_teens_and_put_the_banner_at_the_bottom()
    {
        using var game = TestGame.Create();
        var obj = AdsManagerCustom.Create()!;
        var ids = obj.GetComponent<AdIdsManager>()!;
        // These values come from Create itself, unlike the G rating and Top position that a bare
        // ids component has.
        Assert.Equal((AgeContent.T, AdPosition.Bottom, false), (ids.ageLimit, ids.bannerPosition, ids.TestMode));
        // No frame has been stepped yet, so the instance is set as soon as Create returns.
        Assert.Same(obj.GetComponent<AdsManagerCustom>(), AdsManagerCustom.instance);
    }
}
