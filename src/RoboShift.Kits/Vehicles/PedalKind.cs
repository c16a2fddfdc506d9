namespace RoboShift.Kits.Vehicles;

/// <summary>What an on-screen pedal does to the vehicle being driven.</summary>
public enum PedalKind
{
    Gas,
    Brake,
    Handbrake,
}
