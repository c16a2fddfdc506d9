using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Game.Menus;

/// <summary>The music and sound switches. Neither is saved; both hold for the rest of the run.</summary>
public sealed class SettingPanel : Behaviour
{
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public GameObject? musicCross;
    public GameObject? soundCross;
    public AudioSource? MainMenuAudio;
    public AudioSource? buttonSound;
    public static bool isMusicStopped;
    public GameObject? settingPanelObj;

    protected override void Start()
    {
        if (MainMenuAudio is not null) MainMenuAudio.ignoreListenerVolume = true;
        if (isMusicStopped)
        {
            if (MainMenuAudio is not null) MainMenuAudio.mute = true;
            if (musicToggle is not null) musicToggle.isOn = false;
        }
        if (AudioListener.volume == 0f && soundToggle is not null) soundToggle.isOn = false;
    }

    public void onMusicToggle()
    {
        bool on = musicToggle?.isOn ?? true;
        musicCross?.SetActive(!on);
        if (MainMenuAudio is not null) MainMenuAudio.mute = !on;
        isMusicStopped = !on;
        buttonSound?.Play();
    }

    public void onSoundToggle()
    {
        if (soundToggle?.isOn ?? true)
        {
            soundCross?.SetActive(false);
            AudioListener.volume = 1f;
        }
        else
        {
            soundCross?.SetActive(true);
            AudioListener.volume = 0f;
        }
        buttonSound?.Play();
    }

    public void ShowSettings() => settingPanelObj?.SetActive(true);

    public void HideSettings() => settingPanelObj?.SetActive(false);
}
