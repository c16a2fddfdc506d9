namespace RoboShift.Game.Combat;

/// <summary>An edge of the screen (a hit from ahead shows at the top, from behind at the bottom).</summary>
public enum ScreenEdge
{
    Left,
    Right,
    Top,
    Bottom,
}
