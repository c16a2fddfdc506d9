using System.Globalization;
using RoboShift.Engine.Core;
using RoboShift.Engine.Data;
using RoboShift.Engine.Input;
using RoboShift.Engine.Platform;

namespace RoboShift.Engine.Hosting;

/// <summary>
/// Timed input read from a text file, one command a line: "SECONDS COMMAND ARGS", with seconds of real time
/// since the start. Commands: press KEY, hold KEY, release KEY, axis NAME VALUE, click OBJECT/PATH,
/// slider OBJECT/PATH VALUE, toggle OBJECT/PATH on|off, focus on|off (the window gains or loses the focus), quit.
/// Lines starting with # are comments. A name with spaces may be written in double quotes (axis "Mouse X" 0.5).
/// Keys are the game's own keys in their default layout, whatever the player chose on the controls screen, so a
/// script does the same on every machine; the movement keys (WASD, the arrows) also move the movement axes.
/// </summary>
public sealed class InputScript
{
    public enum Kind
    {
        Press,
        Hold,
        Release,
        Axis,
        Click,
        Slider,
        Toggle,
        Focus,
        Quit,
    }

    public readonly record struct Command(double At, Kind Kind, Key Key, string Name, float Value, int Line);

    private readonly List<Command> _commands;
    /// <summary>
    /// Index of the first command not yet applied; the list is sorted by time, so nothing after it
    /// is due sooner.
    /// </summary>
    private int _next;

    private InputScript(List<Command> commands) => _commands = commands;

    public IReadOnlyList<Command> Commands => _commands;
    public bool Finished => _next >= _commands.Count;

    public const long MaxScriptBytes = 8 * 1024 * 1024;

    /// <summary>The axes the game reads, as a script may set them (any case; quoted when they hold a space).</summary>
    public static readonly string[] AxisNames = { "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Nitro" };

    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // A script is a few lines of text: a folder, a pipe, a device or anything this big is the wrong file,
            // and is refused before a byte of it is read.
            text = SafeFile.ReadText(path, MaxScriptBytes, "a script");
        }
        catch (FileNotFoundException)
        {
            throw new InputScriptException($"cannot read script '{path}': there is no such file");
        }
        catch (DirectoryNotFoundException)
        {
            throw new InputScriptException($"cannot read script '{path}': there is no such file");
        }
        catch (UnauthorizedAccessException)
        {
            throw new InputScriptException($"cannot read script '{path}': permission denied");
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            throw new InputScriptException($"cannot read script '{path}': {ex.Message}");
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string source = "script")
    {
        var list = new List<Command>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            int n = i + 1;
            InputScriptException Bad(string why) => new($"{source}:{n}: {why}: '{Printable(line)}'");
            var parts = Tokens(line) ?? throw Bad("a quoted name has no closing quote");
            if (parts.Length < 2) throw Bad("expected 'SECONDS COMMAND ...'");
            if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double at) || at < 0 || double.IsInfinity(at) || double.IsNaN(at))
            {
                throw Bad("the time must be a number of seconds, 0 or more");
            }
            string cmd = parts[1].ToLowerInvariant();
            Key ParseKey()
            {
                if (parts.Length != 3) throw Bad($"'{cmd}' takes one key name");
                // A whole key name only: "A,B" is not a key (flags-style parsing would read it as C).
                if (!KeyNames.TryParse(parts[2], ignoreCase: true, out Key k))
                {
                    throw Bad($"unknown key '{Printable(parts[2])}'");
                }
                return k;
            }
            switch (cmd)
            {
                case "press": list.Add(new Command(at, Kind.Press, ParseKey(), "", 0, n)); break;
                case "hold": list.Add(new Command(at, Kind.Hold, ParseKey(), "", 0, n)); break;
                case "release": list.Add(new Command(at, Kind.Release, ParseKey(), "", 0, n)); break;
                case "axis":
                    if (parts.Length < 4 || !float.TryParse(parts[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                    {
                        throw Bad("'axis' takes a name and a number");
                    }
                    string written = string.Join(' ', parts[2..^1]);
                    string axis = Array.Find(AxisNames, a => string.Equals(a, written, StringComparison.OrdinalIgnoreCase))
                        ?? throw Bad($"unknown axis '{written}' (the axes are {string.Join(", ", AxisNames.Select(a => a.Contains(' ') ? $"\"{a}\"" : a))})");
                    list.Add(new Command(at, Kind.Axis, Key.None, axis, v, n));
                    break;
                case "click":
                    if (parts.Length < 3) throw Bad("'click' takes an object path");
                    list.Add(new Command(at, Kind.Click, Key.None, string.Join(' ', parts.Skip(2)), 0, n));
                    break;
                case "slider":
                    if (parts.Length < 4 || !float.TryParse(parts[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float sv) || !float.IsFinite(sv))
                    {
                        throw Bad("'slider' takes an object path and a number");
                    }
                    list.Add(new Command(at, Kind.Slider, Key.None, string.Join(' ', parts[2..^1]), sv, n));
                    break;
                case "toggle":
                    if (parts.Length < 4 || parts[^1].ToLowerInvariant() is not ("on" or "off"))
                    {
                        throw Bad("'toggle' takes an object path and on or off");
                    }
                    list.Add(new Command(at, Kind.Toggle, Key.None, string.Join(' ', parts[2..^1]), parts[^1].ToLowerInvariant() == "on" ? 1f : 0f, n));
                    break;
                case "focus":
                    if (parts.Length != 3 || parts[2].ToLowerInvariant() is not ("on" or "off")) throw Bad("'focus' takes on or off");
                    list.Add(new Command(at, Kind.Focus, Key.None, "", parts[2].ToLowerInvariant() == "on" ? 1f : 0f, n));
                    break;
                case "quit":
                    list.Add(new Command(at, Kind.Quit, Key.None, "", 0, n));
                    break;
                default:
                    throw Bad($"unknown command '{Printable(parts[1])}'");
            }
        }
        list.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Line.CompareTo(b.Line));
        return new InputScript(list);
    }

    /// <summary>The line's words, a double-quoted run counting as one word; null when a quote is not closed.</summary>
    private static string[]? Tokens(string line)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i]))
            {
                i++;
                continue;
            }
            if (line[i] == '"')
            {
                int close = line.IndexOf('"', i + 1);
                if (close < 0) return null;
                tokens.Add(line[(i + 1)..close]);
                i = close + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line[start..i]);
        }
        return tokens.ToArray();
    }

    /// <summary>A line as it can be shown in a message: no control characters (a binary file), and not too long.</summary>
    private static string Printable(string line)
    {
        var chars = line.Select(c => char.IsControl(c) ? '?' : c).Take(80).ToArray();
        return new string(chars) + (line.Length > 80 ? "..." : "");
    }

    /// <summary>Applies every command due by <paramref name="elapsedSeconds"/>; a click on a missing element is logged.</summary>
    public void ApplyDue(GameHost host, double elapsedSeconds)
    {
        while (_next < _commands.Count && _commands[_next].At <= elapsedSeconds + 1e-9)
        {
            var c = _commands[_next++];
            switch (c.Kind)
            {
                case Kind.Press: host.Input.Press(c.Key); break;
                case Kind.Hold: host.Input.Hold(c.Key); break;
                case Kind.Release: host.Input.Release(c.Key); break;
                case Kind.Axis: host.Input.SetAxis(c.Name, c.Value); break;
                case Kind.Focus: host.Input.SetFocus(c.Value != 0f); break;
                case Kind.Click:
                case Kind.Slider:
                case Kind.Toggle:
                    try
                    {
                        bool taken = c.Kind switch
                        {
                            Kind.Click => host.Ui.Click(c.Name),
                            Kind.Slider => host.Ui.SetSlider(c.Name, c.Value),
                            _ => host.Ui.SetToggle(c.Name, c.Value != 0f),
                        };
                        if (!taken) host.Runtime.Log(LogLevel.Warning, $"script line {c.Line}: '{c.Name}' takes no input now");
                    }
                    catch (InvalidOperationException ex)
                    {
                        host.Runtime.Log(LogLevel.Error, $"script line {c.Line}: {ex.Message}");
                    }
                    break;
                case Kind.Quit:
                    host.Runtime.MakeCurrent();
                    Application.Quit();
                    break;
            }
        }
    }
}

public sealed class InputScriptException : Exception
{
    public InputScriptException(string message) : base(message) { }
}
