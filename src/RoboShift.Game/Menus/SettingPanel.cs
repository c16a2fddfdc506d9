/*
 * Keeps the two switches independent: music is muted on its own source, while sound sets the
 * global listener volume. Start puts the state left by an earlier visit back onto the toggles, and
 * the toggle handlers write the new state. isMusicStopped is static, so SettingsHandler can read
 * it when play starts.
 */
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
        // Takes the menu music out of the listener volume, so switching sound off does not silence
        // it too.
        if (MainMenuAudio is not null) MainMenuAudio.IgnoreListenerVolume = true;
        if (isMusicStopped)
        {
            if (MainMenuAudio is not null) MainMenuAudio.Mute = true;
            if (musicToggle is not null) musicToggle.IsOn = false;
        }
        if (AudioListener.Volume == 0f && soundToggle is not null) soundToggle.IsOn = false;
    }

    public void onMusicToggle()
    {
        // With no toggle wired, music counts as on.
        bool on = musicToggle?.IsOn ?? true;
        musicCross?.SetActive(!on);
        if (MainMenuAudio is not null) MainMenuAudio.Mute = !on;
        isMusicStopped = !on;
        buttonSound?.Play();
    }

    public void onSoundToggle()
    {
        if (soundToggle?.IsOn ?? true)
        {
            soundCross?.SetActive(false);
            AudioListener.Volume = 1f;
        }
        else
        {
            soundCross?.SetActive(true);
            AudioListener.Volume = 0f;
        }
        buttonSound?.Play();
    }

    public void ShowSettings() => settingPanelObj?.SetActive(true);

    public void HideSettings() => settingPanelObj?.SetActive(false);
}
