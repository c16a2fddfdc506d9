namespace RoboShift.Engine;

/// <summary>What a contact tells the behaviours of both objects.</summary>
public partial class Collision
{
}
