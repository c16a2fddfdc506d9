using RoboShift.Engine.Core;

namespace RoboShift.Engine.Audio;

/// <summary>The global listener volume as the game sets it.</summary>
public static class AudioListener
{
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public static float volume
    {
        get => Runtime.RequireCurrent().Audio.ListenerVolume;
        set => Runtime.RequireCurrent().Audio.ListenerVolume = value;
    }
    #pragma warning restore IDE1006
}
