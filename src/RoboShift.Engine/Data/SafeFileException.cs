namespace RoboShift.Engine.Data;

/// <summary>A file the game does not read: its message says why ("it is a named pipe, not a file").</summary>
public sealed class SafeFileException : IOException
{
    public SafeFileException(string message) : base(message) { }
}
