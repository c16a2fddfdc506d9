using System.Text;
using System.Text.Json;
using RoboShift.Engine;

namespace RoboShift.Content;

/// <summary>
/// The player's choice of keys and pad buttons for each action, kept in controls.json in the data folder. A file
/// that cannot be read is kept aside under a new name and the defaults apply, with a warning; a single bad entry
/// keeps that action's defaults. One per runtime (<see cref="For"/>); the desktop applies it to the keys the
/// game reads, the controls screen changes it.
/// </summary>
public sealed class ControlBindings
{
    public const string FileName = "controls.json";
    private const long MaxFileBytes = 256 * 1024;

    /// <summary>Keys the window keeps for itself (full screen, the frame figures) and the one that cancels a rebinding.</summary>
    public static readonly Key[] Reserved = { Key.F11, Key.F3, Key.Escape };

    private readonly List<ControlAction> _actions;
    private readonly string? _directory;
    private readonly Runtime? _runtime;

    private ControlBindings(string? directory, Runtime? runtime)
    {
        _directory = directory;
        _runtime = runtime;
        _actions = CreateActions();
    }

    public IReadOnlyList<ControlAction> actions => _actions;
    public string? path => _directory is null ? null : Path.Combine(_directory, FileName);

    /// <summary>Goes up on every change, so hints and the controls screen know to redraw.</summary>
    public int version { get; private set; }

    /// <summary>While the controls screen waits for a key, the desktop passes the keys through unmapped.</summary>
    public bool capturing { get; set; }

    /// <summary>The pad button that went down this frame (the desktop sets it; the controls screen reads it).</summary>
    public PadButton padPressed { get; set; }

    /// <summary>The bindings of the runtime, read from its data folder on first use.</summary>
    public static ControlBindings For(Runtime runtime) => runtime.GetOrAddSystem(r => Load(r.options.DataDirectory, r));

    public static ControlBindings Load(string? directory, Runtime? runtime = null)
    {
        var b = new ControlBindings(directory, runtime);
        b.ReadFile();
        return b;
    }

    /// <summary>
    /// The game's actions and their default keys and buttons (the keys the game itself reads), in the order the
    /// controls screen, the key help and the README list them. A label with a slash is one action that does two
    /// jobs in different forms: the laser is the robot's, the nitro the vehicles'.
    /// </summary>
    private static List<ControlAction> CreateActions() => new()
    {
        new("forward", "FORWARD / GAS", Key.W, new[] { Key.W, Key.UpArrow }, PadButton.None, "the stick, GAS", stick: "Left stick up, RT"),
        new("back", "BACK / BRAKE", Key.S, new[] { Key.S, Key.DownArrow }, PadButton.None, "the stick, BRAKE", stick: "Left stick down, LT"),
        new("left", "LEFT", Key.A, new[] { Key.A, Key.LeftArrow }, PadButton.None, "the stick, the steering buttons or wheel", stick: "Left stick left"),
        new("right", "RIGHT", Key.D, new[] { Key.D, Key.RightArrow }, PadButton.None, "the stick, the steering buttons or wheel", stick: "Left stick right"),
        new("jump", "JUMP / HANDBRAKE", Key.Space, new[] { Key.Space }, PadButton.South, "the arrow button"),
        new("fire", "FIRE", Key.K, new[] { Key.K }, PadButton.West, "FIRE"),
        new("laser", "LASER / NITRO", Key.L, new[] { Key.L, Key.N }, PadButton.East, "LASER, NITRO"),
        new("fireball", "FIRE BALL", Key.F, new[] { Key.F }, PadButton.North, "BALL"),
        new("superjump", "SUPER JUMP / YAW LEFT", Key.Q, new[] { Key.Q }, PadButton.LeftBumper, "SUPER"),
        new("yawright", "YAW RIGHT", Key.E, new[] { Key.E }, PadButton.RightBumper),
        new("throttle", "THROTTLE UP", Key.LeftShift, new[] { Key.LeftShift }, PadButton.LeftStick, "the up arrow"),
        new("throttledown", "THROTTLE DOWN", Key.LeftControl, new[] { Key.LeftControl }, PadButton.RightStick, "the down arrow"),
        new("minigun", "MINI-GUN", Key.M, new[] { Key.M }, PadButton.DPadLeft, "GUN"),
        new("car", "CAR", Key.T, new[] { Key.T }, PadButton.DPadUp, "CAR, then ROBOT"),
        new("bus", "BUS", Key.Y, new[] { Key.Y }, PadButton.DPadRight, "BUS, then ROBOT"),
        new("plane", "PLANE", Key.G, new[] { Key.G }, PadButton.DPadDown, "JET, then ROBOT"),
        new("pause", "PAUSE", Key.P, new[] { Key.P }, PadButton.Start, "the pause button", fixedKeys: "Esc"),
        new("help", "KEY HELP", Key.F1, new[] { Key.F1 }, PadButton.Back),
    };

    public ControlAction? Find(string id) => _actions.Find(a => a.id == id);

    /// <summary>
    /// Makes <paramref name="key"/> the action's key. An action that had it before gets this action's old key in
    /// exchange, so no key does two things and none is lost. False for a key the window keeps for itself.
    /// </summary>
    public bool BindKey(ControlAction action, Key key)
    {
        if (key <= Key.None || key >= Key.Count || Array.IndexOf(Reserved, key) >= 0) return false;
        Key old = action.keys.Count > 0 ? action.keys[0] : Key.None;
        foreach (var other in _actions)
        {
            if (other == action || !other.keys.Contains(key)) continue;
            other.keys.Remove(key);
            if (old != Key.None && !other.keys.Contains(old)) other.keys.Insert(0, old);
        }
        action.keys.Clear();
        action.keys.Add(key);
        Changed();
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the action's pad button, swapping with an action that had it.</summary>
    public void BindPad(ControlAction action, PadButton button)
    {
        if (button == PadButton.None) return;
        foreach (var other in _actions)
        {
            if (other != action && other.pad == button) other.pad = action.pad;
        }
        action.pad = button;
        Changed();
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions)
        {
            a.keys.Clear();
            a.keys.AddRange(a.defaultKeys);
            a.pad = a.defaultPad;
        }
        Changed();
    }

    /// <summary>Is the action's game key to be held, given which keys and pad buttons are down?</summary>
    public bool IsHeld(ControlAction action, Func<Key, bool> keyDown, Func<PadButton, bool> padDown)
    {
        foreach (var k in action.keys)
        {
            if (keyDown(k)) return true;
        }
        return action.pad != PadButton.None && padDown(action.pad);
    }

    /// <summary>What to show the player for the action on the device they used last.</summary>
    public string HintFor(string id, InputDevice device)
    {
        var a = Find(id);
        if (a is null) return "?";
        if (device == InputDevice.Gamepad && a.pad != PadButton.None) return PadName(a.pad);
        return a.keys.Count > 0 ? KeyName(a.keys[0]) : "-";
    }

    public static string KeyName(Key key) => key switch
    {
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    public static string PadName(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "Back",
        PadButton.Start => "Start",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        PadButton.LeftStick => "Left stick click",
        PadButton.RightStick => "Right stick click",
        _ => "-",
    };

    private void Changed()
    {
        version++;
        Save();
    }

    // ---- the file ----

    /// <summary>Writes the bindings now (atomically, like the progress); a folder that cannot be written is warned about.</summary>
    public void Save()
    {
        if (path is null) return;
        try
        {
            Directory.CreateDirectory(_directory!);
            PrefsStore.WriteAtomically(path, Serialize());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Warn($"Could not save the controls to {path}: {ex.Message}. They hold for this session.");
        }
    }

    public string Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("keys");
            foreach (var a in _actions)
            {
                w.WriteStartArray(a.id);
                foreach (var k in a.keys) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("pad");
            foreach (var a in _actions) w.WriteString(a.id, a.pad.ToString());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private void ReadFile()
    {
        var file = path;
        if (file is null || !File.Exists(file)) return;
        string? problem;
        try
        {
            problem = new FileInfo(file).Length > MaxFileBytes ? "it is far larger than a controls file can be" : Apply(File.ReadAllText(file, Encoding.UTF8));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (problem is null) return;
        string aside = $"{file}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        try
        {
            File.Copy(file, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            aside = file;
        }
        Warn($"The controls in {file} could not be read ({problem}); it was kept as {Path.GetFileName(aside)} and the default keys apply where it was unreadable.");
    }

    /// <summary>Reads the file's entries over the defaults; returns what was wrong, or null. Good entries are kept.</summary>
    public string? Apply(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException ex)
        {
            return string.IsNullOrWhiteSpace(text) ? "the file is empty" : $"it is not valid JSON: {ex.Message}";
        }
        var bad = new List<string>();
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in keys.EnumerateObject())
                {
                    var a = Find(p.Name);
                    var parsed = new List<Key>();
                    bool ok = a is not null && p.Value.ValueKind == JsonValueKind.Array;
                    if (ok)
                    {
                        foreach (var k in p.Value.EnumerateArray())
                        {
                            if (k.ValueKind == JsonValueKind.String && Enum.TryParse(k.GetString(), out Key key) && key > Key.None && key < Key.Count
                                && !int.TryParse(k.GetString(), out _) && Array.IndexOf(Reserved, key) < 0 && !parsed.Contains(key) && parsed.Count < 2)
                                parsed.Add(key);
                            else ok = false;
                        }
                    }
                    if (!ok) { bad.Add(p.Name); continue; }
                    a!.keys.Clear();
                    a.keys.AddRange(parsed);
                }
            }
            if (root.TryGetProperty("pad", out var pad) && pad.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in pad.EnumerateObject())
                {
                    var a = Find(p.Name);
                    if (a is null || p.Value.ValueKind != JsonValueKind.String || !Enum.TryParse(p.Value.GetString(), out PadButton b)
                        || int.TryParse(p.Value.GetString(), out _) || !Enum.IsDefined(b))
                    {
                        bad.Add("pad " + p.Name);
                        continue;
                    }
                    a.pad = b;
                }
            }
        }
        // A key or button chosen twice does only the first action's job.
        var seenKeys = new HashSet<Key>();
        var seenPads = new HashSet<PadButton>();
        foreach (var a in _actions)
        {
            int before = a.keys.Count;
            a.keys.RemoveAll(k => !seenKeys.Add(k));
            if (a.keys.Count != before) bad.Add(a.id + " (a key used twice)");
            if (a.pad != PadButton.None && !seenPads.Add(a.pad))
            {
                bad.Add("pad " + a.id + " (a button used twice)");
                a.pad = PadButton.None;
            }
        }
        version++;
        return bad.Count > 0 ? $"{bad.Count} entr{(bad.Count == 1 ? "y is" : "ies are")} not usable: {string.Join(", ", bad.Take(5))}" : null;
    }

    private void Warn(string message)
    {
        if (_runtime is not null) _runtime.Log(LogLevel.Warning, message);
        else Console.Error.WriteLine(message);
    }
}
