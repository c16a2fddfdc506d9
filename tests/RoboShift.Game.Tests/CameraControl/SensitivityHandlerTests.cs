/*
 * Runs SensitivityHandler inside a small simulated game and checks the low-health video offer, the
 * turning-speed slider and the vehicle control toggle. Each test creates a Fixture, which sets up
 * the simulated ad network, adds the ad manager before the scene loads, and then steps long enough
 * for a rewarded video to load. The tests set the robot's health, call the handler or click UI
 * paths, and read back the panel, the health and Time.TimeScale. The time scale, the ad network
 * and the vehicle settings are reached through statics, so a test has to build its Fixture before
 * touching them and dispose it at the end.
 */
using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;
using RoboShift.Engine.Scenes;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.CameraControl;
using RoboShift.Kits.Ads;
using RoboShift.Kits.Character;
using RoboShift.Kits.Vehicles;
using RoboShift.TestSupport;

namespace RoboShift.Game.Tests.CameraControl;

public class SensitivityHandlerTests
{
    /// <summary>
    /// Registers the scene and loads it, so both sides use the same name.
    /// </summary>
    private const string Scene = "GamePlayBackUp";

    /// <summary>The bits of the gameplay scene the handler works with: robot, slider, toggle, panels, and an ad manager.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestGame Game;

        /// <summary>
        /// The order matters: the ad settings are written before the manager that requests ads
        /// exists, and the manager exists before the scene loads. A rewardedFailure of 1 makes
        /// rewarded loads fail; 0 lets them succeed.
        /// </summary>
        public Fixture(bool withAds = true, float rewardedFailure = 0f)
        {
            var scenes = new SceneCatalog();
            scenes.Add(Scene, BuildScene);
            Game = TestGame.Create(scenes);
            var s = AdNetworks.Current.Settings;
            s.LoadSeconds = 0.2f;
            s.FailureRate = 0f;
            s.PaceNothing();
            // Applies to the rewarded placement alone, so a test can starve the offer of videos
            // while the general failure rate stays at 0.
            s.FailureRateByUnit[VideoNetwork.RewardedPlacement] = rewardedFailure;
            s.RewardedVideoSeconds = 3f;
            s.RewardedCloseAfterSeconds = 1f;
            if (withAds)
            {
                Game.Host.Build(() =>
                {
                    var obj = new GameObject("AdsManager");
                    obj.AddComponent<AdIdsManager>(ids =>
                    {
                        ids.videoAdsKey = "3184512";
                        ids.appId = "app";
                        ids.interstitialId = "unit/i";
                        ids.bannerId = "unit/b";
                        ids.rewardBasedVideoAdId = "unit/r";
                    });
                    obj.AddComponent<AdsManagerCustom>();
                });
            }
            Game.Host.LoadScene(Scene);
            // Half a second is longer than the 0.2 s load time, so with a failure rate of 0 the
            // rewarded video is ready when the test body starts.
            Game.Host.StepSeconds(0.5);
            // Stops a test here if the scene failed to start, before its assertions can pass or
            // fail for the wrong reason.
            Assert.Empty(Game.Host.Errors);
        }

        /// <summary>
        /// Runs again on each load of the scene, so a reload brings a new robot, slider and handler
        /// with the starting values given here.
        /// </summary>
        private static void BuildScene()
        {
            var robotObject = new GameObject("Robot");
            // There is no ground in this scene, so with gravity on the robot would fall.
            robotObject.AddComponent<Rigidbody>(b => b.UseGravity = false);
            var robot = robotObject.AddComponent<ThirdPersonController>();
            var canvas = UiFactory.CreateCanvas("HUD");
            var settingPanel = UiFactory.CreatePanel("SettingPanel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
            // Starts at 1 on a range of 1 to 10. The tests expect 4 after start, which shows that
            // the value comes from the handler and not from here.
            var slider = UiFactory.CreateSlider("SenSlider", settingPanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 40), 1f, 10f, 1f);
            var toggle = UiFactory.CreateToggle("SteerToggle", settingPanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(400, 50), "Steering wheel", isOn: false);
            // Closed like this, the panel refuses clicks on its children, yet the Slider property
            // below still finds the slider by path.
            settingPanel.GameObject.SetActive(false);
            var videoPanel = UiFactory.CreatePanel("videoPanel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
            var yes = UiFactory.CreateButton("WatchButton", videoPanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-120, -80), new Vector2(200, 70), "Watch");
            var no = UiFactory.CreateButton("NoButton", videoPanel.Transform, new Vector2(0.5f, 0.5f), new Vector2(120, -80), new Vector2(200, 70), "No");
            videoPanel.GameObject.SetActive(false);
            var handler = new GameObject("SensitivityHandler").AddComponent<SensitivityHandler>(h =>
            {
                h.SenSlider = slider;
                h.SettingPanel = settingPanel.GameObject;
                h.carSettings = VehicleSettings.Instance;
                h._player = robot;
                h.toggleBtn = toggle;
                h.videoPanel = videoPanel.GameObject;
            });
            // The new toggle value is dropped because Steer takes no argument; each change of the
            // toggle is one call.
            toggle.OnValueChanged.AddListener(_ => handler.Steer());
            yes.OnClick.AddListener(handler.watchVideoForHealth);
            // The decline button's wiring hides the panel itself; the handler only restores time.
            no.OnClick.AddListener(handler.dontWatchVideo);
            no.OnClick.AddListener(() => videoPanel.GameObject.SetActive(false));
            // Lets TakeDamage open the offer on its own. Tests that assign CurrentHealth call
            // CheckHealth themselves.
            robot.Damaged += _ => handler.CheckHealth();
        }

        /// <summary>
        /// Looked up on each read and not cached, so after a reload it gives the object of the new
        /// scene. The properties below work the same way.
        /// </summary>
        public ThirdPersonController Robot => Game.Host.Find("Robot")!.GetComponent<ThirdPersonController>()!;
        public SensitivityHandler Handler => Game.Host.Find("SensitivityHandler")!.GetComponent<SensitivityHandler>()!;
        public Slider Slider => Game.Host.Find("HUD/SettingPanel/SenSlider")!.GetComponent<Slider>()!;
        public GameObject VideoPanel => Game.Host.Find("HUD/videoPanel")!;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The bound is inclusive: 20 opens the offer and 20.5 does not. An open offer stops time
    /// (scale 0); without one the scale stays at 1.
    /// </summary>
    [Theory]
    [InlineData(20.0f, true)]
    [InlineData(20.5f, false)]
    [InlineData(3f, true)]
    public void The_offer_comes_at_twenty_health_or_less(float health, bool offered)
    {
        using var f = new Fixture();
        f.Robot.CurrentHealth = health;
        f.Handler.CheckHealth();
        Assert.Equal(offered, f.VideoPanel.ActiveSelf);
        Assert.Equal(offered ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void A_hit_that_brings_the_robot_low_opens_the_offer_once()
    {
        using var f = new Fixture();
        // From a full 100 health, a hit of 85 leaves 15, which is under the bound of 20. The
        // Damaged event leads to the check, so no direct call is needed.
        f.Robot.TakeDamage(85f);
        Assert.True(f.VideoPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        // While it is open, and after a decline, nothing more happens.
        f.Robot.TakeDamage(1f);
        // One click runs both listeners: dontWatchVideo sets the time scale back and the second
        // one hides the panel.
        Assert.True(f.Game.Host.Ui.Click("HUD/videoPanel/NoButton"));
        Assert.False(f.VideoPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // A decline does not arm the offer again, unlike a granted, skipped or failed video. Both
        // routes are tried, the Damaged event and a direct call.
        f.Robot.TakeDamage(1f);
        f.Handler.CheckHealth();
        Assert.False(f.VideoPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void No_ready_video_means_no_offer_and_no_pause()
    {
        // Health of 10 would qualify, so the failed load is what holds the offer back. Pausing
        // without a panel would leave the player stuck, hence the check on the time scale.
        using var f = new Fixture(rewardedFailure: 1f);
        f.Robot.CurrentHealth = 10f;
        f.Handler.CheckHealth();
        Assert.False(f.VideoPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Without_an_ad_manager_there_is_no_offer()
    {
        // The handler has to cope with there being no manager to ask for a video, again at a
        // health that would otherwise qualify.
        using var f = new Fixture(withAds: false);
        f.Robot.CurrentHealth = 10f;
        f.Handler.CheckHealth();
        Assert.False(f.VideoPanel.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The reward is a flat 80: 10 becomes 90 and 20 becomes 100.
    /// </summary>
    [Theory]
    [InlineData(10f, 90f)]
    [InlineData(20f, 100f)]
    public void A_video_watched_to_the_end_adds_eighty_health_without_a_limit_and_the_offer_can_come_again(float health, float expected)
    {
        using var f = new Fixture();
        f.Robot.CurrentHealth = health;
        f.Handler.CheckHealth();
        Assert.True(f.Game.Host.Ui.Click("HUD/videoPanel/WatchButton"));
        // The panel closes on the click, before the video has ended.
        Assert.False(f.VideoPanel.ActiveSelf);
        Assert.Equal(AdFormat.RewardedVideo, AdNetworks.Current.ShownAd!.Format);
        // The video lasts 3 s, so a limit of 5 s leaves room for it to finish by itself.
        Assert.True(f.Game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5));
        Assert.Equal(expected, f.Robot.CurrentHealth);
        Assert.Equal(1f, Time.TimeScale);

        // Granted: the next low point is offered again (the maximum is 100, and 100 + 80 is kept as it is).
        f.Robot.CurrentHealth = 15f;
        f.Game.Host.StepSeconds(0.5); // the placement reloads
        f.Handler.CheckHealth();
        Assert.True(f.VideoPanel.ActiveSelf);
        // Called directly, without a video, to show the missing cap: 15 + 80 = 95, then 95 + 80 =
        // 175.
        f.Handler.GiveHealthReward();
        Assert.Equal(95f, f.Robot.CurrentHealth);
        f.Handler.GiveHealthReward();
        Assert.Equal(175f, f.Robot.CurrentHealth);
    }

    [Fact]
    public void A_skipped_video_grants_nothing_but_play_resumes_and_the_offer_may_come_again()
    {
        using var f = new Fixture();
        f.Robot.CurrentHealth = 12f;
        f.Handler.CheckHealth();
        f.Game.Host.Ui.Click("HUD/videoPanel/WatchButton");
        // The close button comes after 1 s and the reward after 3 s, so 1.1 s is late enough to
        // close and too early to earn anything.
        f.Game.Host.StepSeconds(1.1);
        Assert.True(f.Game.Host.Ui.Click("AdOverlay/Ad/CloseButton"));
        f.Game.Host.Step();
        Assert.Equal(12f, f.Robot.CurrentHealth);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.VideoPanel.ActiveSelf);

        // Gives the next video time to load (0.2 s); without a ready one CheckHealth would make no
        // offer.
        f.Game.Host.StepSeconds(0.5);
        f.Handler.CheckHealth();
        Assert.True(f.VideoPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_at_acceptance_resumes_play_at_once()
    {
        using var f = new Fixture();
        f.Robot.CurrentHealth = 12f;
        f.Handler.CheckHealth();
        // Something else takes the ready video while the offer is open.
        AdsManagerCustom.instance!.ShowVideoAds_RewardedVideo(() => { });
        Assert.True(f.Game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5));
        // No frame runs between this check and the click below, so a replacement has no time to
        // load and the acceptance meets an empty placement.
        Assert.False(AdsManagerCustom.instance.hasVideoAds_RewardedVideo());
        Assert.Equal(0f, Time.TimeScale); // the offer's pause is back once that ad is gone

        Assert.True(f.Game.Host.Ui.Click("HUD/videoPanel/WatchButton"));
        // No ad will open, so no closing ad can restore time later; the click itself has to do it.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.VideoPanel.ActiveSelf);
        Assert.Equal(12f, f.Robot.CurrentHealth);
    }

    [Fact]
    public void A_video_that_fails_to_start_resumes_play_and_the_offer_may_come_again()
    {
        using var f = new Fixture();
        f.Robot.CurrentHealth = 12f;
        f.Handler.CheckHealth();
        // Another ad holds the screen, so the rewarded show ends failed in the next frame.
        var blocker = new InterstitialAd("unit/blocker");
        blocker.LoadAd(new AdRequest.Builder().Build());
        // Longer than the 0.2 s load time, so the blocker is ready to take the screen before the
        // player accepts.
        f.Game.Host.StepSeconds(0.3);
        blocker.Show();
        Assert.True(f.Game.Host.Ui.Click("HUD/videoPanel/WatchButton"));
        // Waits for the blocker to leave the screen, so the time scale read next is no longer
        // affected by an ad.
        Assert.True(f.Game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 10));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(12f, f.Robot.CurrentHealth);

        f.Handler.CheckHealth();
        Assert.True(f.VideoPanel.ActiveSelf);
    }

    [Fact]
    public void The_slider_sets_the_turning_speed_and_keeps_it_across_a_reload()
    {
        using var f = new Fixture();
        // The slider was built at 1, so 4 on both sides shows that the handler set the slider and
        // the robot at start.
        Assert.Equal(4f, f.Slider.Value);
        Assert.Equal(4f, f.Robot.TurnSpeed);
        f.Slider.Value = 7f;
        Assert.Equal(7f, f.Robot.TurnSpeed);

        f.Game.Host.LoadScene(Scene);
        f.Game.Host.Step(3);
        // The reload rebuilt the slider at 1, so the 7 has to survive outside the scene's objects.
        Assert.Equal(7f, f.Slider.Value);
        Assert.Equal(7f, f.Robot.TurnSpeed);
    }

    [Fact]
    public void The_sensitivity_starts_at_four_in_a_new_run()
    {
        // This using ends with the statement, so the first game is gone before the second is
        // created. The 9 must not carry over into it.
        using (var f = new Fixture()) f.Slider.Value = 9f;
        using var g = new Fixture();
        Assert.Equal(4f, g.Slider.Value);
    }

    [Fact]
    public void The_toggle_switches_the_vehicle_control_style()
    {
        using var f = new Fixture();
        Assert.True(f.Game.Host.Ui.Click("HUD/SettingPanel/SteerToggle") is false); // the settings panel is closed
        f.Handler.SettingButton();
        Assert.True(f.Game.Host.Find("HUD/SettingPanel")!.ActiveSelf);
        // The toggle was built off, so the first click turns it on and selects the steering wheel,
        // and the second returns to touch buttons.
        Assert.True(f.Game.Host.Ui.Click("HUD/SettingPanel/SteerToggle"));
        Assert.Equal(MobileControlStyle.SteeringWheel, VehicleSettings.Instance.MobileControlStyle);
        Assert.True(f.Game.Host.Ui.Click("HUD/SettingPanel/SteerToggle"));
        Assert.Equal(MobileControlStyle.TouchButtons, VehicleSettings.Instance.MobileControlStyle);
        f.Handler.SettingClose();
        Assert.False(f.Game.Host.Find("HUD/SettingPanel")!.ActiveSelf);
    }

    [Fact]
    public void The_buttons_control_only_writes_its_line()
    {
        using var f = new Fixture();
        // Read before the call, so the last assertion compares with the style in force and not
        // with an assumed default.
        var style = VehicleSettings.Instance.MobileControlStyle;
        f.Handler.OnButtonsControl();
        Assert.Contains("Car Buttons Clicked", f.Game.Host.Log);
        Assert.Equal(style, VehicleSettings.Instance.MobileControlStyle);
    }
}
