namespace RoboShift.Engine.Animation;

/// <summary>
/// At <paramref name="time"/> seconds into its clip, calls the operation <paramref name="FunctionName"/> on the
/// behaviours of the animator's object, like <c>SendMessage</c>, with the optional argument.
/// </summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public sealed record AnimationEvent(float time, string FunctionName, object? Argument = null);
#pragma warning restore IDE1006
