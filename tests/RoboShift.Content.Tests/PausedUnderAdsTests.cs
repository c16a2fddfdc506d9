/*
 * Opens each kind of full-screen ad over a running level, keeps pressing the keys of play, and
 * checks that nothing has moved. The ad settings are made quick and reliable first, then the ad
 * manager is created, the level loaded and the ads awaited. A snapshot taken once the ad is up is
 * compared with the same values after the key presses.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.Input;
using RoboShift.Engine.Physics;
using RoboShift.Game.Ads;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Character;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>
/// Play stands still under every full-screen ad and video, whatever the player presses meanwhile, and goes on
/// as it was when the ad has gone.
/// </summary>
public class PausedUnderAdsTests
{
    /// <summary>
    /// Public because it is a parameter of a public test method, which C# requires to be at least
    /// as accessible.
    /// </summary>
    public enum Shown { SkippableVideo, Interstitial, HealthVideo }

    [Theory]
    [InlineData(Shown.SkippableVideo)]
    [InlineData(Shown.Interstitial)]
    [InlineData(Shown.HealthVideo)]
    public void Nothing_in_play_moves_under_a_full_screen_ad(Shown shown)
    {
        using var game = TestGame.Create(GameScenes.Catalog);
        var host = game.Host;
        var s = AdNetworks.Current.Settings;
        // Set before the manager is created, so its ads load under these values: no random
        // failures and a load time of 0.1 s.
        s.FailureRate = 0f;
        s.LoadSeconds = 0.1f;
        s.PaceNothing();
        // Four seconds outlast the 1.5 s of key presses below, so the ad is still up when the
        // checks run.
        s.VideoSeconds = s.RewardedVideoSeconds = s.InterstitialSeconds = 4f;
        host.Build(() => AdsManagerCustom.Create());
        host.StepSeconds(0.3);
        host.LoadSceneNow(SceneNames.GamePlay);
        // Waits for any ad shown at the level's start to go and for both kinds of video to be
        // ready, for 10 s at most.
        Assert.True(host.StepUntil(() => AdNetworks.Current.ShownAd is null && AdsManagerCustom.instance!.hasVideoAds_RewardedVideo() && AdsManagerCustom.instance.isVideoSkippableAvailable(), 10));
        host.StepSeconds(2); // the interstitial loads too
        var ads = AdsManagerCustom.instance!;
        var robot = MainManager._Instance!.Robot;
        var controller = robot.GetComponent<ThirdPersonController>()!;
        switch (shown)
        {
            case Shown.SkippableVideo:
                Assert.True(host.StepUntil(ads.isVideoSkippableAvailable, 5));
                Assert.True(ads.ShowVideoSkippable());
                break;
            case Shown.Interstitial:
                Assert.True(ads.ShowDisplayInterstetials());
                break;
            case Shown.HealthVideo:
                // The damage is worked out to bring health down to 15, for example 85 from 100,
                // which brings up the health offer. Its Yes button then starts the video.
                controller.TakeDamage(controller.CurrentHealth - 15f);
                host.Step();
                Assert.True(host.Ui.Click("HUD/HealthOffer/Card/Yes"));
                break;
        }
        var ad = AdNetworks.Current.ShownAd;
        Assert.NotNull(ad);
        // One frame under the ad comes before the snapshot, so what still changes as it opens is
        // not taken for play.
        host.Step();
        float gameTime = Time.GameTime;
        var where = robot.Transform.Position;
        var everyone = GameObject.FindObjectsOfType<Rigidbody>().Select(b => (b, b.Position)).ToList();
        float health = controller.CurrentHealth;

        // The player keeps pressing under the ad: walking, firing, pausing and resuming.
        host.Input.Hold(Key.W);
        host.Input.Hold(Key.K);
        for (int i = 0; i < 3; i++)
        {
            host.Input.Press(Key.P);
            host.StepSeconds(0.5);
        }
        host.Input.Release(Key.W);
        host.Input.Release(Key.K);
        // If the first ad had ended or another had replaced it, the checks below would no longer
        // tell what happens under it.
        Assert.Same(ad, AdNetworks.Current.ShownAd);
        Assert.Equal(0f, Time.TimeScale);
        // Compared exactly, with no tolerance: held time must not advance even by one frame.
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(where, robot.Transform.Position);
        Assert.All(everyone, e => Assert.Equal(e.Position, e.b.Position));
        Assert.Equal(health, controller.CurrentHealth);
        Assert.DoesNotContain(host.Errors, e => e.Contains("Exception"));
    }
}
