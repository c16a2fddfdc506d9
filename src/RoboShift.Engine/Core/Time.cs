namespace RoboShift.Engine.Core;

/// <summary>The clocks of the running game, as the game's components read them.</summary>
public static class Time
{
    private static TimeState State => Runtime.RequireCurrent().time;

    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public static float deltaTime => State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    #pragma warning restore IDE1006
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public static float time => (float)State.TimeAsDouble;
    #pragma warning restore IDE1006
    #pragma warning disable IDE1006 // the engine's platform interface, named as the game's components call it
    public static double timeAsDouble => State.TimeAsDouble;
    public static float unscaledTime => (float)State.UnscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartupAsDouble;
    public static int frameCount => State.FrameCount;

    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }
    #pragma warning restore IDE1006

    /// <summary>Whether game time is held (a full-screen ad, a card to read before play): it stands still whatever the scale.</summary>
    public static bool Held => State.Held;
}
