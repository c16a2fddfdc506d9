namespace RoboShift.Engine;

/// <summary>A shape of an object for contacts, triggers and ray casts. The physics world fills in the rest.</summary>
public partial class Collider : Behaviour
{
}
