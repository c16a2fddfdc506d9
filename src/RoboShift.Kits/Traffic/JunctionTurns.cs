namespace RoboShift.Kits.Traffic;

/// <summary>Who may cross a junction: one vehicle at a time, in the order they reached the stop line.</summary>
internal sealed class JunctionTurns
{
    public TrafficVehicle? Occupant;
    public readonly List<TrafficVehicle> Queue = [];
}
