namespace RoboShift.Engine.Animation;

/// <summary>
/// A clip: a length in seconds, whether it loops, the tracks that pose the model's parts or move objects, and
/// the events that call operations by name at given times. Clips are shared data; animators play them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length of zero or more seconds (got {length}).");
        this.Name = name;
        this.Length = length;
        this.Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event; a time past the end is an error, since it would never fire.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"An event of clip '{Name}' needs an operation name.", nameof(functionName));
        if (!(time >= 0f) || time > Length) throw new ArgumentOutOfRangeException(nameof(time), $"Event '{functionName}' at {time} s lies outside clip '{Name}' ({Length} s).");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, new AnimationEvent(time, functionName, argument));
        return this;
    }
}
