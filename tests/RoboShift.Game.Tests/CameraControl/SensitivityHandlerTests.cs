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
    private const string Scene = "GamePlayBackUp";

    /// <summary>The bits of the gameplay scene the handler works with: robot, slider, toggle, panels, and an ad manager.</summary>
    private sealed class Fixture : IDisposable
    {
        #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
        public readonly TestGame game;
        #pragma warning restore IDE1006

        public Fixture(bool withAds = true, float rewardedFailure = 0f)
        {
            var scenes = new SceneCatalog();
            scenes.Add(Scene, BuildScene);
            game = TestGame.Create(scenes);
            var s = AdNetworks.Current.settings;
            s.LoadSeconds = 0.2f;
            s.FailureRate = 0f;
            s.PaceNothing();
            s.FailureRateByUnit[VideoNetwork.RewardedPlacement] = rewardedFailure;
            s.RewardedVideoSeconds = 3f;
            s.RewardedCloseAfterSeconds = 1f;
            if (withAds)
            {
                game.Host.Build(() =>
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
            game.Host.LoadScene(Scene);
            game.Host.StepSeconds(0.5);
            Assert.Empty(game.Host.Errors);
        }

        private static void BuildScene()
        {
            var robotObject = new GameObject("Robot");
            robotObject.AddComponent<Rigidbody>(b => b.useGravity = false);
            var robot = robotObject.AddComponent<ThirdPersonController>();
            var canvas = UiFactory.CreateCanvas("HUD");
            var settingPanel = UiFactory.CreatePanel("SettingPanel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
            var slider = UiFactory.CreateSlider("SenSlider", settingPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(400, 40), 1f, 10f, 1f);
            var toggle = UiFactory.CreateToggle("SteerToggle", settingPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(400, 50), "Steering wheel", isOn: false);
            settingPanel.gameObject.SetActive(false);
            var videoPanel = UiFactory.CreatePanel("videoPanel", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
            var yes = UiFactory.CreateButton("WatchButton", videoPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(-120, -80), new Vector2(200, 70), "Watch");
            var no = UiFactory.CreateButton("NoButton", videoPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(120, -80), new Vector2(200, 70), "No");
            videoPanel.gameObject.SetActive(false);
            var handler = new GameObject("SensitivityHandler").AddComponent<SensitivityHandler>(h =>
            {
                h.SenSlider = slider;
                h.SettingPanel = settingPanel.gameObject;
                h.carSettings = VehicleSettings.instance;
                h._player = robot;
                h.toggleBtn = toggle;
                h.videoPanel = videoPanel.gameObject;
            });
            toggle.onValueChanged.AddListener(_ => handler.Steer());
            yes.onClick.AddListener(handler.watchVideoForHealth);
            // The decline button's wiring hides the panel itself; the handler only restores time.
            no.onClick.AddListener(handler.dontWatchVideo);
            no.onClick.AddListener(() => videoPanel.gameObject.SetActive(false));
            robot.Damaged += _ => handler.CheckHealth();
        }

        public ThirdPersonController Robot => game.Host.Find("Robot")!.GetComponent<ThirdPersonController>()!;
        public SensitivityHandler Handler => game.Host.Find("SensitivityHandler")!.GetComponent<SensitivityHandler>()!;
        public Slider Slider => game.Host.Find("HUD/SettingPanel/SenSlider")!.GetComponent<Slider>()!;
        #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
        public GameObject videoPanel => game.Host.Find("HUD/videoPanel")!;
        #pragma warning restore IDE1006

        public void Dispose() => game.Dispose();
    }

    [Theory]
    [InlineData(20.0f, true)]
    [InlineData(20.5f, false)]
    [InlineData(3f, true)]
    public void The_offer_comes_at_twenty_health_or_less(float health, bool offered)
    {
        using var f = new Fixture();
        f.Robot.currentHealth = health;
        f.Handler.CheckHealth();
        Assert.Equal(offered, f.videoPanel.activeSelf);
        Assert.Equal(offered ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void A_hit_that_brings_the_robot_low_opens_the_offer_once()
    {
        using var f = new Fixture();
        f.Robot.TakeDamage(85f);
        Assert.True(f.videoPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);

        // While it is open, and after a decline, nothing more happens.
        f.Robot.TakeDamage(1f);
        Assert.True(f.game.Host.Ui.Click("HUD/videoPanel/NoButton"));
        Assert.False(f.videoPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        f.Robot.TakeDamage(1f);
        f.Handler.CheckHealth();
        Assert.False(f.videoPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void No_ready_video_means_no_offer_and_no_pause()
    {
        using var f = new Fixture(rewardedFailure: 1f);
        f.Robot.currentHealth = 10f;
        f.Handler.CheckHealth();
        Assert.False(f.videoPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Without_an_ad_manager_there_is_no_offer()
    {
        using var f = new Fixture(withAds: false);
        f.Robot.currentHealth = 10f;
        f.Handler.CheckHealth();
        Assert.False(f.videoPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(10f, 90f)]
    [InlineData(20f, 100f)]
    public void A_video_watched_to_the_end_adds_eighty_health_without_a_limit_and_the_offer_can_come_again(float health, float expected)
    {
        using var f = new Fixture();
        f.Robot.currentHealth = health;
        f.Handler.CheckHealth();
        Assert.True(f.game.Host.Ui.Click("HUD/videoPanel/WatchButton"));
        Assert.False(f.videoPanel.activeSelf);
        Assert.Equal(AdFormat.RewardedVideo, AdNetworks.Current.ShownAd!.Format);
        Assert.True(f.game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5));
        Assert.Equal(expected, f.Robot.currentHealth);
        Assert.Equal(1f, Time.timeScale);

        // Granted: the next low point is offered again (the maximum is 100, and 100 + 80 is kept as it is).
        f.Robot.currentHealth = 15f;
        f.game.Host.StepSeconds(0.5); // the placement reloads
        f.Handler.CheckHealth();
        Assert.True(f.videoPanel.activeSelf);
        f.Handler.GiveHealthReward();
        Assert.Equal(95f, f.Robot.currentHealth);
        f.Handler.GiveHealthReward();
        Assert.Equal(175f, f.Robot.currentHealth);
    }

    [Fact]
    public void A_skipped_video_grants_nothing_but_play_resumes_and_the_offer_may_come_again()
    {
        using var f = new Fixture();
        f.Robot.currentHealth = 12f;
        f.Handler.CheckHealth();
        f.game.Host.Ui.Click("HUD/videoPanel/WatchButton");
        f.game.Host.StepSeconds(1.1);
        Assert.True(f.game.Host.Ui.Click("AdOverlay/Ad/CloseButton"));
        f.game.Host.Step();
        Assert.Equal(12f, f.Robot.currentHealth);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.videoPanel.activeSelf);

        f.game.Host.StepSeconds(0.5);
        f.Handler.CheckHealth();
        Assert.True(f.videoPanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_at_acceptance_resumes_play_at_once()
    {
        using var f = new Fixture();
        f.Robot.currentHealth = 12f;
        f.Handler.CheckHealth();
        // Something else takes the ready video while the offer is open.
        AdsManagerCustom.instance!.ShowVideoAds_RewardedVideo(() => { });
        Assert.True(f.game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5));
        Assert.False(AdsManagerCustom.instance.hasVideoAds_RewardedVideo());
        Assert.Equal(0f, Time.timeScale); // the offer's pause is back once that ad is gone

        Assert.True(f.game.Host.Ui.Click("HUD/videoPanel/WatchButton"));
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.videoPanel.activeSelf);
        Assert.Equal(12f, f.Robot.currentHealth);
    }

    [Fact]
    public void A_video_that_fails_to_start_resumes_play_and_the_offer_may_come_again()
    {
        using var f = new Fixture();
        f.Robot.currentHealth = 12f;
        f.Handler.CheckHealth();
        // Another ad holds the screen, so the rewarded show ends failed in the next frame.
        var blocker = new InterstitialAd("unit/blocker");
        blocker.LoadAd(new AdRequest.Builder().Build());
        f.game.Host.StepSeconds(0.3);
        blocker.Show();
        Assert.True(f.game.Host.Ui.Click("HUD/videoPanel/WatchButton"));
        Assert.True(f.game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 10));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(12f, f.Robot.currentHealth);

        f.Handler.CheckHealth();
        Assert.True(f.videoPanel.activeSelf);
    }

    [Fact]
    public void The_slider_sets_the_turning_speed_and_keeps_it_across_a_reload()
    {
        using var f = new Fixture();
        Assert.Equal(4f, f.Slider.value);
        Assert.Equal(4f, f.Robot.TurnSpeed);
        f.Slider.value = 7f;
        Assert.Equal(7f, f.Robot.TurnSpeed);

        f.game.Host.LoadScene(Scene);
        f.game.Host.Step(3);
        Assert.Equal(7f, f.Slider.value);
        Assert.Equal(7f, f.Robot.TurnSpeed);
    }

    [Fact]
    public void The_sensitivity_starts_at_four_in_a_new_run()
    {
        using (var f = new Fixture()) f.Slider.value = 9f;
        using var g = new Fixture();
        Assert.Equal(4f, g.Slider.value);
    }

    [Fact]
    public void The_toggle_switches_the_vehicle_control_style()
    {
        using var f = new Fixture();
        Assert.True(f.game.Host.Ui.Click("HUD/SettingPanel/SteerToggle") is false); // the settings panel is closed
        f.Handler.SettingButton();
        Assert.True(f.game.Host.Find("HUD/SettingPanel")!.activeSelf);
        Assert.True(f.game.Host.Ui.Click("HUD/SettingPanel/SteerToggle"));
        Assert.Equal(MobileControlStyle.SteeringWheel, VehicleSettings.instance.MobileControlStyle);
        Assert.True(f.game.Host.Ui.Click("HUD/SettingPanel/SteerToggle"));
        Assert.Equal(MobileControlStyle.TouchButtons, VehicleSettings.instance.MobileControlStyle);
        f.Handler.SettingClose();
        Assert.False(f.game.Host.Find("HUD/SettingPanel")!.activeSelf);
    }

    [Fact]
    public void The_buttons_control_only_writes_its_line()
    {
        using var f = new Fixture();
        var style = VehicleSettings.instance.MobileControlStyle;
        f.Handler.OnButtonsControl();
        Assert.Contains("Car Buttons Clicked", f.game.Host.Log);
        Assert.Equal(style, VehicleSettings.instance.MobileControlStyle);
    }
}
