using System.Numerics;

namespace RoboShift.Engine.UI;

/// <summary>One pointer event: where the pointer is and was pressed, in window pixels with the origin at the top left.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels (y grows downwards).</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Window pixels per canvas unit of the canvas the element is on, to turn pixel moves into layout units.</summary>
    public float CanvasScale { get; internal set; } = 1f;

    /// <summary>The mouse button (0 for the primary button, which is also what a touch is).</summary>
    public int Button { get; internal set; }
}
