using RoboShift.Engine;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Kits.Tests.Ads;

/// <summary>
/// The networks' own frequency cap, with the settings the game ships with: an ad the player did not ask for fills at
/// most once a minute and can be left after five seconds; a rewarded video is there whenever it has loaded.
/// </summary>
public class AdPacingTests
{
    private static readonly AdRequest _request = new AdRequest.Builder().Build();

    private static (TestGame game, InterstitialAd interstitial) ShippedNetworks()
    {
        var game = TestGame.Create();
        AdNetworks.Current.settings.FailureRate = 0f; // fills are not what is tested here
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
    public void Ads_nobody_asked_for_fill_once_a_minute_and_rewarded_videos_whenever_loaded()
    {
        var (game, interstitial) = ShippedNetworks();
        using var _ = game;
        var host = game.Host;
        var networks = AdNetworks.Current;

        // Not in the first minute of the game.
        AssertUnrequestedFill(interstitial, fills: false);
        interstitial.Show();
        VideoAds.Show();
        Assert.Null(networks.ShownAd);
        host.StepSeconds(57.9);
        AssertUnrequestedFill(interstitial, fills: false);
        host.StepSeconds(0.2);
        AssertUnrequestedFill(interstitial, fills: true);

        // One shows; whoever asks straight after it has closed gets nothing for a minute.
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

        // A rewarded video shows at once, and its end starts the minute again.
        VideoAds.Show(VideoNetwork.RewardedPlacement);
        var rewarded = networks.ShownAd!;
        Assert.Equal(AdFormat.RewardedVideo, rewarded.Format);
        Assert.True(host.StepUntil(() => networks.ShownAd is null, 20));
        host.StepSeconds(59.8);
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
}
