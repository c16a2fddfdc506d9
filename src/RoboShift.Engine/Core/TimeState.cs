namespace RoboShift.Engine.Core;

/// <summary>The runtime's clocks. Game time is scaled by <see cref="timeScale"/>; real time is not.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    /// <summary>Longest frame the game sees, so a stall does not turn into a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float unscaledDeltaTime { get; internal set; }
    public float frameDeltaTime { get; internal set; }
    public double timeAsDouble { get; internal set; }
    public double unscaledTimeAsDouble { get; internal set; }
    public double realtimeSinceStartupAsDouble { get; internal set; }
    public int frameCount { get; internal set; }
    public bool inFixedStep { get; internal set; }
    public float fixedDeltaTime => FixedStep;

    /// <summary>Inside FixedUpdate this is the fixed step, as the game's physics code expects.</summary>
    public float deltaTime => inFixedStep ? FixedStep : frameDeltaTime;

    internal double fixedAccumulator;

    internal void Advance(float unscaled)
    {
        if (unscaled < 0f || float.IsNaN(unscaled)) unscaled = 0f;
        realtimeSinceStartupAsDouble += unscaled;
        if (unscaled > MaximumDeltaTime) unscaled = MaximumDeltaTime;
        frameCount++;
        unscaledDeltaTime = unscaled;
        unscaledTimeAsDouble += unscaled;
        double scaled = (double)unscaled * _timeScale;
        frameDeltaTime = (float)scaled;
        timeAsDouble += scaled;
        fixedAccumulator += scaled;
    }
}
