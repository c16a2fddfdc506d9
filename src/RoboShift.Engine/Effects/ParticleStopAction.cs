namespace RoboShift.Engine.Effects;

/// <summary>What happens to the system's object once a system that does not loop has finished and its last particle died.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}
