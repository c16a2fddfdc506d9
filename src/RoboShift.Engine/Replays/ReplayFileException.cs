namespace RoboShift.Engine.Replays;

/// <summary>A replay file that cannot be played here: unreadable, damaged, not a replay, or from another version.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
