using RoboShift.Engine.Core;

namespace RoboShift.Engine.Audio;

/// <summary>
/// Plays a clip at the object's position. The engine keeps the play state; the desktop turns it into sound,
/// following mute, volume and the listener volume every frame.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>When set, the global listener volume does not apply (the game's music and sound switches rely on it).</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>0 plays the same everywhere; 1 fades and pans with the distance to the listener.</summary>
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 5f;
    public float MaxDistance { get; set; } = 150f;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.05f, 4f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float Time { get; set; }

    /// <summary>Changes with every Play, so a player knows to start the clip again from the top.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Volume as heard, before distance: the source volume, unless muted, times the listener volume unless ignored.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute || !IsActiveAndEnabled) return 0f;
            float v = _volume;
            if (!IgnoreListenerVolume) v *= GameObject.Runtime.Audio.ListenerVolume;
            return v;
        }
    }

    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Time = 0f;
    }

    public void Pause() => IsPlaying = false;

    public void UnPause()
    {
        if (Clip is not null) IsPlaying = true;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        GameObject.Runtime.Audio.QueueOneShot(new OneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f)));
    }

    protected override void OnEnable()
    {
        GameObject.Runtime.Audio.Register(this);
        if (PlayOnAwake && !IsPlaying) Play();
    }

    protected override void OnDisable()
    {
        GameObject.Runtime.Audio.Unregister(this);
        IsPlaying = false;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip is null) return;
        Time += dt * _pitch;
        if (Time < Clip.Length) return;
        if (Loop) Time %= Math.Max(Clip.Length, 1e-6f);
        else Stop();
    }
}

/// <summary>A clip played once over whatever a source is playing.</summary>
public readonly record struct OneShot(AudioSource Source, AudioClip Clip, float VolumeScale);
