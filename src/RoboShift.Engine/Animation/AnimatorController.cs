namespace RoboShift.Engine.Animation;

/// <summary>
/// The states an animator can be in, by name, and the one it starts in. Shared by every copy of a model,
/// so content builds it once.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);

    /// <summary>The state played whenever the animator's object becomes active; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimatorState> States => _states.Values;

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f, string? next = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), $"State '{name}' needs a finite speed of zero or more (got {speed}).");
        if (!_states.TryAdd(name, new AnimatorState(name, clip, speed, next)))
            throw new ArgumentException($"The controller already has a state named '{name}'.", nameof(name));
        DefaultState ??= name;
        return this;
    }

    public bool TryGetState(string name, out AnimatorState state) => _states.TryGetValue(name, out state!);

    public bool HasState(string name) => _states.ContainsKey(name);
}
