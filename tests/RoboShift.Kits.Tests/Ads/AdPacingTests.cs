using RoboShift.Engine;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Ads;

/// <summary>
/// The networks' own frequency cap, with the settings the game ships with: an ad the player did not ask for fills at
/// most once every two minutes, never in a session's first two, never just after a death, a pause or a level's end
/// nor as the player leaves, and can be left after five seconds; a rewarded video is there whenever it has loaded.
/// </summary>
public class AdPacingTests
{
    private static readonly AdRequest _request = new AdRequest.Builder().Build();

    private static (TestGame game, InterstitialAd interstitial) ShippedNetworks()
    {
        var game = TestGame.Create();
        AdNetworks.Current.Settings.FailureRate = 0f; // fills are not what is tested here
        VideoAds.Initialize("12345", testMode: false);
        DisplayAds.Initialize("app");
        var interstitial = new InterstitialAd("unit/interstitial");
        interstitial.LoadAd(_request);
        game.Host.StepSeconds(2);
        return (game, interstitial);
    }

    private static void AssertUnrequestedFill(InterstitialAd interstitial, bool fills)
    {
        Assert.Equal(fills, VideoAds.IsReady());
        Assert.Equal(fills, interstitial.IsLoaded());
        Assert.True(VideoAds.IsReady(VideoNetwork.RewardedPlacement)); // never held back
    }

    [Fact]
    public void Ads_nobody_asked_for_fill_once_every_two_minutes_and_rewarded_videos_whenever_loaded()
    {
        var (game, interstitial) = ShippedNetworks();
        using var _ = game;
        var host = game.Host;
        var networks = AdNetworks.Current;

        // Not in the first two minutes of the game.
        AssertUnrequestedFill(interstitial, fills: false);
        interstitial.Show();
        VideoAds.Show();
        Assert.Null(networks.ShownAd);
        host.StepSeconds(117.9);
        AssertUnrequestedFill(interstitial, fills: false);
        host.StepSeconds(0.2);
        AssertUnrequestedFill(interstitial, fills: true);

        // One shows; whoever asks straight after it has closed gets nothing for two minutes.
        VideoAds.Show();
        var video = networks.ShownAd!;
        Assert.Equal(AdFormat.SkippableVideo, video.Format);
        host.StepSeconds(4.9);
        Assert.False(video.CanSkip);
        host.StepSeconds(0.2);
        Assert.True(video.Skip()); // five seconds are enough to get away
        host.StepSeconds(2); // the placement loads its next video
        interstitial.Show();
        VideoAds.Show();
        Assert.Null(networks.ShownAd);
        Assert.Equal(1, networks.AdsShown);
        Assert.Contains(host.Log, l => l.Contains("held back", StringComparison.Ordinal));

        // A rewarded video shows at once, and its end starts the two minutes again.
        VideoAds.Show(VideoNetwork.RewardedPlacement);
        var rewarded = networks.ShownAd!;
        Assert.Equal(AdFormat.RewardedVideo, rewarded.Format);
        Assert.True(host.StepUntil(() => networks.ShownAd is null, 20));
        host.StepSeconds(119.8);
        AssertUnrequestedFill(interstitial, fills: false);
        host.StepSeconds(0.3);
        AssertUnrequestedFill(interstitial, fills: true);

        // An interstitial can be closed within five seconds too.
        interstitial.Show();
        Assert.Equal(AdFormat.Interstitial, networks.ShownAd!.Format);
        host.StepSeconds(5);
        Assert.True(networks.ShownAd is null || networks.ShownAd.Close());
        Assert.Null(networks.ShownAd);
    }

    [Theory]
    [InlineData(AdMoment.Death)]
    [InlineData(AdMoment.Pause)]
    [InlineData(AdMoment.LevelEnd)]
    public void No_ad_nobody_asked_for_comes_within_two_seconds_of_a_moment_the_player_must_see(AdMoment moment)
    {
        var (game, interstitial) = ShippedNetworks();
        using var _ = game;
        var host = game.Host;
        var networks = AdNetworks.Current;
        host.StepSeconds(120);
        AssertUnrequestedFill(interstitial, fills: true);

        networks.NoteMoment(moment);
        // Asked for at the moment itself, as the game does, and just before the two seconds are up: nothing, of
        // either kind, while the card is read.
        foreach (double wait in new[] { 0.0, 1.9 })
        {
            host.StepSeconds(wait);
            VideoAds.Show();
            interstitial.Show();
            host.Step();
            Assert.Null(networks.ShownAd);
            AssertUnrequestedFill(interstitial, fills: false);
        }
        host.StepSeconds(0.2);
        AssertUnrequestedFill(interstitial, fills: true);
        Assert.Equal(0, networks.AdsShown);
    }

    [Fact]
    public void No_ad_nobody_asked_for_comes_while_the_player_is_leaving()
    {
        var (game, interstitial) = ShippedNetworks();
        using var _ = game;
        var host = game.Host;
        var networks = AdNetworks.Current;
        host.StepSeconds(120);
        networks.NoteMoment(AdMoment.Leaving);
        host.StepSeconds(30);
        VideoAds.Show();
        interstitial.Show();
        host.Step();
        Assert.Null(networks.ShownAd);
        AssertUnrequestedFill(interstitial, fills: false);
        networks.NoteMoment(AdMoment.Staying);
        AssertUnrequestedFill(interstitial, fills: true);
    }
}
