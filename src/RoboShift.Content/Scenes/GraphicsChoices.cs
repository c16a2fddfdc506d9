using RoboShift.Engine.Rendering;

namespace RoboShift.Content.Scenes;

/// <summary>
/// What each setting of the graphics page steps through, and how its value reads there. A value from the file or
/// the command line that is not on a list (a 1000x700 window, a cap of 75) shows as it is, and a step goes to
/// the listed value beside it.
/// </summary>
public static class GraphicsChoices
{
    public static readonly GraphicsQuality[] Qualities = Enum.GetValues<GraphicsQuality>();

    /// <summary>The window sizes offered, smallest first (those larger than the display are left out).</summary>
    public static readonly (int width, int height)[] WindowSizes =
    {
        (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    };

    /// <summary>The frame caps offered, in the order the page steps through them.</summary>
    public static readonly int[] FrameCaps = { GraphicsSettings.DisplayRate, 30, 60, 120, 144, GraphicsSettings.Uncapped };

    public static string QualityText(GraphicsQuality q) => q.ToString().ToUpperInvariant();

    /// <summary>The quality as the page shows it: "HIGH", or for Auto what it draws at now, "Auto (Medium, 85 %)"
    /// ("Auto" before the window has drawn at it).</summary>
    public static string QualityText(GraphicsQuality q, GraphicsQuality? autoLevel, float autoScale) =>
        q != GraphicsQuality.Auto ? QualityText(q)
        : autoLevel is { } level ? $"Auto ({level}, {Math.Round(autoScale * 100f)} %)" : "Auto";

    public static string SwitchText(bool on) => on ? "ON" : "OFF";

    public static string SizeText(int width, int height) => $"{width} x {height}";

    /// <summary>"DISPLAY (60 HZ)", "144 FPS", "OFF".</summary>
    public static string FrameCapText(int cap, int displayRate) => cap switch
    {
        GraphicsSettings.DisplayRate => displayRate > 0 ? $"DISPLAY ({displayRate} HZ)" : "DISPLAY",
        GraphicsSettings.Uncapped => "OFF",
        _ => $"{cap} FPS",
    };

    public static GraphicsQuality StepQuality(GraphicsQuality q, int step) => Qualities[Wrap(Array.IndexOf(Qualities, q) + step, Qualities.Length)];

    /// <summary>The sizes that fit a display of this size (all when it is not known), never none.</summary>
    public static (int width, int height)[] SizesFor(int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0) return WindowSizes;
        var fit = WindowSizes.Where(s => s.width <= displayWidth && s.height <= displayHeight).ToArray();
        return fit.Length > 0 ? fit : new[] { WindowSizes[0] };
    }

    /// <summary>The next (or previous) offered size from the current one, going round.</summary>
    public static (int width, int height) StepSize(int width, int height, int step, int displayWidth, int displayHeight)
    {
        var sizes = SizesFor(displayWidth, displayHeight);
        int at = Array.IndexOf(sizes, (width, height));
        if (at >= 0) return sizes[Wrap(at + step, sizes.Length)];
        // Not on the list: the listed size just above it or just below it.
        long area = (long)width * height;
        if (step > 0) return sizes.FirstOrDefault(s => (long)s.width * s.height > area, sizes[0]);
        return sizes.LastOrDefault(s => (long)s.width * s.height < area, sizes[^1]);
    }

    /// <summary>The next (or previous) frame cap, going round.</summary>
    public static int StepFrameCap(int cap, int step)
    {
        int at = Array.IndexOf(FrameCaps, cap);
        if (at >= 0) return FrameCaps[Wrap(at + step, FrameCaps.Length)];
        // A number not on the list steps to the listed number beside it.
        var numbers = FrameCaps.Where(c => c > 0).ToArray();
        if (step > 0) return numbers.FirstOrDefault(c => c > cap, GraphicsSettings.Uncapped);
        return numbers.LastOrDefault(c => c < cap, GraphicsSettings.DisplayRate);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
