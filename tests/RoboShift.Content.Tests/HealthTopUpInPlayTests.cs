/*
 * Tests the low-health video offer, its top-up, and the turning-speed setting in the gameplay
 * scene. Play sets up quick ads that do not fail and waits until a rewarded video is ready; the
 * tests then hurt the robot, step a frame and answer the offer on the HUD. Health is read both
 * from the character controller and from the DamageManager, because a hit may enter by either and
 * the two must agree. The last test builds its own game without ads, where a short note takes the
 * offer's place.
 */
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.CameraControl;
using RoboShift.Game.Combat;
using RoboShift.Game.Gameplay;
using RoboShift.Game.State;
using RoboShift.Kits.Ads;
using RoboShift.TestSupport;

namespace RoboShift.Content.Tests;

/// <summary>The control settings and the health top-up as the gameplay scene wires them.</summary>
public class HealthTopUpInPlayTests
{
    /// <summary>
    /// The order matters: the ad settings are changed before the ads manager exists, and the
    /// manager is given 0.3 seconds, longer than the 0.1 second load time, before the scene starts.
    /// </summary>
    private static TestGame Play()
    {
        var game = TestGame.Create(GameScenes.Catalog);
        var s = AdNetworks.Current.Settings;
        s.FailureRate = 0f;
        s.LoadSeconds = 0.1f;
        s.VideoSeconds = 0.2f; // the ad at the start of play is over at once
        s.RewardedVideoSeconds = 0.5f;
        game.Host.Build(() => AdsManagerCustom.Create());
        game.Host.StepSeconds(0.3);
        game.Host.LoadSceneNow(SceneNames.GamePlay);
        game.Host.StepSeconds(1);
        // Waits for the opening ad to be gone and a rewarded video to be loaded. Without this a
        // test could hurt the robot while there is nothing to offer.
        Assert.True(game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null && AdsManagerCustom.instance!.hasVideoAds_RewardedVideo(), 5));
        return game;
    }

    /// <summary>The two ways a hit reaches the robot: straight to its character (a fall, a crash) and through its
    /// damage receiver (a weapon's "ApplyDamage"); each leaves it 15 health.</summary>
    public static TheoryData<string> Hits => new() { "on the character", "from a weapon" };

    /// <summary>
    /// Works the damage out from the current health, so the robot ends at 15 whatever it started
    /// with. The two cases must match the strings in Hits; an unknown one throws instead of letting
    /// a test run without a hit.
    /// </summary>
    private static void HitDownTo15(string hit, GameObject robot)
    {
        switch (hit)
        {
            case "on the character":
                var controller = robot.GetComponent<RoboShift.Kits.Character.ThirdPersonController>()!;
                controller.TakeDamage(controller.CurrentHealth - 15f);
                break;
            case "from a weapon":
                var receiver = robot.GetComponent<DamageManager>()!;
                receiver.ApplyDamage(receiver.HP - 15);
                break;
            default: throw new ArgumentException($"no such hit: {hit}", nameof(hit));
        }
    }

    /// <summary>
    /// Runs once for each entry in Hits. The offer must stop time while it waits for an answer, and
    /// time must run again once the video is over.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hits))]
    public void A_hit_that_leaves_the_robot_low_offers_the_video_and_watching_it_tops_up(string hit)
    {
        using var game = Play();
        var robot = MainManager._Instance!.Robot;
        var controller = robot.GetComponent<RoboShift.Kits.Character.ThirdPersonController>()!;
        HitDownTo15(hit, robot);
        game.Host.Step();
        Assert.Equal(15f, controller.CurrentHealth);
        Assert.True(game.Host.Find("HUD/HealthOffer")!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(game.Host.Ui.Click("HUD/HealthOffer/Card/Yes"));
        Assert.True(game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5));
        // The video adds 80, so 15 becomes 95. The DamageManager must show the same number, or the
        // next weapon hit would count from a stale value.
        Assert.Equal(95f, controller.CurrentHealth);
        Assert.Equal(95, robot.GetComponent<DamageManager>()!.HP);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Only the robot is hit, yet the car and the bus must also read 90 afterwards, which is 10
    /// plus the 80 from the video.
    /// </summary>
    [Fact]
    public void The_top_up_reaches_every_form_at_once_so_the_next_hit_starts_from_the_raised_health()
    {
        using var game = Play();
        var m = MainManager._Instance!;
        var receiver = m.Robot.GetComponent<DamageManager>()!;
        receiver.ApplyDamage(receiver.HP - 10);
        game.Host.Step();
        Assert.Equal(10, receiver.HP);
        Assert.True(game.Host.Find("HUD/HealthOffer")!.ActiveSelf);

        Assert.True(game.Host.Ui.Click("HUD/HealthOffer/Card/Yes"));
        Assert.True(game.Host.StepUntil(() => AdNetworks.Current.ShownAd is null, 5));
        Assert.Equal(90, receiver.HP);
        Assert.Equal(90, m.Car.GetComponent<DamageManager>()!.HP);
        Assert.Equal(90, m.bus.GetComponent<DamageManager>()!.HP);

        // A weapon hit of 30 right after: the robot lives on at 60.
        receiver.ApplyDamage(30);
        // Four seconds give a delayed failure time to appear. Had the hit of 30 counted from the
        // old 10, the robot would have died; from 90 it leaves 60.
        game.Host.StepSeconds(4);
        Assert.Equal(60, receiver.HP);
        Assert.False(m.HasFailed);
        Assert.False(game.Host.Find("HUD/failedPanel")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_turning_speed_chosen_in_the_settings_holds_after_a_restart()
    {
        using var game = Play();
        var slider = game.Host.Find("HUD/GameSettings/Card/Sensitivity")!.GetComponent<Slider>()!;
        var handler = GameObject.FindObjectOfType<SensitivityHandler>()!;
        handler.SettingButton();
        game.Host.Step();
        // The value is set while the settings are open, and closing them follows. The scene is
        // then loaded afresh, so the 7 has to come from somewhere that outlives the scene's
        // objects.
        slider.Value = 7f;
        handler.SettingClose();
        game.Host.LoadScene(SceneNames.GamePlay);
        game.Host.Step(3);
        // Without opening the settings again.
        Assert.Equal(7f, MainManager._Instance!.Robot.GetComponent<RoboShift.Kits.Character.ThirdPersonController>()!.TurnSpeed);
    }

    /// <summary>
    /// Cannot use Play, which waits for a rewarded video to be ready; with NoAds that wait would
    /// not be met.
    /// </summary>
    [Fact]
    public void Without_ads_a_low_robot_is_told_once_that_there_is_no_video_and_play_goes_on()
    {
        using var game = TestGame.Create(GameScenes.Catalog, configure: new RoboShift.Game.State.StartChoices { NoAds = true }.Configure);
        var host = game.Host;
        host.LoadSceneNow(SceneNames.GamePlay);
        ObjectiveCard.Close(host); // in level mode, as a test before may have left it
        host.StepSeconds(1);
        var controller = MainManager._Instance!.Robot.GetComponent<RoboShift.Kits.Character.ThirdPersonController>()!;
        controller.TakeDamage(controller.CurrentHealth - 15f);
        host.Step();
        var note = host.Find("HUD/VideosOffNote")!;
        Assert.True(note.ActiveSelf);
        Assert.Equal(SensitivityHandler.VideosOffMessage, host.Find("HUD/VideosOffNote/Text")!.GetComponent<Text>()!.Value);
        Assert.False(host.Find("HUD/HealthOffer")!.ActiveSelf); // nothing to offer, so nothing to answer
        Assert.Equal(1f, Time.TimeScale);

        // Steps just past the note's display time, so the check does not fall on the very frame it
        // closes.
        host.StepSeconds(SensitivityHandler.VideosOffNoteSeconds + 0.2);
        Assert.False(note.ActiveSelf);
        // Goes from 15 to 13, still low, so a note shown on each low hit would come back here.
        controller.TakeDamage(2f);
        host.Step();
        Assert.False(note.ActiveSelf); // said once
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(host.Errors);
    }
}
