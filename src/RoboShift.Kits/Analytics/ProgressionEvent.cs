namespace RoboShift.Kits.Analytics;

/// <summary>One progression event as it was recorded.</summary>
/// <param name="Status">start, complete or fail.</param>
/// <param name="Name">The progression's name as the game sent it.</param>
/// <param name="Time">Wall-clock time of the event, in UTC.</param>
/// <param name="PlaySeconds">Real seconds since the game started, so events of one session can be ordered and spaced.</param>
/// <param name="SessionId">The session the event belongs to; a new one every time the game starts.</param>
public sealed record ProgressionEvent(ProgressionStatus Status, string Name, DateTimeOffset Time, double PlaySeconds, string SessionId);
