namespace RoboShift.Kits.Ads;

/// <summary>A banner's size in reference pixels (the UI's 1280×720 layout).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner => new(320, 50);
}
