namespace RoboShift.Engine.Data;

/// <summary>An error's message made into a part of the game's own sentence.</summary>
public static class ErrorText
{
    /// <summary>
    /// The message without its closing full stop, to go inside a sentence: .NET ends most of its messages with one
    /// ("Access to the path '...' is denied."), and "{message}. The game goes on" would then read "denied.. The game".
    /// </summary>
    public static string Clause(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        string s = message.TrimEnd();
        while (s.EndsWith('.') && !s.EndsWith("...", StringComparison.Ordinal)) s = s[..^1].TrimEnd();
        return s;
    }
}
