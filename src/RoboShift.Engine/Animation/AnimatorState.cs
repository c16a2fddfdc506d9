namespace RoboShift.Engine.Animation;

/// <summary>
/// A named state of an animator: the clip it plays, at what speed, and the state that follows when a
/// non-looping clip has finished (none: the last pose holds).
/// </summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public sealed record AnimatorState(string Name, AnimationClip Clip, float speed = 1f, string? Next = null);
#pragma warning restore IDE1006
