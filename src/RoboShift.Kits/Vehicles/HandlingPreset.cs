namespace RoboShift.Kits.Vehicles;

/// <summary>How the ground vehicles handle, for every vehicle at once (see <see cref="VehicleSettings"/>).</summary>
public enum HandlingPreset
{
    /// <summary>Lively and forgiving: strong grip, quick steering, assists that catch slides.</summary>
    Fun,
    /// <summary>Heavier: the weight shows, less grip, slower steering, slides are the driver's to catch.</summary>
    Simulator,
}
