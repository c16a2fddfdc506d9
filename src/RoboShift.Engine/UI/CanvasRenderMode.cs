namespace RoboShift.Engine.UI;

/// <summary>How a canvas is placed: the game only draws its UI over the whole window.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
}
