namespace RoboShift.Engine.Input;

/// <summary>
/// Reads a key by its name and by nothing else. Enum.Parse also takes numbers and comma-separated lists of names,
/// which it joins as flags: "A,B" would come back as C (1 | 2 = 3), and "7" as whatever key is seventh. A name
/// from a file or a script means one key, so only a whole name is read.
/// </summary>
public static class KeyNames
{
    private static readonly Dictionary<string, Key> _exact = Build(StringComparer.Ordinal);
    private static readonly Dictionary<string, Key> _anyCase = Build(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The key named <paramref name="name"/> (blanks around it aside), exactly or in any case when
    /// <paramref name="ignoreCase"/>; false for anything else, None and Count included.
    /// </summary>
    public static bool TryParse(string? name, bool ignoreCase, out Key key)
    {
        key = Key.None;
        if (name is null) return false;
        return (ignoreCase ? _anyCase : _exact).TryGetValue(name.Trim(), out key);
    }

    /// <summary>One of the enum's own names, read whole (blanks around it aside); the same rule for any enum of names (the pad's buttons).</summary>
    public static bool TryParseName<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        string? trimmed = name?.Trim();
        if (trimmed is null || !Enum.GetNames<T>().Contains(trimmed, StringComparer.Ordinal)) return false;
        value = Enum.Parse<T>(trimmed);
        return true;
    }

    private static Dictionary<string, Key> Build(StringComparer comparer)
    {
        var names = new Dictionary<string, Key>(comparer);
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is Key.None or Key.Count) continue;
            names[key.ToString()] = key;
        }
        return names;
    }
}
