namespace RoboShift.Kits.Health;

/// <summary>
/// Stand-alone health for something that is not a walking character (the car and the bus forms): the same
/// health, death and revival as the robot's controller, without movement.
/// </summary>
public sealed class CharacterHealth : HealthController
{
}
