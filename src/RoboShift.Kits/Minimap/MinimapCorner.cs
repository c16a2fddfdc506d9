namespace RoboShift.Kits.Minimap;

/// <summary>The corner of the HUD the map sits in.</summary>
public enum MinimapCorner
{
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
}
