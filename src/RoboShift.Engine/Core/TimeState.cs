namespace RoboShift.Engine.Core;

/// <summary>The runtime's clocks. Game time is scaled by <see cref="TimeScale"/>; real time is not.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// <summary>Longest frame the game sees, so a stall does not turn into a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    // In the order taken, so the state's fingerprint lists them the same way on every run.
    private readonly List<object> _holds = new();

    /// <summary>
    /// Game time stands still while anyone holds it, whatever <see cref="TimeScale"/> says: a full-screen ad, a card
    /// that must be read before play starts. Each holder lets go of its own hold only, so an ad closing over such a
    /// card does not start play behind it; and game code setting the scale under a hold (a pause key and its
    /// resume) cannot let a frame of play run on.
    /// </summary>
    public bool Held
    {
        get
        {
            ReleaseDestroyedOwners();
            return _holds.Count > 0;
        }
    }

    /// <summary>How many holders hold game time now.</summary>
    public int HoldCount
    {
        get
        {
            ReleaseDestroyedOwners();
            return _holds.Count;
        }
    }

    /// <summary>
    /// Stops game time until <paramref name="owner"/> releases it. Holding twice is one hold. A game object or
    /// component that holds lets go when it is destroyed (with its scene, on a load), so a reload never leaves
    /// time stuck.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="owner"/> is null.</exception>
    public void Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!IsHeldBy(owner)) _holds.Add(owner);
    }

    /// <summary>Lets go of <paramref name="owner"/>'s hold; the holds of others stand. Nothing happens if it holds none.</summary>
    public void Release(object? owner)
    {
        if (owner is not null) _holds.Remove(owner);
    }

    /// <summary>Whether <paramref name="owner"/> holds game time now.</summary>
    public bool IsHeldBy(object? owner) => owner is not null && _holds.Contains(owner);

    /// <summary>The type names of the holders, in the order they took hold (for the state's fingerprint and for logs).</summary>
    public IReadOnlyList<string> HolderNames
    {
        get
        {
            ReleaseDestroyedOwners();
            return _holds.ConvertAll(static o => o.GetType().FullName ?? o.GetType().Name);
        }
    }

    internal void ReleaseDestroyedOwners()
    {
        if (_holds.Count > 0) _holds.RemoveAll(static o => o is GameObject { IsDestroyed: true } or Component { IsDestroyed: true });
    }

    public float UnscaledDeltaTime { get; internal set; }
    public float FrameDeltaTime { get; internal set; }
    public double TimeAsDouble { get; internal set; }
    public double UnscaledTimeAsDouble { get; internal set; }
    public double RealtimeSinceStartupAsDouble { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public float FixedDeltaTime => FixedStep;

    /// <summary>Inside FixedUpdate this is the fixed step, as the game's physics code expects.</summary>
    public float DeltaTime => InFixedStep ? FixedStep : FrameDeltaTime;

    internal double FixedAccumulator;

    internal void Advance(float unscaled)
    {
        if (unscaled < 0f || float.IsNaN(unscaled)) unscaled = 0f;
        RealtimeSinceStartupAsDouble += unscaled;
        if (unscaled > MaximumDeltaTime) unscaled = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        UnscaledTimeAsDouble += unscaled;
        double scaled = Held ? 0.0 : (double)unscaled * _timeScale;
        FrameDeltaTime = (float)scaled;
        TimeAsDouble += scaled;
        FixedAccumulator += scaled;
    }
}
