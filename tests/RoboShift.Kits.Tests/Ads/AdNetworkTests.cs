/*
 * Checks how the ad networks load, show and close ads by reading their state and events, not the
 * drawn overlay. Each test starts a simulated game with NewGame, loads through a display ad object
 * or VideoAds, and steps the host so that time passes. Results then come from AdNetworks.Current,
 * its ShownAd or the callbacks. Both networks share one settings object, so a test that needs
 * other values changes them after NewGame and before the load or refresh they are meant to affect.
 * Step lengths are picked to land just before or just after the times set in NewGame.
 */
using RoboShift.Engine.Core;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// Shared by the display loads of all tests; no test here reads the extra back.
    /// </summary>
    private static readonly AdRequest _request = new AdRequest.Builder().AddExtra("max_ad_content_rating", "G").Build();

    /// <summary>A game whose networks load in <paramref name="loadSeconds"/> and never fail unless told to.</summary>
    private static TestGame NewGame(float loadSeconds = 0.5f, float failureRate = 0f, bool initialiseDisplay = true)
    {
        var game = TestGame.Create();
        // Without this call a display unit that is not a sample unit fails with "Not initialised",
        // which one test needs. The video network is left for each test to start, as its own
        // Initialize begins the loads.
        if (initialiseDisplay) DisplayAds.Initialize("app");
        var s = AdNetworks.Current.Settings;
        s.LoadSeconds = loadSeconds;
        s.FailureRate = failureRate;
        // The tests' steps are tied to these lengths: 2.05 s passes the skip point of a 4 s video,
        // 1.05 s passes the close point of a rewarded video or interstitial, and 6.1 s sees a
        // rewarded video to its end. Changing one means going through those steps again.
        s.VideoSeconds = 4f;
        s.SkipAfterSeconds = 2f;
        s.RewardedVideoSeconds = 6f;
        s.RewardedCloseAfterSeconds = 1f;
        s.InterstitialSeconds = 5f;
        s.InterstitialCloseAfterSeconds = 1f;
        s.PaceNothing(); // no pacing: these tests look at each show on its own
        return game;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_failed_load_is_reported_in_a_later_frame_never_inside_the_call(float loadSeconds)
    {
        // With a failure rate of 1 the load is sure to fail, so only the moment of the report is
        // in question. The 0 s case is the hard one: even with no load time the failure has to
        // wait for another frame.
        using var game = NewGame(loadSeconds, failureRate: 1f);
        var ad = new InterstitialAd("unit/interstitial");
        int failures = 0;
        // Starts below any frame number, so a handler that never ran could not pass the
        // later-frame check.
        int failedInFrame = -1;
        ad.OnAdFailedToLoad += (_, e) =>
        {
            failures++;
            failedInFrame = Time.FrameCount;
            Assert.StartsWith("No fill", e.Message);
        };
        game.Host.Step();
        int requestFrame = Time.FrameCount;
        ad.LoadAd(_request);
        // Checked before any step: a caller may still be setting up after LoadAd, so no event may
        // arrive inside the call.
        Assert.Equal(0, failures);
        Assert.True(ad.IsLoading);

        // Gives up after the limit instead of hanging; the count on the next line is what catches
        // a report that never came.
        game.Host.StepUntil(() => failures > 0, 5);
        Assert.Equal(1, failures);
        Assert.True(failedInFrame > requestFrame);
        // The small allowance absorbs rounding in the summed step times.
        Assert.True(Time.UnscaledTime + 1e-4 >= loadSeconds);
        Assert.False(ad.IsLoaded());
        Assert.False(ad.IsLoading);
    }

    [Fact]
    public void A_load_takes_the_load_time_and_per_unit_rates_override_the_default()
    {
        using var game = NewGame(loadSeconds: 1f, failureRate: 1f);
        // The entry for one unit wins over the general rate of 1, while "unit/bad" has no entry
        // and falls back to it. One game thus shows both outcomes under the same settings.
        AdNetworks.Current.Settings.FailureRateByUnit["unit/good"] = 0f;
        var good = new InterstitialAd("unit/good");
        var bad = new InterstitialAd("unit/bad");
        bool badFailed = false;
        bad.OnAdFailedToLoad += (_, _) => badFailed = true;
        good.LoadAd(_request);
        bad.LoadAd(_request);

        // 0.9 s is short of the 1 s load time; the further 0.2 s makes 1.1 s and passes it.
        game.Host.StepSeconds(0.9);
        Assert.False(good.IsLoaded());
        game.Host.StepSeconds(0.2);
        Assert.True(good.IsLoaded());
        Assert.True(badFailed);
        Assert.False(bad.IsLoaded());
    }

    [Fact]
    public void Loads_go_on_while_game_time_stands_still()
    {
        using var game = NewGame(loadSeconds: 0.5f);
        // At scale 0 game time does not advance, so a load can finish only if it is timed by
        // unscaled time. Otherwise nothing would load during a pause or behind another ad.
        Time.TimeScale = 0f;
        var ad = new InterstitialAd("unit/i");
        ad.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills()
    {
        // Builds and disposes a whole game per call, so the second run starts from the same seed
        // and carries nothing over from the first.
        static string Run()
        {
            using var game = NewGame(loadSeconds: 0.1f, failureRate: 0.5f);
            // An ad this short closes itself within the 0.1 s step after Show, so the next round
            // starts with no ad on screen.
            AdNetworks.Current.Settings.InterstitialSeconds = 0.05f;
            var results = new List<char>();
            var ad = new InterstitialAd("unit/i");
            ad.OnAdLoaded += (_, _) => results.Add('L');
            ad.OnAdFailedToLoad += (_, _) => results.Add('F');
            for (int i = 0; i < 20; i++)
            {
                // Each round adds exactly one letter: the 0.1 s load ends within the 0.2 s step,
                // either filled or failed. A filled ad is then shown to use it up before the next
                // request.
                ad.LoadAd(_request);
                game.Host.StepSeconds(0.2);
                if (ad.IsLoaded())
                {
                    ad.Show();
                    game.Host.StepSeconds(0.1);
                }
            }
            return new string(results.ToArray());
        }

        string first = Run();
        // Twenty letters prove that every round reported once. Needing both L and F keeps the
        // final comparison meaningful, since two runs that only filled would match whatever the
        // seed did.
        Assert.Equal(20, first.Length);
        Assert.Contains('L', first);
        Assert.Contains('F', first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void An_ad_stops_game_time_and_gives_back_the_scale_it_found()
    {
        using var game = NewGame();
        var ad = new InterstitialAd("unit/i");
        ad.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        // A scale other than 1, so that the ad is seen to override whatever value is in force when
        // it opens.
        Time.TimeScale = 0.5f;
        ad.Show();
        var shown = AdNetworks.Current.ShownAd;
        Assert.NotNull(shown);
        Assert.Equal(AdFormat.Interstitial, shown!.Format);
        Assert.Equal(0f, Time.TimeScale);

        // The baseline is read one frame into the ad; after that an exact comparison holds,
        // because at scale 0 nothing is added to game time.
        game.Host.Step();
        double gameTime = Time.GameTimeAsDouble;
        game.Host.StepSeconds(2);
        Assert.Equal(gameTime, Time.GameTimeAsDouble);

        // A scene start setting the scale behind the ad is honoured once the ad is gone, not before.
        Time.TimeScale = 1f;
        // The ad puts the scale back to 0 on the next step but remembers the 1 that was asked for.
        // Close then restores that 1, not the 0.5 found at the start.
        game.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(shown.Close());
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(AdNetworks.Current.ShownAd);
    }

    [Fact]
    public void An_interstitial_counts_down_offers_its_close_button_and_is_used_up()
    {
        using var game = NewGame();
        var ad = new InterstitialAd("unit/i");
        int opened = 0, closed = 0;
        ad.OnAdOpening += (_, _) => opened++;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        ad.Show();
        var shown = AdNetworks.Current.ShownAd!;
        Assert.Equal(1, opened);
        // The ad is spent when it opens, not when it closes, so another show needs another LoadAd.
        Assert.False(ad.IsLoaded());
        Assert.False(shown.CanClose);
        // A close that comes too early returns false and leaves the ad open; the steps below still
        // run on the same ad.
        Assert.False(shown.Close());
        Assert.Equal(5, shown.Countdown);

        game.Host.StepSeconds(1.05);
        Assert.True(shown.CanClose);
        // The countdown is in whole seconds, rounded up: 5 - 1.05 = 3.95 s left reads as 4. It
        // runs to the end of the ad, not to the close button, which is already on offer.
        Assert.Equal(4, shown.Countdown);
        Assert.False(shown.CanSkip);

        // Left alone it closes itself when the countdown runs out.
        game.Host.StepSeconds(4);
        // 1.05 + 4 = 5.05 s, just past the 5 s length. Closing by itself must raise OnAdClosed
        // once and release time, as a tap on the button would.
        Assert.False(shown.IsOpen);
        Assert.Equal(1, closed);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Only_one_full_screen_ad_at_a_time()
    {
        using var game = NewGame();
        var first = new InterstitialAd("unit/a");
        var second = new InterstitialAd("unit/b");
        first.LoadAd(_request);
        second.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        first.Show();
        second.Show();
        Assert.True(second.IsLoaded()); // not used up by a show that could not happen
        // Only a show that really opened is counted, so the refused second one leaves this at 1.
        Assert.Equal(1, AdNetworks.Current.AdsShown);
    }

    [Fact]
    public void The_video_network_loads_its_placements_and_reloads_them_after_a_show()
    {
        using var game = NewGame(loadSeconds: 0.5f);
        Assert.False(VideoAds.IsReady());
        VideoAds.Initialize("12345", testMode: false);
        Assert.True(VideoAds.IsInitialized);
        // Initialize only starts the loads; readiness comes after the load time, here 0.5 s.
        Assert.False(VideoAds.IsReady());
        game.Host.StepSeconds(0.6);
        Assert.True(VideoAds.IsReady());
        Assert.True(VideoAds.IsReady(VideoNetwork.RewardedPlacement));
        // An unknown placement is simply not ready; it does not throw.
        Assert.False(VideoAds.IsReady("noSuchPlacement"));

        VideoAds.Show();
        Assert.Equal(AdFormat.SkippableVideo, AdNetworks.Current.ShownAd!.Format);
        Assert.False(VideoAds.IsReady());
        // 4.1 s outlasts the 4 s video, which then closes without a tap. No load call follows: the
        // network refills the placement by itself.
        game.Host.StepSeconds(4.1);
        Assert.Null(AdNetworks.Current.ShownAd);
        game.Host.StepSeconds(0.6);
        Assert.True(VideoAds.IsReady());
    }

    [Fact]
    public void The_video_network_without_a_game_identifier_stays_down()
    {
        using var game = NewGame();
        VideoAds.Initialize("", testMode: false);
        // The refusal shows up in the log and in IsInitialized, not as an exception. The second
        // stepped next is longer than the load time, so a load started regardless would be
        // noticed.
        Assert.False(VideoAds.IsInitialized);
        game.Host.StepSeconds(1);
        Assert.False(VideoAds.IsReady());
        Assert.Contains(game.Host.Log, l => l.StartsWith("Video ads: cannot initialise", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_placement_is_tried_again_by_the_network()
    {
        using var game = NewGame(loadSeconds: 0.5f);
        var s = AdNetworks.Current.Settings;
        s.VideoRetrySeconds = 2f;
        s.FailureRateByUnit[VideoNetwork.DefaultPlacement] = 1f;
        VideoAds.Initialize("12345", testMode: false);
        // The load fails at about 0.5 s and the retry is due 2 s later, at about 2.5 s. Looking at
        // 1 s therefore finds exactly one failure.
        game.Host.StepSeconds(1);
        var p = AdNetworks.Current.Video.Placement(VideoNetwork.DefaultPlacement)!;
        Assert.Equal(1, p.FailedLoads);
        Assert.False(VideoAds.IsReady());

        // Must change before the retry starts. That retry begins at about 2.5 s and takes 0.5 s,
        // so it is done by about 3 s, and the test looks at 3.2 s.
        s.FailureRateByUnit[VideoNetwork.DefaultPlacement] = 0f;
        game.Host.StepSeconds(2.2);
        Assert.True(VideoAds.IsReady());
    }

    [Theory]
    [InlineData(false, ShowResult.Finished)]
    [InlineData(true, ShowResult.Skipped)]
    public void A_skippable_video_ends_finished_or_skipped(bool skip, ShowResult expected)
    {
        using var game = NewGame();
        VideoAds.Initialize("12345", testMode: false);
        game.Host.StepSeconds(0.6);
        var results = new List<ShowResult>();
        VideoAds.Show(VideoNetwork.DefaultPlacement, new ShowOptions { ResultCallback = results.Add });
        var shown = AdNetworks.Current.ShownAd!;
        Assert.False(shown.Skip()); // no skip button in the first seconds
        Assert.False(shown.CanClose);
        game.Host.StepSeconds(2.05);
        Assert.True(shown.CanSkip);
        // Both branches start at 2.05 s: one skips there, the other goes on to 4.15 s, past the 4
        // s length.
        if (skip) Assert.True(shown.Skip());
        else game.Host.StepSeconds(2.1);
        // Comparing the whole list also proves that the callback ran once and not twice.
        Assert.Equal(new[] { expected }, results);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_skipped_and_one_watched_to_the_end_is_finished()
    {
        using var game = NewGame();
        VideoAds.Initialize("12345", testMode: false);
        game.Host.StepSeconds(0.6);
        var results = new List<ShowResult>();
        VideoAds.Show(VideoNetwork.RewardedPlacement, new ShowOptions { ResultCallback = results.Add });
        var shown = AdNetworks.Current.ShownAd!;
        Assert.Equal(AdFormat.RewardedVideo, shown.Format);
        Assert.False(shown.Skip()); // a rewarded video has no skip button
        game.Host.StepSeconds(1.05);
        // No step follows, so the callback has to run inside Close. Skipped is what tells the game
        // not to pay the reward.
        Assert.True(shown.Close());
        Assert.Equal(new[] { ShowResult.Skipped }, results);

        // Gives the placement time to load its next video. The results list is kept, so the last
        // check covers the order of both outcomes.
        game.Host.StepSeconds(0.6);
        VideoAds.Show(VideoNetwork.RewardedPlacement, new ShowOptions { ResultCallback = results.Add });
        game.Host.StepSeconds(6.1);
        Assert.Equal(new[] { ShowResult.Skipped, ShowResult.Finished }, results);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_fails_in_a_later_frame()
    {
        using var game = NewGame();
        var results = new List<ShowResult>();
        // NewGame starts only the display network, so this placement has nothing to show. The
        // failure still reaches the callback, one frame later, and a caller waiting for a result
        // is not left hanging.
        VideoAds.Show(VideoNetwork.RewardedPlacement, new ShowOptions { ResultCallback = results.Add });
        Assert.Empty(results);
        game.Host.Step();
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.Null(AdNetworks.Current.ShownAd);
    }

    [Fact]
    public void The_display_rewarded_video_pays_only_when_watched_after_time_runs_again()
    {
        using var game = NewGame();
        var rewarded = RewardBasedVideoAd.Instance;
        // One shared object, so the handlers added below stay attached for both loads and both
        // shows.
        Assert.Same(rewarded, RewardBasedVideoAd.Instance);
        var events = new List<string>();
        // No real scale is negative, so this value would reveal a reward that never came.
        float scaleAtReward = -1f;
        rewarded.OnAdRewarded += (_, r) =>
        {
            events.Add($"reward {r.Type}");
            scaleAtReward = Time.TimeScale;
        };
        rewarded.OnAdClosed += (_, _) => events.Add("closed");

        rewarded.Show(); // not loaded: nothing happens
        Assert.Null(AdNetworks.Current.ShownAd);

        rewarded.LoadAd(_request, "unit/rewarded");
        game.Host.StepSeconds(0.6);
        Time.TimeScale = 0f; // as a pause behind the offer would have it
        rewarded.Show();
        // Past the 1 s close point but far from the 6 s end, so the ad closes without a reward
        // event.
        game.Host.StepSeconds(1.05);
        AdNetworks.Current.ShownAd!.Close();
        Assert.Equal(new[] { "closed" }, events);

        rewarded.LoadAd(_request, "unit/rewarded");
        // The first ad gave back the 0 it had found, so time has to be started by hand. Otherwise
        // the second ad would restore 0 and the scale seen at the reward would not be 1.
        Time.TimeScale = 1f;
        game.Host.StepSeconds(0.6);
        rewarded.Show();
        game.Host.StepSeconds(6.1);
        // On a full watch the reward comes before the close event, and by then the time scale is
        // already restored.
        Assert.Equal(new[] { "closed", "reward coins", "closed" }, events);
        Assert.Equal(1f, scaleAtReward);
    }

    [Fact]
    public void Sample_units_always_fill_and_other_units_need_the_application_identifier()
    {
        using var game = NewGame(failureRate: 1f, initialiseDisplay: false);
        var sample = new InterstitialAd(DisplayNetwork.SampleInterstitialUnitId);
        var own = new InterstitialAd("unit/own");
        string? ownError = null;
        own.OnAdFailedToLoad += (_, e) => ownError = e.Message;
        // With its own failure rate at 0, the missing initialisation is the only thing left that
        // can fail this unit.
        AdNetworks.Current.Settings.FailureRateByUnit["unit/own"] = 0f;
        sample.LoadAd(_request);
        own.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        // Filled despite a failure rate of 1 and no initialisation: sample units bypass both.
        Assert.True(sample.IsLoaded());
        Assert.StartsWith("Not initialised", ownError);

        DisplayAds.Initialize("app");
        // The same ad object can be asked again after a failure; no new one is needed.
        own.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        Assert.True(own.IsLoaded());
    }

    [Fact]
    public void A_banner_shows_once_loaded_hides_and_shows_on_request_and_retries_at_its_refresh()
    {
        using var game = NewGame(loadSeconds: 0.5f, failureRate: 1f);
        DisplayAds.Initialize("app");
        AdNetworks.Current.Settings.BannerRefreshSeconds = 3f;
        var banner = new BannerView("unit/banner", AdSize.Banner, AdPosition.Bottom);
        // The banner registers itself when constructed, before any load; it stays listed until
        // Destroy.
        Assert.Contains(banner, AdNetworks.Current.Banners);
        Assert.Equal(new AdSize(320, 50), banner.Size);
        banner.LoadAd(_request);
        game.Host.StepSeconds(0.6);
        Assert.False(banner.IsVisible);

        // The refresh comes 3 s after the failed load and takes its own load time.
        AdNetworks.Current.Settings.FailureRate = 0f;
        // The load failed at about 0.5 s, so the refresh is due at about 3.5 s and has loaded at
        // about 4 s. The checks fall at 3.5 s, still hidden, and at 4.2 s, visible without a call
        // to Show.
        game.Host.StepSeconds(2.9);
        Assert.False(banner.IsVisible);
        game.Host.StepSeconds(0.7);
        Assert.True(banner.IsLoaded);
        Assert.True(banner.IsVisible);
        Assert.NotNull(banner.HouseAd);

        banner.Hide();
        Assert.False(banner.IsVisible);
        banner.Show();
        Assert.True(banner.IsVisible);
        banner.Click();
        Assert.Equal(banner.HouseAd!.StoreUrl, Assert.Single(game.Host.OpenedUrls));

        banner.Destroy();
        Assert.DoesNotContain(banner, AdNetworks.Current.Banners);
    }

    [Fact]
    public void The_install_button_opens_the_advertised_game_and_the_ad_stays()
    {
        using var game = NewGame();
        VideoAds.Initialize("12345", testMode: true);
        game.Host.StepSeconds(0.6);
        VideoAds.Show();
        var shown = AdNetworks.Current.ShownAd!;
        Assert.True(shown.TestMode);
        shown.Install();
        Assert.Equal(shown.HouseAd.StoreUrl, Assert.Single(game.Host.OpenedUrls));
        Assert.True(shown.IsOpen);
    }

    [Fact]
    public void Test_mode_videos_always_fill()
    {
        // Every ordinary load would fail at this rate, so a ready placement can only come from
        // test mode, for the default and the rewarded one alike.
        using var game = NewGame(failureRate: 1f);
        VideoAds.Initialize("12345", testMode: true);
        game.Host.StepSeconds(0.6);
        Assert.True(VideoAds.IsReady());
        Assert.True(VideoAds.IsReady(VideoNetwork.RewardedPlacement));
    }
}
