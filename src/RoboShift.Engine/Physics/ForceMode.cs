namespace RoboShift.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over one fixed step and scaled by the mass.</summary>
    Force,
    /// <summary>An acceleration applied over one fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds, scaled by the mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
