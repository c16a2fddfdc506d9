namespace RoboShift.Engine.Animation;

/// <summary>
/// At <paramref name="time"/> seconds into its clip, calls the operation <paramref name="functionName"/> on the
/// behaviours of the animator's object, like <c>SendMessage</c>, with the optional argument.
/// </summary>
public sealed record AnimationEvent(float time, string functionName, object? argument = null);
