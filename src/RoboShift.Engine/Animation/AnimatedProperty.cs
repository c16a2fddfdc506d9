namespace RoboShift.Engine.Animation;

/// <summary>What a keyframed track sets on its target: a transform, or one named part of the target's model.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Keys are Euler angles in degrees; between two keys the pose turns the shorter way.</summary>
    LocalRotation,
    /// <summary>A transform's scale, or a model part's size.</summary>
    LocalScale,
    /// <summary>Shown while the key's X is 0.5 or more, held until the next key: a part's visibility, or a child object's activity.</summary>
    Visible,
}
