namespace RoboShift.Engine.Audio;

/// <summary>The runtime's sounds: the playing sources, the one-shots waiting to be heard, and the listener volume.</summary>
public sealed class AudioState
{
    private const int MaxQueuedOneShots = 64;
    private readonly List<AudioSource> _sources = new();
    private readonly List<OneShot> _oneShots = new();
    private float _listenerVolume = 1f;

    /// <summary>The global volume every source follows unless it ignores it.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether a host turns the state into sound at all (false headless and without an audio device).</summary>
    public bool DeviceAvailable { get; set; }

    public IReadOnlyList<AudioSource> Sources => _sources;
    public int OneShotsPlayed { get; private set; }

    internal void Register(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    internal void Unregister(AudioSource s) => _sources.Remove(s);

    internal void QueueOneShot(OneShot shot)
    {
        OneShotsPlayed++;
        if (_oneShots.Count >= MaxQueuedOneShots) _oneShots.RemoveAt(0); // nobody is listening: keep the newest
        _oneShots.Add(shot);
    }

    /// <summary>Hands the host the one-shots since the last call.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        into.AddRange(_oneShots);
        _oneShots.Clear();
    }

    internal void Advance(float unscaledDt)
    {
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].Advance(unscaledDt);
    }
}
