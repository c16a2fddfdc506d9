namespace RoboShift.Engine.Animation;

/// <summary>
/// A named state of an animator: the clip it plays, at what speed, and the state that follows when a
/// non-looping clip has finished (none: the last pose holds).
/// </summary>
public sealed record AnimatorState(string Name, AnimationClip Clip, float Speed = 1f, string? Next = null);
