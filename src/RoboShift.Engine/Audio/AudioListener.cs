using RoboShift.Engine.Core;

namespace RoboShift.Engine.Audio;

/// <summary>The global listener volume as the game sets it.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Runtime.RequireCurrent().Audio.ListenerVolume;
        set => Runtime.RequireCurrent().Audio.ListenerVolume = value;
    }
}
