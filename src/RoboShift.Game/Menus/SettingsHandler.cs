using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Menus;

/// <summary>Applies the music switch to the gameplay music when play starts.</summary>
public sealed class SettingsHandler : Behaviour
{
    public AudioSource? gamePlayMusic;

    protected override void Start()
    {
        HandleMusic();
        if (gamePlayMusic is not null) gamePlayMusic.IgnoreListenerVolume = true;
    }

    public void HandleMusic()
    {
        if (gamePlayMusic is not null) gamePlayMusic.Mute = SettingPanel.isMusicStopped;
    }
}
