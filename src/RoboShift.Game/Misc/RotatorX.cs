using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Spins a prop about its own up axis (despite the name) in game time.</summary>
public class RotatorX : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationVelocityZ = 100f;

    protected override void Update() => Transform.Rotate(0f, rotationVelocityZ * Time.DeltaTime, 0f);
}
