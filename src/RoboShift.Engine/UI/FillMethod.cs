namespace RoboShift.Engine.UI;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>Cut from the right (or from the left with the origin at the right).</summary>
    Horizontal,
    /// <summary>Cut from the top (or from the bottom with the origin at the top).</summary>
    Vertical,
    /// <summary>A pie sweeping round from the top.</summary>
    Radial360,
}
