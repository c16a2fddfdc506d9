using System.Text;
using System.Text.Json;
using RoboShift.Engine.Core;

namespace RoboShift.Engine.Data;

/// <summary>
/// The player's saved integers under case-sensitive keys, kept in prefs.json in the data folder. Writes are
/// batched to at most one a frame and made atomic, so a crash or a kill never leaves a half-written file (see
/// <see cref="SafeJsonFile"/>, which also keeps a damaged file aside before anything replaces it). What can be
/// read of a damaged file is kept: the good entries around a syntax error, whole numbers written as 7000.0,
/// 7e3 or "7000", numbers beyond an int capped.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    /// <summary>A saved file larger than this is not progress the game wrote; it is set aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private const string What = "saved progress";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Runtime? _runtime;
    private readonly SafeJsonFile? _file;
    private readonly DataNotices? _notices;
    private bool _dirty;
    private bool _writeFailedReported;

    public PrefsStore(string? dataDirectory, Runtime? runtime = null)
    {
        _runtime = runtime;
        Directory = dataDirectory;
        if (dataDirectory is null) return;
        _notices = runtime is null ? null : DataNotices.For(runtime);
        _file = new SafeJsonFile(dataDirectory, FileName, MaxFileBytes, What, Warn, _notices);
        Load();
    }

    /// <summary>True when prefs.json turned out unreadable and could not be kept aside, so this session does not write it.</summary>
    public bool WritesBlocked => _file?.WritesBlocked ?? false;

    public string? Directory { get; }
    public string? Path => Directory is null ? null : System.IO.Path.Combine(Directory, FileName);
    public IReadOnlyDictionary<string, int> Values => _values;
    public bool IsDirty => _dirty;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value && !_dirty) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>After a failed save the end-of-frame saves wait this long before trying the disk again.</summary>
    public const int RetryMilliseconds = 5000;

    private long _retryAt;

    internal void FlushIfDirty()
    {
        // A folder that cannot be written is not tried sixty times a second; an explicit save always tries.
        if (_dirty && (!_writeFailedReported || Environment.TickCount64 >= _retryAt)) Flush();
    }

    /// <summary>Writes the values now if anything changed (not while the file is blocked: see <see cref="WritesBlocked"/>).</summary>
    public void Flush()
    {
        if (!_dirty || _file is null) return;
        if (_file.WritesBlocked)
        {
            _notices?.MarkUnsaved(What, $"{_file.Path}: {_file.BlockReason}");
            return;
        }
        try
        {
            _file.Write(Serialize(_values));
            _dirty = false;
            _writeFailedReported = false;
            _notices?.MarkSaved(What);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and dirty, so a later frame tries again; say so once.
            if (!_writeFailedReported) Warn($"Could not save progress to {Path}: {ErrorText.Clause(ex.Message)}. The game goes on and keeps the progress in memory; it tries again now and then.");
            _writeFailedReported = true;
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            _notices?.MarkUnsaved(What, $"{Path}: {ex.Message}");
        }
    }

    public static string Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var kv in values.OrderBy(k => k.Key, StringComparer.Ordinal)) writer.WriteNumber(kv.Key, kv.Value);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Replaces <paramref name="target"/> atomically (see <see cref="SafeJsonFile.WriteAtomically"/>).</summary>
    public static void WriteAtomically(string target, string contents) => SafeJsonFile.WriteAtomically(target, contents);

    private void Load()
    {
        string? text = _file!.Read(out string? problem);
        if (text is not null) problem = Parse(text, _values);
        if (problem is not null) _file.SetAside(problem, text is null ? "the game starts from empty progress" : "the game goes on with what could be read of it");
    }

    /// <summary>
    /// Reads the saved object into <paramref name="into"/>; returns what was wrong, or null. Every entry that can be
    /// read is kept, even around damage: a whole number in any notation, a number beyond an int capped, the last
    /// of a key given twice.
    /// </summary>
    public static string? Parse(string text, Dictionary<string, int> into)
    {
        var problems = new List<string>();
        var root = LenientJson.Parse(text, problems);
        if (root is not null && root.Kind != LenientJson.NodeKind.Object)
        {
            problems.Insert(0, "it is not a JSON object");
            root = null;
        }
        if (root is not null)
        {
            foreach (var (key, value) in root.Members)
            {
                // A number in quotes ("7000", as a hand edit or another tool writes it) is still the number.
                bool number = value.Kind == LenientJson.NodeKind.Number || (value.Kind == LenientJson.NodeKind.String && LooksNumeric(value.Text));
                if (!number || !LenientJson.TryWholeNumber(value.Text.Trim(), out int v, out bool capped))
                {
                    problems.Add($"\"{key}\" is not a whole number");
                    continue;
                }
                if (capped) problems.Add($"\"{key}\" is {value.Text}, beyond what the game counts to; it is read as {v}");
                into[key] = v;
            }
        }
        if (problems.Count == 0) return null;
        return string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $"; and {problems.Count - 5} more" : "");
    }

    /// <summary>Text that is a JSON number and nothing else: "7000", "-3", "7e3"; not "", " ", "7000 coins" or "0x1B".</summary>
    private static bool LooksNumeric(string text)
    {
        string t = text.Trim();
        return t.Length > 0 && t.Length <= 64 && (char.IsAsciiDigit(t[0]) || t[0] == '-')
            && t.All(c => char.IsAsciiDigit(c) || c is '-' or '+' or '.' or 'e' or 'E');
    }

    private void Warn(string message)
    {
        if (_runtime is not null) _runtime.Log(LogLevel.Warning, message);
        else Console.Error.WriteLine(message);
    }
}
