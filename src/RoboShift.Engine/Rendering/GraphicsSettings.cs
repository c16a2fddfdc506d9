namespace RoboShift.Engine.Rendering;

/// <summary>
/// The player's graphics choices, as the graphics page shows them and settings.json keeps them. Immutable: a
/// change is a copy (<c>with</c>), so what is saved, what the command line sets for a run and what the desktop
/// applied last can be compared field by field.
/// </summary>
public sealed record GraphicsSettings
{
    /// <summary>A frame cap that follows the display's refresh rate (with vertical sync).</summary>
    public const int DisplayRate = -1;

    /// <summary>A frame cap of none: as many frames as the machine makes.</summary>
    public const int Uncapped = 0;

    /// <summary>The lowest frames per second a cap may name.</summary>
    public const int MinFrameCap = 10;

    /// <summary>The highest frames per second a cap may name.</summary>
    public const int MaxFrameCap = 1000;

    /// <summary>The narrowest window the settings may ask for (the desktop keeps the window no narrower).</summary>
    public const int MinWidth = 320;

    /// <summary>The lowest window the settings may ask for (the desktop keeps the window no lower).</summary>
    public const int MinHeight = 180;

    /// <summary>The largest width or height the settings may ask for.</summary>
    public const int MaxSize = 16384;

    /// <summary>What a new player gets: the quality left to Auto, everything on, a 1280x720 window, frames at the
    /// display's rate.</summary>
    public static GraphicsSettings Defaults { get; } = new();

    public GraphicsQuality Quality { get; init; } = GraphicsQuality.Auto;
    public bool Shadows { get; init; } = true;
    public bool AntiAliasing { get; init; } = true;

    /// <summary>The window's size when it is not full screen, in pixels.</summary>
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second at most: <see cref="DisplayRate"/>, <see cref="Uncapped"/>, or a number from
    /// <see cref="MinFrameCap"/> to <see cref="MaxFrameCap"/>.</summary>
    public int FrameCap { get; init; } = DisplayRate;

    /// <summary>The frame figures in a corner of the window (F3 switches them too).</summary>
    public bool FrameCounter { get; init; }

    /// <summary>Whether <paramref name="cap"/> is a frame cap the settings can hold.</summary>
    public static bool IsValidFrameCap(int cap) => cap is DisplayRate or Uncapped or (>= MinFrameCap and <= MaxFrameCap);

    /// <summary>Whether a window of this size can be asked for.</summary>
    public static bool IsValidWindowSize(int width, int height) =>
        width is >= MinWidth and <= MaxSize && height is >= MinHeight and <= MaxSize;
}
