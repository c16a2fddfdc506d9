using RoboShift.Engine.Core;

namespace RoboShift.Engine.Data;

/// <summary>
/// What the player has to know about their files this run: a save that was unreadable, repaired or kept aside
/// (shown once in the menu, as well as printed at start), and files whose changes could not be written (said
/// again when the game closes).
/// </summary>
public sealed class DataNotices
{
    private readonly List<string> _notices = new();
    private readonly Dictionary<string, string> _unsaved = new(StringComparer.Ordinal);
    private bool _shown;

    /// <summary>The notices of the runtime (one list per running game).</summary>
    public static DataNotices For(Runtime runtime) => runtime.GetOrAddSystem(_ => new DataNotices());

    /// <summary>Short lines for the menu, oldest first.</summary>
    public IReadOnlyList<string> Notices => _notices;

    /// <summary>The files whose latest changes are not on disk, with the reason.</summary>
    public IReadOnlyDictionary<string, string> Unsaved => _unsaved;

    public void Add(string notice)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(notice);
        if (!_notices.Contains(notice)) _notices.Add(notice);
    }

    /// <summary>The notices for the menu, the first time it asks with any to show; null after that (the player saw them).</summary>
    public IReadOnlyList<string>? TakeForMenu()
    {
        if (_shown || _notices.Count == 0) return null;
        _shown = true;
        return _notices.ToArray();
    }

    public void MarkUnsaved(string what, string reason) => _unsaved[what] = reason;

    public void MarkSaved(string what) => _unsaved.Remove(what);
}
