namespace RoboShift.Engine.Animation;

/// <summary>
/// At <paramref name="Time"/> seconds into its clip, calls the operation <paramref name="FunctionName"/> on the
/// behaviours of the animator's object, like <c>SendMessage</c>, with the optional argument.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
