namespace RoboShift.Desktop;

/// <summary>Text as the game writes it to the player's terminal.</summary>
public static class TerminalText
{
    /// <summary>
    /// The text with its control characters written out (\n, \x1B): an option or a file name can hold anything,
    /// and raw it could move the cursor, recolour the terminal or break the one line into several.
    /// </summary>
    public static string Printable(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!text.Any(char.IsControl)) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when c < 0x100 && char.IsControl(c) => $"\\x{(int)c:X2}",
                _ when char.IsControl(c) => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
