namespace RoboShift.Engine.Effects;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object (a muzzle flash on a moving gun).</summary>
    Local,
    /// <summary>Particles stay where they were emitted (smoke trails, sparks flying off).</summary>
    World,
}
