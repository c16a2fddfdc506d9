namespace RoboShift.Engine;

/// <summary>What a keyframed track sets on its target transform.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Keys are Euler angles in degrees; the pose between two keys turns along the shorter way.</summary>
    LocalRotation,
    LocalScale,
}
