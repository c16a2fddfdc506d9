using System.Globalization;
using System.Text;
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Data;

/// <summary>
/// The graphics settings kept in settings.json in the data folder, read and written as a <see cref="SettingsFile"/>:
/// written atomically, a damaged file kept aside and reported, and every entry that can still be read of it kept;
/// a bad entry falls back to its default.
/// </summary>
public sealed class GraphicsSettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>The file is a few hundred bytes; one far larger is not the game's and is set aside unread.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private const string What = "the graphics settings";

    private readonly SettingsFile? _file;

    /// <summary>Reads the settings of <paramref name="dataDirectory"/>; null keeps them in memory only.</summary>
    public GraphicsSettingsStore(string? dataDirectory, Runtime? runtime = null)
    {
        if (dataDirectory is null) return;
        _file = new SettingsFile(dataDirectory, FileName, MaxFileBytes, What, runtime);
        var read = GraphicsSettings.Defaults;
        _file.Load(text => Parse(text, out read), "the default graphics settings apply", "the defaults apply where it could not be read");
        Loaded = read;
    }

    private GraphicsSettingsStore(GraphicsSettings loaded) => Loaded = loaded;

    /// <summary>
    /// The settings of <paramref name="dataDirectory"/> looked at and never written (a replay's window): a file that
    /// cannot be read gives the defaults, and is left for the game's own start to keep aside and report.
    /// </summary>
    public static GraphicsSettingsStore ReadOnly(string? dataDirectory)
    {
        var settings = GraphicsSettings.Defaults;
        if (dataDirectory is not null)
        {
            try
            {
                Parse(SafeFile.ReadText(System.IO.Path.Combine(dataDirectory, FileName), MaxFileBytes, What), out settings);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                settings = GraphicsSettings.Defaults;
            }
        }
        return new GraphicsSettingsStore(settings);
    }

    /// <summary>What the file held at start (the defaults where it held nothing usable).</summary>
    public GraphicsSettings Loaded { get; } = GraphicsSettings.Defaults;

    public string? Path => _file?.Path;

    /// <summary>True when settings.json turned out unreadable and could not be kept aside, so this session does not write it.</summary>
    public bool WritesBlocked => _file?.WritesBlocked ?? false;

    /// <summary>The copy of a damaged settings.json kept aside this start (full path), or null.</summary>
    public string? KeptAs => _file?.KeptAs;

    /// <summary>
    /// Writes <paramref name="settings"/> now, atomically. A folder that cannot be written is warned about once
    /// (the settings hold for this session); a file that could not be read nor kept aside is left as it is.
    /// </summary>
    public void Save(GraphicsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _file?.Save(Serialize(settings));
    }

    public static string Serialize(GraphicsSettings s)
    {
        ArgumentNullException.ThrowIfNull(s);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("quality", QualityName(s.Quality));
            w.WriteBoolean("shadows", s.Shadows);
            w.WriteBoolean("antiAliasing", s.AntiAliasing);
            w.WriteNumber("windowWidth", s.WindowWidth);
            w.WriteNumber("windowHeight", s.WindowHeight);
            w.WriteBoolean("fullscreen", s.Fullscreen);
            if (s.FrameCap > 0) w.WriteNumber("frameCap", s.FrameCap);
            else w.WriteString("frameCap", s.FrameCap == GraphicsSettings.Uncapped ? "off" : "display");
            w.WriteBoolean("frameCounter", s.FrameCounter);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Reads settings.json's text into <paramref name="settings"/>; returns what was wrong, or null. Every usable
    /// entry is kept, also around damage; a missing, unknown or bad entry leaves (or makes) the default.
    /// </summary>
    public static string? Parse(string text, out GraphicsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(text);
        var problems = new List<string>();
        var root = SettingsFile.ParseObject(text, problems);
        var s = GraphicsSettings.Defaults;
        var bad = new List<string>();
        int? width = null, height = null;
        foreach (var (key, value) in root?.Members ?? [])
        {
            bool ok = true;
            switch (key)
            {
                case "quality":
                    if (value.Kind == LenientJson.NodeKind.String && TryQuality(value.Text, out var q)) s = s with { Quality = q };
                    else ok = false;
                    break;
                case "shadows": ok = TryBool(value, out bool shadows); if (ok) s = s with { Shadows = shadows }; break;
                case "antiAliasing": ok = TryBool(value, out bool aa); if (ok) s = s with { AntiAliasing = aa }; break;
                case "fullscreen": ok = TryBool(value, out bool full); if (ok) s = s with { Fullscreen = full }; break;
                case "frameCounter": ok = TryBool(value, out bool counter); if (ok) s = s with { FrameCounter = counter }; break;
                case "windowWidth": width = Size(value, GraphicsSettings.MinWidth); ok = width is not null; break;
                case "windowHeight": height = Size(value, GraphicsSettings.MinHeight); ok = height is not null; break;
                case "frameCap":
                    if (TryFrameCap(value, out int cap)) s = s with { FrameCap = cap };
                    else ok = false;
                    break;
                default: ok = false; break;
            }
            if (!ok) bad.Add(SettingsFile.Shown(key));
        }
        // The size is one choice: half of it is not applied to the other half's default.
        if (width is not null && height is not null) s = s with { WindowWidth = width.Value, WindowHeight = height.Value };
        else if (width is not null || height is not null)
        {
            // Half a size is not used: say which half is wanting, once (a bad half is named above already).
            string other = width is null ? "windowWidth" : "windowHeight";
            if (bad.Contains(other)) bad[bad.IndexOf(other)] = $"{other} (so {(width is null ? "windowHeight" : "windowWidth")} is not used alone)";
            else bad.Add($"{other} (missing)");
        }
        settings = s;
        return SettingsFile.Summary(problems, bad);
    }

    /// <summary>"low", "medium", "high", "auto": the quality's name in the file and on the command line.</summary>
    public static string QualityName(GraphicsQuality quality) => quality.ToString().ToLowerInvariant();

    /// <summary>Reads "low", "medium", "high" or "auto" (any case); nothing else.</summary>
    public static bool TryQuality(string text, out GraphicsQuality quality)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var q in Enum.GetValues<GraphicsQuality>())
        {
            if (string.Equals(text, QualityName(q), StringComparison.OrdinalIgnoreCase)) { quality = q; return true; }
        }
        quality = default;
        return false;
    }

    /// <summary>Reads a frame cap as the file and the command line write it: "display", "off", or a number of frames per second.</summary>
    public static bool TryFrameCap(string text, out int cap)
    {
        ArgumentNullException.ThrowIfNull(text);
        cap = 0;
        if (string.Equals(text, "display", StringComparison.OrdinalIgnoreCase)) { cap = GraphicsSettings.DisplayRate; return true; }
        if (string.Equals(text, "off", StringComparison.OrdinalIgnoreCase)) { cap = GraphicsSettings.Uncapped; return true; }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out cap)
            && cap is >= GraphicsSettings.MinFrameCap and <= GraphicsSettings.MaxFrameCap;
    }

    private static bool TryFrameCap(LenientJson.Node value, out int cap)
    {
        cap = 0;
        if (value.Kind == LenientJson.NodeKind.String) return value.Text is "display" or "off" && TryFrameCap(value.Text, out cap);
        return value.Kind == LenientJson.NodeKind.Number && LenientJson.TryWholeNumber(value.Text, out cap, out bool capped) && !capped
            && cap is >= GraphicsSettings.MinFrameCap and <= GraphicsSettings.MaxFrameCap;
    }

    private static bool TryBool(LenientJson.Node value, out bool result)
    {
        result = value.Kind == LenientJson.NodeKind.True;
        return value.Kind is LenientJson.NodeKind.True or LenientJson.NodeKind.False;
    }

    private static int? Size(LenientJson.Node value, int min) =>
        value.Kind == LenientJson.NodeKind.Number && LenientJson.TryWholeNumber(value.Text, out int n, out bool capped) && !capped
            && n >= min && n <= GraphicsSettings.MaxSize ? n : null;
}
