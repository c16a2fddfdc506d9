namespace RoboShift.Engine.Core;

/// <summary>The clocks of the running game, as the game's components read them.</summary>
public static class Time
{
    private static TimeState State => Runtime.RequireCurrent().Time;

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime => TimeState.FixedStep;
    public static float GameTime => (float)State.TimeAsDouble;
    public static double GameTimeAsDouble => State.TimeAsDouble;
    public static float UnscaledTime => (float)State.UnscaledTimeAsDouble;
    public static float RealtimeSinceStartup => (float)State.RealtimeSinceStartupAsDouble;
    public static int FrameCount => State.FrameCount;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    /// <summary>Whether game time is held (a full-screen ad, a card to read before play): it stands still whatever the scale.</summary>
    public static bool Held => State.Held;
}
