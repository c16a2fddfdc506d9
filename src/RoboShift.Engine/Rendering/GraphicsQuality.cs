namespace RoboShift.Engine.Rendering;

/// <summary>How much the renderer spends on a frame: the player's choice on the graphics page, or
/// <c>--quality</c> for a run.</summary>
public enum GraphicsQuality
{
    /// <summary>The cheapest picture: for slow machines and software GL.</summary>
    Low,
    /// <summary>The middle ground.</summary>
    Medium,
    /// <summary>Everything the renderer offers.</summary>
    High,
}
