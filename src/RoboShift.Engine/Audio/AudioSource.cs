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

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>When set, the global listener volume does not apply (the game's music and sound switches rely on it).</summary>
    public bool ignoreListenerVolume { get; set; }

    /// <summary>0 plays the same everywhere; 1 fades and pans with the distance to the listener.</summary>
    public float spatialBlend { get; set; }
    public float minDistance { get; set; } = 5f;
    public float maxDistance { get; set; } = 150f;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.05f, 4f);
    }

    public bool isPlaying { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>Playback position in seconds.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float time { get; set; }
    #pragma warning restore IDE1006

    /// <summary>Changes with every Play, so a player knows to start the clip again from the top.</summary>
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public int playCount { get; private set; }

    /// <summary>Volume as heard, before distance: the source volume, unless muted, times the listener volume unless ignored.</summary>
    public float effectiveVolume
    {
        get
        {
            if (mute || !isActiveAndEnabled) return 0f;
            float v = _volume;
            if (!ignoreListenerVolume) v *= gameObject.Runtime.Audio.ListenerVolume;
            return v;
        }
    }
    #pragma warning restore IDE1006

    public void Play()
    {
        if (clip is null) return;
        isPlaying = true;
        time = 0f;
        playCount++;
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0f;
    }

    public void Pause() => isPlaying = false;

    public void UnPause()
    {
        if (clip is not null) isPlaying = true;
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        gameObject.Runtime.Audio.QueueOneShot(new OneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f)));
    }

    protected override void OnEnable()
    {
        gameObject.Runtime.Audio.Register(this);
        if (playOnAwake && !isPlaying) Play();
    }

    protected override void OnDisable()
    {
        gameObject.Runtime.Audio.Unregister(this);
        isPlaying = false;
    }

    internal void Advance(float dt)
    {
        if (!isPlaying || clip is null) return;
        time += dt * _pitch;
        if (time < clip.Length) return;
        if (loop) time %= Math.Max(clip.Length, 1e-6f);
        else Stop();
    }
}

/// <summary>A clip played once over whatever a source is playing.</summary>
public readonly record struct OneShot(AudioSource Source, AudioClip Clip, float VolumeScale);
