namespace RoboShift.Engine.Replays;

/// <summary>
/// Marks a field as bookkeeping rather than game state (a cache's version stamp drawn from a process-wide
/// counter): the <see cref="StateHash"/> leaves it out, since equal runs in one process give it different values.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotGameStateAttribute : Attribute
{
}
