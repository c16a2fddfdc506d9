namespace RoboShift.Kits.Traffic;

/// <summary>Who may cross a junction: one vehicle at a time, in the order they reached the stop line.</summary>
internal sealed class JunctionTurns
{
    public TrafficVehicle? occupant;
    public readonly List<TrafficVehicle> queue = [];
}
