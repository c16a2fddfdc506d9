namespace RoboShift.Kits.Vehicles;

/// <summary>Which on-screen controls steer the ground vehicles.</summary>
public enum MobileControlStyle
{
    /// <summary>Left and right buttons, a gas pedal and a brake.</summary>
    TouchButtons,
    /// <summary>A steering wheel that is turned by dragging, with the gas pedal and brake.</summary>
    SteeringWheel,
}
