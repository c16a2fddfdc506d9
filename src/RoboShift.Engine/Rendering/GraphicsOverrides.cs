namespace RoboShift.Engine.Rendering;

/// <summary>
/// Graphics choices made for one run (on the command line), over the saved ones; a null field leaves the saved
/// choice alone. They are never written to settings.json.
/// </summary>
public sealed record GraphicsOverrides
{
    public static GraphicsOverrides None { get; } = new();

    public GraphicsQuality? Quality { get; init; }
    public bool? Shadows { get; init; }
    public bool? AntiAliasing { get; init; }
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool? Fullscreen { get; init; }
    public int? FrameCap { get; init; }
    public bool? FrameCounter { get; init; }

    /// <summary>True when no field is set.</summary>
    public bool IsEmpty => this == None;

    /// <summary>The settings with these overrides laid over them.</summary>
    public GraphicsSettings ApplyTo(GraphicsSettings saved)
    {
        ArgumentNullException.ThrowIfNull(saved);
        return saved with
        {
            Quality = Quality ?? saved.Quality,
            Shadows = Shadows ?? saved.Shadows,
            AntiAliasing = AntiAliasing ?? saved.AntiAliasing,
            WindowWidth = WindowWidth ?? saved.WindowWidth,
            WindowHeight = WindowHeight ?? saved.WindowHeight,
            Fullscreen = Fullscreen ?? saved.Fullscreen,
            FrameCap = FrameCap ?? saved.FrameCap,
            FrameCounter = FrameCounter ?? saved.FrameCounter,
        };
    }

    /// <summary>These overrides, each one laid over by <paramref name="later"/>'s where it sets one.</summary>
    public GraphicsOverrides Then(GraphicsOverrides later)
    {
        ArgumentNullException.ThrowIfNull(later);
        return new GraphicsOverrides
        {
            Quality = later.Quality ?? Quality,
            Shadows = later.Shadows ?? Shadows,
            AntiAliasing = later.AntiAliasing ?? AntiAliasing,
            WindowWidth = later.WindowWidth ?? WindowWidth,
            WindowHeight = later.WindowHeight ?? WindowHeight,
            Fullscreen = later.Fullscreen ?? Fullscreen,
            FrameCap = later.FrameCap ?? FrameCap,
            FrameCounter = later.FrameCounter ?? FrameCounter,
        };
    }

    /// <summary>
    /// What is left of these overrides once the player chose <paramref name="chosen"/> over <paramref name="before"/>:
    /// a field the player changed is theirs from then on, the others stay as the command line set them.
    /// </summary>
    public GraphicsOverrides DropChanged(GraphicsSettings before, GraphicsSettings chosen)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(chosen);
        return new GraphicsOverrides
        {
            Quality = chosen.Quality != before.Quality ? null : Quality,
            Shadows = chosen.Shadows != before.Shadows ? null : Shadows,
            AntiAliasing = chosen.AntiAliasing != before.AntiAliasing ? null : AntiAliasing,
            WindowWidth = chosen.WindowWidth != before.WindowWidth ? null : WindowWidth,
            WindowHeight = chosen.WindowHeight != before.WindowHeight ? null : WindowHeight,
            Fullscreen = chosen.Fullscreen != before.Fullscreen ? null : Fullscreen,
            FrameCap = chosen.FrameCap != before.FrameCap ? null : FrameCap,
            FrameCounter = chosen.FrameCounter != before.FrameCounter ? null : FrameCounter,
        };
    }
}
