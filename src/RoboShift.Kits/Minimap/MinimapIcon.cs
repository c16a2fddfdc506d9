namespace RoboShift.Kits.Minimap;

/// <summary>The shape a marker is drawn with on the map.</summary>
public enum MinimapIcon
{
    Dot,
    Square,
    Diamond,
    Star,
}
