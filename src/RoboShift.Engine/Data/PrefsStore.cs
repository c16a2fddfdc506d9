using System.Text;
using System.Text.Json;

namespace RoboShift.Engine;

/// <summary>
/// The player's saved integers under case-sensitive keys, kept in prefs.json in the data folder. Writes are
/// batched to at most one a frame and made atomic (temporary file, flushed to disk, renamed over the old one),
/// so a crash or a kill never leaves a half-written file. A file that cannot be read is kept aside under a new
/// name with a warning, and the game starts from empty progress.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    /// <summary>A saved file larger than this is not progress the game wrote; it is set aside unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Runtime? _runtime;
    private bool _dirty;
    private bool _writeFailedReported;

    public PrefsStore(string? dataDirectory, Runtime? runtime = null)
    {
        _runtime = runtime;
        directory = dataDirectory;
        if (dataDirectory is not null) Load();
    }

    public string? directory { get; }
    public string? path => directory is null ? null : Path.Combine(directory, FileName);
    public IReadOnlyDictionary<string, int> values => _values;
    public bool isDirty => _dirty;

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

    /// <summary>Writes the values now if anything changed.</summary>
    public void Flush()
    {
        if (!_dirty || path is null) return;
        try
        {
            Directory.CreateDirectory(directory!);
            WriteAtomically(path, Serialize(_values));
            _dirty = false;
            _writeFailedReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and dirty, so a later frame tries again; say so once.
            if (!_writeFailedReported) Warn($"Could not save progress to {path}: {ex.Message}. The game goes on and keeps the progress in memory; it tries again now and then.");
            _writeFailedReported = true;
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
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

    public static void WriteAtomically(string target, string contents)
    {
        string temp = target + ".tmp";
        var bytes = Encoding.UTF8.GetBytes(contents);
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, target, overwrite: true);
    }

    private void Load()
    {
        var file = path!;
        if (!File.Exists(file)) return;
        string? problem = null;
        try
        {
            var info = new FileInfo(file);
            if (info.Length > MaxFileBytes)
            {
                problem = $"it is {info.Length} bytes, far more than saved progress can be";
            }
            else
            {
                var text = File.ReadAllText(file, Encoding.UTF8);
                problem = Parse(text, _values);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (problem is null) return;
        string aside = KeepAside(file);
        Warn($"Saved progress in {file} could not be read ({problem}); it was kept as {Path.GetFileName(aside)} and the game starts from empty progress where it was unreadable.");
    }

    /// <summary>Reads the saved object; returns what was wrong, or null. Good entries are kept even when others are not.</summary>
    public static string? Parse(string text, Dictionary<string, int> into)
    {
        if (string.IsNullOrWhiteSpace(text)) return "the file is empty";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException ex)
        {
            return $"it is not valid JSON: {ex.Message}";
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            var bad = new List<string>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) into[p.Name] = v;
                else bad.Add(p.Name);
            }
            if (bad.Count > 0) return $"{bad.Count} value(s) are not 32-bit integers: {string.Join(", ", bad.Take(5))}";
        }
        return null;
    }

    private static string KeepAside(string file)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{file}.unreadable-{stamp}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{file}.unreadable-{stamp}-{i}";
        try
        {
            File.Copy(file, aside);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing else to do: the original stays where it is until the next save.
        }
        return aside;
    }

    private void Warn(string message)
    {
        if (_runtime is not null) _runtime.Log(LogLevel.Warning, message);
        else Console.Error.WriteLine(message);
    }
}
