using RoboShift.Engine.Core;

namespace RoboShift.Engine.Data;

/// <summary>
/// A small file of the player's choices in the data folder (the controls, the graphics settings), kept like the
/// progress (see <see cref="SafeJsonFile"/>): written atomically; a damaged file kept aside and reported, with every
/// entry that can still be read of it kept; a folder that cannot be written warned about once, the choices holding
/// for the session. The owner says what the file holds and how its text is read and written; this holds the rest.
/// </summary>
public sealed class SettingsFile
{
    private readonly SafeJsonFile _file;
    private readonly Action<string> _warn;
    private readonly DataNotices? _notices;
    private bool _saveFailedReported;

    /// <param name="directory">The data folder.</param>
    /// <param name="fileName">The file's name in it ("controls.json").</param>
    /// <param name="maxBytes">The largest file read; a larger one is not the game's and is set aside unread.</param>
    /// <param name="what">What it holds, for messages and the menu's notices: "the controls".</param>
    /// <param name="runtime">The game whose log and menu hear of trouble; null writes warnings to standard error.</param>
    public SettingsFile(string directory, string fileName, long maxBytes, string what, Runtime? runtime)
    {
        _warn = WarningsFor(runtime);
        _notices = runtime is null ? null : DataNotices.For(runtime);
        _file = new SafeJsonFile(directory, fileName, maxBytes, what, _warn, _notices);
    }

    public string Path => _file.Path;

    /// <summary>True when the file turned out unreadable and could not be kept aside, so this session does not write it.</summary>
    public bool WritesBlocked => _file.WritesBlocked;

    /// <summary>The copy of a damaged file kept aside this start (full path), or null.</summary>
    public string? KeptAs => _file.KeptAs;

    /// <summary>
    /// Reads the file, if there is one, and hands its text to <paramref name="apply"/>, which takes what it can and
    /// returns what was wrong (or null). A file that could not be read, or had faults, is kept aside and reported
    /// with <paramref name="whenUnread"/> or <paramref name="whenPartlyRead"/> as the consequence ("the default keys
    /// apply"). Nothing here throws for a bad file.
    /// </summary>
    public void Load(Func<string, string?> apply, string whenUnread, string whenPartlyRead)
    {
        ArgumentNullException.ThrowIfNull(apply);
        string? text = _file.Read(out string? problem);
        if (text is not null) problem = apply(text);
        if (problem is not null) _file.SetAside(problem, text is null ? whenUnread : whenPartlyRead);
    }

    /// <summary>
    /// Writes <paramref name="contents"/> now, atomically. A folder that cannot be written is warned about once
    /// (until a save succeeds again) and the menu's notice says the choices are not saved; a file that could be
    /// neither read nor kept aside is left as it is.
    /// </summary>
    public void Save(string contents)
    {
        ArgumentNullException.ThrowIfNull(contents);
        if (_file.WritesBlocked)
        {
            _notices?.MarkUnsaved(_file.What, $"{_file.Path}: {_file.BlockReason}");
            return;
        }
        try
        {
            _file.Write(contents);
            _saveFailedReported = false;
            _notices?.MarkSaved(_file.What);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailedReported) _warn($"Could not save {_file.What} to {_file.Path}: {ErrorText.Clause(ex.Message)}. They hold for this session.");
            _saveFailedReported = true;
            _notices?.MarkUnsaved(_file.What, $"{_file.Path}: {ex.Message}");
        }
    }

    /// <summary>
    /// The file's text as a JSON object, read leniently (faults are added to <paramref name="problems"/>); null
    /// when nothing usable is there, including a value that is not an object.
    /// </summary>
    public static LenientJson.Node? ParseObject(string text, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(problems);
        var root = LenientJson.Parse(text, problems);
        if (root is null || root.Kind == LenientJson.NodeKind.Object) return root;
        problems.Insert(0, "it is not a JSON object");
        return null;
    }

    /// <summary>
    /// One line for the warning: the file's <paramref name="problems"/> and the entries it could not use (both
    /// shortened to five), or null when there were none.
    /// </summary>
    public static string? Summary(List<string> problems, IReadOnlyList<string> bad)
    {
        ArgumentNullException.ThrowIfNull(problems);
        ArgumentNullException.ThrowIfNull(bad);
        if (bad.Count > 0) problems.Add($"{bad.Count} entr{(bad.Count == 1 ? "y is" : "ies are")} not usable: {string.Join(", ", bad.Take(5))}");
        if (problems.Count == 0) return null;
        return string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $"; and {problems.Count - 5} more" : "");
    }

    /// <summary>An entry's name as a message can show it: no control characters, and not too long.</summary>
    public static string Shown(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var chars = key.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray();
        return new string(chars) + (key.Length > 40 ? "..." : "");
    }

    /// <summary>Warnings go to the game's log, or to standard error where no game runs (the tools).</summary>
    public static Action<string> WarningsFor(Runtime? runtime) => runtime is null
        ? message => Console.Error.WriteLine(message)
        : message => runtime.Log(LogLevel.Warning, message);
}
