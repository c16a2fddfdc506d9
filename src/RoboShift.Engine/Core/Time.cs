namespace RoboShift.Engine.Core;

/// <summary>The clocks of the running game, as the game's components read them.</summary>
public static class Time
{
    private static TimeState State => Runtime.RequireCurrent().time;

    public static float deltaTime => State.deltaTime;
    public static float unscaledDeltaTime => State.unscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static float time => (float)State.timeAsDouble;
    public static double timeAsDouble => State.timeAsDouble;
    public static float unscaledTime => (float)State.unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)State.realtimeSinceStartupAsDouble;
    public static int frameCount => State.frameCount;

    public static float timeScale
    {
        get => State.timeScale;
        set => State.timeScale = value;
    }
}
