using System.Globalization;
using System.Text.Json;
using RoboShift.Engine.Data;
using RoboShift.Engine.Hosting;

namespace RoboShift.Engine.Replays;

/// <summary>What a replay starts from: the game's version, how it was started, and the player's data at that moment.</summary>
public sealed class ReplayHeader
{
    /// <summary>A data file larger than this is not carried in a replay.</summary>
    public const long MaxDataFileBytes = 1024 * 1024;

    public string Version { get; init; } = ReplayFormat.GameVersion;
    public int Seed { get; init; } = 1;
    public string? Scene { get; init; }
    /// <summary>The start-up choices of the game's option sets, as command-line arguments ("--mode", "1", ...).</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];
    /// <summary>When the recording began, UTC.</summary>
    public DateTime Recorded { get; init; } = DateTime.UtcNow;

    /// <summary>The data folder's settings and progress files (name to text) as the run found them.</summary>
    public IReadOnlyDictionary<string, string> Data { get; init; } = new SortedDictionary<string, string>(StringComparer.Ordinal);

    /// <summary>
    /// The header of a run about to start with <paramref name="options"/> in <paramref name="scene"/>: call it before
    /// the host is made, so the data files are read as the run finds them.
    /// </summary>
    public static ReplayHeader Capture(GameOptions options, string? scene)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new ReplayHeader
        {
            Seed = options.Seed,
            Scene = scene,
            Arguments = options.Settings.OfType<ILaunchOptionSet>().SelectMany(s => s.ToArguments()).ToList(),
            Data = ReadDataFolder(options.DataDirectory),
        };
    }

    /// <summary>The longest data file name a replay carries; the game's own are a dozen characters.</summary>
    public const int MaxDataFileName = 100;

    /// <summary>
    /// The JSON files at the top of a data folder, each at most <see cref="MaxDataFileBytes"/> and read as the game
    /// reads its own files (regular files only, never waiting on a pipe); none for a missing folder.
    /// </summary>
    public static SortedDictionary<string, string> ReadDataFolder(string? folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (folder is null || !Directory.Exists(folder)) return files;
        IEnumerable<string> names;
        try
        {
            names = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return files;
        }
        foreach (var file in names)
        {
            string name = Path.GetFileName(file);
            if (WhyBadDataName(name) is not null) continue;
            try
            {
                files[name] = SafeFile.ReadText(file, MaxDataFileBytes, "a data file");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A file the game cannot read either (a pipe, a device, too big): the replay starts without it, as
                // the run did in effect.
            }
        }
        return files;
    }

    /// <summary>
    /// Why a name cannot be a data file a replay writes, or null when it can: only a plain name in the folder, a
    /// .json one of at most <see cref="MaxDataFileName"/> characters, printable and with nothing any system takes
    /// for a path.
    /// </summary>
    public static string? WhyBadDataName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return "an empty name";
        if (name.Length > MaxDataFileName) return $"a name of {name.Length} characters";
        if (name.Any(c => char.IsControl(c) || c is '/' or '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|')) return "a name with characters no file name has";
        if (name is "." or ".." || name.StartsWith('.') || !name.EndsWith(".json", StringComparison.Ordinal)) return "a name that is not a data file's";
        return null;
    }

    /// <summary>Writes the carried files into a fresh folder, for a replay to run on.</summary>
    public void WriteDataFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var kv in Data) File.WriteAllText(Path.Combine(folder, kv.Key), kv.Value);
    }

    private static string Shown(string name)
    {
        var chars = name.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray();
        return new string(chars) + (name.Length > 40 ? "..." : "");
    }

    internal byte[] ToJson()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("game", "RoboShift");
            w.WriteString("version", Version);
            w.WriteNumber("seed", Seed);
            if (Scene is not null) w.WriteString("scene", Scene);
            w.WriteStartArray("options");
            foreach (string a in Arguments) w.WriteStringValue(a);
            w.WriteEndArray();
            w.WriteString("recorded", Recorded.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteStartObject("data");
            foreach (var kv in Data) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    internal static ReplayHeader FromJson(ReadOnlySpan<byte> json)
    {
        try
        {
            var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 4 });
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("game", out var game) || game.GetString() != "RoboShift")
                    throw new ReplayFileException("it is not a RoboShift replay");
                var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
                if (root.TryGetProperty("data", out var data))
                {
                    foreach (var p in data.EnumerateObject())
                    {
                        // Only plain file names: a replay never writes outside the folder it is given.
                        if (WhyBadDataName(p.Name) is { } why) throw new ReplayFileException($"it carries a data file with {why} ('{Shown(p.Name)}')");
                        files[p.Name] = p.Value.GetString() ?? "";
                    }
                }
                return new ReplayHeader
                {
                    Version = root.GetProperty("version").GetString() ?? "",
                    Seed = root.GetProperty("seed").GetInt32(),
                    Scene = root.TryGetProperty("scene", out var s) ? s.GetString() : null,
                    Arguments = root.TryGetProperty("options", out var o) ? o.EnumerateArray().Select(a => a.GetString() ?? "").ToList() : [],
                    Recorded = root.TryGetProperty("recorded", out var r) && DateTime.TryParse(r.GetString(), CultureInfo.InvariantCulture,
                        DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when) ? when : default,
                    Data = files,
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new ReplayFileException("its header is damaged");
        }
    }
}
