using RoboShift.Engine.Audio;
using RoboShift.Engine.Core;

namespace RoboShift.Game.Menus;

/// <summary>Applies the music switch to the gameplay music when play starts.</summary>
public sealed class SettingsHandler : Behaviour
{
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public AudioSource? gamePlayMusic;
    #pragma warning restore IDE1006

    protected override void Start()
    {
        HandleMusic();
        if (gamePlayMusic is not null) gamePlayMusic.ignoreListenerVolume = true;
    }

    public void HandleMusic()
    {
        if (gamePlayMusic is not null) gamePlayMusic.mute = SettingPanel.isMusicStopped;
    }
}
