using System.Text;
using System.Text.Json;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;

namespace RoboShift.Content.Controls;

/// <summary>
/// The player's choice of keys and pad buttons for each action, kept in controls.json in the data folder and
/// read and written as a <see cref="SettingsFile"/>: a damaged file is kept aside, its usable
/// entries are kept, and an action whose entry is bad gets a free default without taking a key from another. One per runtime (<see cref="For"/>); the desktop applies it to the keys the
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

    public IReadOnlyList<ControlAction> Actions => _actions;
    public string? Path => _directory is null ? null : System.IO.Path.Combine(_directory, FileName);

    /// <summary>Goes up on every change, so hints and the controls screen know to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>While the controls screen waits for a key, the desktop passes the keys through unmapped.</summary>
    public bool Capturing { get; set; }

    /// <summary>The pad button that went down this frame (the desktop sets it; the controls screen reads it).</summary>
    public PadButton PadPressed { get; set; }

    /// <summary>The bindings of the runtime, read from its data folder on first use.</summary>
    public static ControlBindings For(Runtime runtime) => runtime.GetOrAddSystem(r => Load(r.Options.DataDirectory, r));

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

    public ControlAction? Find(string id) => _actions.Find(a => a.Id == id);

    /// <summary>
    /// Makes <paramref name="key"/> the action's key. An action that had it before gets this action's old key in
    /// exchange, so no key does two things and none is lost. False for a key the window keeps for itself.
    /// </summary>
    public bool BindKey(ControlAction action, Key key)
    {
        if (key <= Key.None || key >= Key.Count || Array.IndexOf(Reserved, key) >= 0) return false;
        Key old = action.Keys.Count > 0 ? action.Keys[0] : Key.None;
        foreach (var other in _actions)
        {
            if (other == action || !other.Keys.Contains(key)) continue;
            other.Keys.Remove(key);
            if (old != Key.None && !other.Keys.Contains(old)) other.Keys.Insert(0, old);
        }
        action.Keys.Clear();
        action.Keys.Add(key);
        Changed();
        return true;
    }

    /// <summary>Makes <paramref name="button"/> the action's pad button, swapping with an action that had it.</summary>
    public void BindPad(ControlAction action, PadButton button)
    {
        if (button == PadButton.None) return;
        foreach (var other in _actions)
        {
            if (other != action && other.Pad == button) other.Pad = action.Pad;
        }
        action.Pad = button;
        Changed();
    }

    public void ResetToDefaults()
    {
        foreach (var a in _actions)
        {
            a.Keys.Clear();
            a.Keys.AddRange(a.DefaultKeys);
            a.Pad = a.DefaultPad;
        }
        Changed();
    }

    /// <summary>Is the action's game key to be held, given which keys and pad buttons are down?</summary>
    public bool IsHeld(ControlAction action, Func<Key, bool> keyDown, Func<PadButton, bool> padDown)
    {
        foreach (var k in action.Keys)
        {
            if (keyDown(k)) return true;
        }
        return action.Pad != PadButton.None && padDown(action.Pad);
    }

    /// <summary>What to show the player for the action on the device they used last.</summary>
    public string HintFor(string id, InputDevice device)
    {
        var a = Find(id);
        if (a is null) return "?";
        if (device == InputDevice.Gamepad && a.Pad != PadButton.None) return PadName(a.Pad);
        return a.Keys.Count > 0 ? KeyName(a.Keys[0]) : "-";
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
        Version++;
        Save();
    }

    // ---- the file ----

    private const string What = "the controls";
    private SettingsFile? _file;

    /// <summary>True when controls.json turned out unreadable and could not be kept aside, so this session does not write it.</summary>
    public bool WritesBlocked => _file?.WritesBlocked ?? false;

    /// <summary>
    /// Writes the bindings now (atomically, like the progress). A folder that cannot be written is warned about
    /// once; a file that could not be read nor kept aside is left as it is (the bindings hold for this session).
    /// </summary>
    public void Save() => _file?.Save(Serialize());

    public string Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("keys");
            foreach (var a in _actions)
            {
                w.WriteStartArray(a.Id);
                foreach (var k in a.Keys) w.WriteStringValue(k.ToString());
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteStartObject("pad");
            foreach (var a in _actions) w.WriteString(a.Id, a.Pad.ToString());
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private void ReadFile()
    {
        if (_directory is null) return;
        _file = new SettingsFile(_directory, FileName, MaxFileBytes, What, _runtime);
        _file.Load(Apply, "the default keys apply", "the default keys apply where it could not be read");
    }

    /// <summary>
    /// Reads the file's entries over the defaults; returns what was wrong, or null. Every usable entry is kept,
    /// also around damage. An action whose entry is bad (or that lost its key to an earlier entry that chose the
    /// same one) gets its default where that is free, else a free key or button: no action is left without one,
    /// and no valid choice of the player's is taken away to make room.
    /// </summary>
    public string? Apply(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var problems = new List<string>();
        var root = SettingsFile.ParseObject(text, problems);
        var chosenKeys = new Dictionary<ControlAction, List<Key>>();
        var chosenPads = new Dictionary<ControlAction, PadButton>();
        var bad = new List<string>();
        if (root?.Get("keys") is { Kind: LenientJson.NodeKind.Object } keys)
        {
            foreach (var (id, value) in keys.Members)
            {
                var a = Find(id);
                if (a is null || value.Kind != LenientJson.NodeKind.Array || value.Items.Count == 0) { bad.Add(SettingsFile.Shown(id)); continue; }
                var parsed = ReadKeys(a.Id, value.Items, bad);
                if (parsed.Count > 0) chosenKeys[a] = parsed;
            }
        }
        else if (root?.Get("keys") is not null) bad.Add("keys (not an object)");
        if (root?.Get("pad") is { Kind: LenientJson.NodeKind.Object } pads)
        {
            foreach (var (id, value) in pads.Members)
            {
                var a = Find(id);
                if (a is null || value.Kind != LenientJson.NodeKind.String || !TryPad(value.Text, out PadButton b))
                {
                    bad.Add("pad " + SettingsFile.Shown(id));
                    continue;
                }
                chosenPads[a] = b;
            }
        }
        else if (root?.Get("pad") is not null) bad.Add("pad (not an object)");

        // The player's choices first, in the order of the actions; a key or button chosen twice stays with the first.
        var usedKeys = new HashSet<Key>();
        var usedPads = new HashSet<PadButton>();
        var needKeys = new List<ControlAction>();
        var needPad = new List<ControlAction>();
        foreach (var a in _actions)
        {
            a.Keys.Clear();
            if (chosenKeys.TryGetValue(a, out var ks))
            {
                foreach (var k in ks)
                {
                    if (usedKeys.Add(k)) a.Keys.Add(k);
                    else bad.Add(a.Id + " (a key used twice)");
                }
            }
            if (a.Keys.Count == 0) needKeys.Add(a);
            a.Pad = PadButton.None;
            if (chosenPads.TryGetValue(a, out var pb))
            {
                if (pb == PadButton.None || usedPads.Add(pb)) a.Pad = pb;
                else { bad.Add("pad " + a.Id + " (a button used twice)"); needPad.Add(a); }
            }
            else needPad.Add(a);
        }
        // Then every action without a choice gets its defaults where they are free, else the first free key.
        foreach (var a in needKeys)
        {
            foreach (var k in a.DefaultKeys)
            {
                if (usedKeys.Add(k)) a.Keys.Add(k);
            }
            if (a.Keys.Count > 0) continue;
            for (var k = Key.None + 1; k < Key.Count; k++)
            {
                if (Array.IndexOf(Reserved, k) < 0 && usedKeys.Add(k)) { a.Keys.Add(k); break; }
            }
        }
        foreach (var a in needPad)
        {
            if (a.DefaultPad == PadButton.None) continue; // moved with the stick, not a button
            if (usedPads.Add(a.DefaultPad)) { a.Pad = a.DefaultPad; continue; }
            foreach (var b in Enum.GetValues<PadButton>())
            {
                if (b != PadButton.None && usedPads.Add(b)) { a.Pad = b; break; }
            }
        }
        Version++;
        return SettingsFile.Summary(problems, bad);
    }

    /// <summary>The most keys one action takes.</summary>
    public const int MaxKeysPerAction = 2;

    /// <summary>
    /// An entry's keys: each usable one kept, in order, and only a bad one (unknown, kept by the window, given twice,
    /// or past <see cref="MaxKeysPerAction"/>) dropped and named in <paramref name="bad"/>.
    /// </summary>
    private static List<Key> ReadKeys(string id, IReadOnlyList<LenientJson.Node> items, List<string> bad)
    {
        var parsed = new List<Key>();
        foreach (var k in items)
        {
            if (k.Kind != LenientJson.NodeKind.String || !TryKey(k.Text, out Key key))
                bad.Add(k.Kind == LenientJson.NodeKind.String ? $"{id} key '{SettingsFile.Shown(k.Text)}'" : $"{id} key (not a name)");
            else if (parsed.Contains(key)) bad.Add($"{id} key {key} (given twice)");
            else if (parsed.Count == MaxKeysPerAction) bad.Add($"{id} key {key} (more than {MaxKeysPerAction})");
            else parsed.Add(key);
        }
        return parsed;
    }

    private static bool TryKey(string name, out Key key) =>
        KeyNames.TryParse(name, ignoreCase: false, out key) && Array.IndexOf(Reserved, key) < 0;

    private static bool TryPad(string name, out PadButton button) => KeyNames.TryParseName(name, out button);
}
