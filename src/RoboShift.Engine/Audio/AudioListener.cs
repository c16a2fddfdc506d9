using RoboShift.Engine.Core;

namespace RoboShift.Engine.Audio;

/// <summary>The global listener volume as the game sets it.</summary>
public static class AudioListener
{
    public static float volume
    {
        get => Runtime.RequireCurrent().audio.listenerVolume;
        set => Runtime.RequireCurrent().audio.listenerVolume = value;
    }
}
