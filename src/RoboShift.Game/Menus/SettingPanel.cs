using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;
using RoboShift.Engine.UI;

namespace RoboShift.Game.Menus;

/// <summary>The music and sound switches. Neither is saved; both hold for the rest of the run.</summary>
public sealed class SettingPanel : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public GameObject? musicCross;
    public GameObject? soundCross;
    public AudioSource? MainMenuAudio;
    public AudioSource? buttonSound;
    public static bool isMusicStopped;
    public GameObject? settingPanelObj;
    #pragma warning restore IDE1006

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

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onMusicToggle()
    #pragma warning restore IDE1006
    {
        bool on = musicToggle?.isOn ?? true;
        musicCross?.SetActive(!on);
        if (MainMenuAudio is not null) MainMenuAudio.mute = !on;
        isMusicStopped = !on;
        buttonSound?.Play();
    }

    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public void onSoundToggle()
    #pragma warning restore IDE1006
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
