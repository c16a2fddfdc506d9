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

    /// <summary>
    /// Game time stands still while this is set, whatever <see cref="TimeScale"/> says: a full-screen ad holds it, so
    /// that game code setting the scale under the ad (a pause key and its resume) cannot let a frame of play run on.
    /// </summary>
    public bool Held { get; set; }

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
