/*
 * Chooses the edge that cuts roads and markers, and the backdrop.
 */
namespace RoboShift.Kits.Minimap;

public enum MinimapShape
{
    Round,
    Square,
}
