using RoboShift.Engine.Core;

namespace RoboShift.Game.Misc;

/// <summary>Spins a prop about its own up axis (despite the name) in game time.</summary>
public class RotatorX : Behaviour
{
    /// <summary>Degrees per second.</summary>
    #pragma warning disable IDE1006 // the game's own names, kept as the game knows them
    public float rotationVelocityZ = 100f;
    #pragma warning restore IDE1006

    protected override void Update() => transform.Rotate(0f, rotationVelocityZ * Time.deltaTime, 0f);
}
