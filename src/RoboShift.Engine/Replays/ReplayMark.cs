using System.Globalization;
using System.Text.Json;

namespace RoboShift.Engine.Replays;

/// <summary>
/// A note in a replay at a frame: where a level began ("start"), how it ended ("result"), or the recording's clean
/// close ("end"). Values are short texts under names, for the REPLAYS list (mode, level, score, outcome).
/// </summary>
public sealed class ReplayMark
{
    public ReplayMark(string kind, int frame, IReadOnlyDictionary<string, string>? values = null)
    {
        this.Kind = kind;
        this.Frame = frame;
        this.Values = values ?? new Dictionary<string, string>();
    }

    public string Kind { get; }
    /// <summary>The number of frames played before the mark.</summary>
    public int Frame { get; }
    public IReadOnlyDictionary<string, string> Values { get; }

    public int? Int(string name) =>
        Values.TryGetValue(name, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null;

    internal byte[] ToPayload(byte record)
    {
        using var stream = new MemoryStream();
        stream.WriteByte(record);
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("kind", Kind);
            w.WriteNumber("frame", Frame);
            foreach (var kv in Values.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    internal static ReplayMark FromJson(ReadOnlySpan<byte> json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 2 });
            var root = doc.RootElement;
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                if (p.Name is "kind" or "frame") continue;
                values[p.Name] = p.Value.GetString() ?? "";
            }
            return new ReplayMark(root.GetProperty("kind").GetString() ?? "", root.GetProperty("frame").GetInt32(), values);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            throw new ReplayFileException("a note in it is damaged");
        }
    }
}
