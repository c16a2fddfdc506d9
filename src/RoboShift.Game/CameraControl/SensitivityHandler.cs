using RoboShift.Engine.Core;
using RoboShift.Engine.Platform;
using RoboShift.Engine.UI;
using RoboShift.Game.Ads;
using RoboShift.Game.Combat;
using RoboShift.Game.State;
using RoboShift.Kits.Character;
using RoboShift.Kits.Vehicles;

namespace RoboShift.Game.CameraControl;

/// <summary>
/// The in-game settings (the robot's turning sensitivity and the vehicles' on-screen control style) and the
/// health top-up: a robot down to 20 health is offered a rewarded video, with the game paused behind the offer,
/// and a video watched to the end adds 80 health to every form at once.
/// </summary>
public class SensitivityHandler : Behaviour
{
    public const float OfferHealth = 20f;
    public const float HealthReward = 80f;

    public Slider? SenSlider;
    public GameObject? SettingPanel;

    /// <summary>The vehicle kit's shared settings; the control style goes there.</summary>
    public VehicleSettings? carSettings;

    /// <summary>The robot's movement controller, which is also its health.</summary>
    public ThirdPersonController? _player;

    // The sensitivity lasts for the run, across scene loads, but is not saved.
    private static float rotationVal = 4.0f;

    /// <summary>On: steering-wheel control; off: touch-screen buttons.</summary>
    public Toggle? toggleBtn;

    private bool isHealthGiven;

    /// <summary>The top-up offer panel.</summary>
    public GameObject? videoPanel;

    /// <summary>A line over play that says, in a game without ads, that there is no top-up video: shown once a
    /// level at low health, for <see cref="VideosOffNoteSeconds"/>, without pausing or taking the pointer.</summary>
    public GameObject? VideosOffNote;
    public const float VideosOffNoteSeconds = 4f;
    private bool _toldVideosOff;

    public static string VideosOffMessage => $"Ads are off in this game, so there is no video to watch for +{HealthReward:0} health.";

    protected override void Start()
    {
        // The listener comes last, so setting the slider here does not echo back through it.
        if (SenSlider.Exists()) SenSlider!.Value = rotationVal;
        if (_player.Exists()) _player!.TurnSpeed = rotationVal;
        if (SenSlider.Exists()) SenSlider!.OnValueChanged.AddListener(_ => HandleSensitivity());
    }

    public void HandleSensitivity()
    {
        if (!SenSlider.Exists()) return;
        float value = SenSlider!.Value;
        if (_player.Exists()) _player!.TurnSpeed = MathF.Max(0f, value);
        rotationVal = value;
    }

    public void SettingButton() => SettingPanel?.SetActive(true);

    public void SettingClose() => SettingPanel?.SetActive(false);

    public void Steer()
    {
        if (!toggleBtn.Exists()) return;
        var settings = carSettings ?? VehicleSettings.Instance;
        settings.MobileControlStyle = toggleBtn!.IsOn ? MobileControlStyle.SteeringWheel : MobileControlStyle.TouchButtons;
    }

    public void OnButtonsControl() => Debug.Log("Car Buttons Clicked");

    /// <summary>Offers the top-up when the robot is low, a rewarded video is ready, and no offer is pending.</summary>
    public void CheckHealth()
    {
        if (!_player.Exists() || _player!.CurrentHealth > OfferHealth) return;
        var ads = AdsManagerCustom.instance;
        if (!ads.Exists() && Runtime.Current is { } runtime && StartChoices.Of(runtime).NoAds)
        {
            // Not over a death: the failure card comes then, and there is nothing left to top up.
            if (_player.CurrentHealth > 0f) TellVideosOff();
            return;
        }
        if (!ads.Exists() || !ads!.hasVideoAds_RewardedVideo()) return;
        if (isHealthGiven) return;
        videoPanel?.SetActive(true);
        isHealthGiven = true;
        Time.TimeScale = 0f;
    }

    // Once a level, where the offer would come: play goes on (a card that paused it would only say "no").
    private void TellVideosOff()
    {
        if (_toldVideosOff || !VideosOffNote.Exists()) return;
        _toldVideosOff = true;
        VideosOffNote!.SetActive(true);
        Invoke(nameof(HideVideosOff), VideosOffNoteSeconds);
    }

    private void HideVideosOff()
    {
        if (VideosOffNote.Exists()) VideosOffNote!.SetActive(false);
    }

    public void watchVideoForHealth()
    {
        var ads = AdsManagerCustom.instance;
        bool shown = ads.Exists() && ads!.ShowVideoAds_RewardedVideo(GiveHealthReward, ResumeWithoutReward);
        videoPanel?.SetActive(false);
        // Nothing to watch after all: play must not stay frozen behind a hidden panel.
        if (!shown) ResumeWithoutReward();
    }

    public void GiveHealthReward()
    {
        if (IsDestroyed) return; // the video outlived the scene
        Time.TimeScale = 1f;
        // A top-up, not a heal: it may go past the maximum.
        if (_player.Exists())
        {
            _player!.CurrentHealth = _player.CurrentHealth + HealthReward;
            // Every form and hit-point count takes the new health at once, so the next hit, whatever form it
            // strikes and however it arrives, starts from the raised value.
            _player.GetComponent<HealthManager>()?.damageReceived();
        }
        isHealthGiven = false;
    }

    public void dontWatchVideo() => Time.TimeScale = 1f;

    /// <summary>The video was skipped, failed or could not start: play resumes and the offer may come again.</summary>
    private void ResumeWithoutReward()
    {
        if (IsDestroyed) return;
        Time.TimeScale = 1f;
        isHealthGiven = false;
    }
}
