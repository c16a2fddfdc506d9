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
    /// <summary>The window picks: it starts from what the machine is (a software rasteriser starts at Low) and
    /// moves between the three levels, and the 3D picture's resolution, to hold the frame cap.</summary>
    Auto,
}
