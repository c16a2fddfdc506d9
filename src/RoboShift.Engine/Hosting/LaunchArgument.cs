using System.Globalization;

namespace RoboShift.Engine.Hosting;

/// <summary>One option of the command line being read, with its value taken from "--name=value" or from the next argument.</summary>
public sealed class LaunchArgument
{
    private readonly IReadOnlyList<string> _args;
    private readonly string? _inlineValue;
    private int _index;

    internal LaunchArgument(IReadOnlyList<string> args, int index)
    {
        _args = args;
        _index = index;
        string arg = args[index];
        int eq = arg.IndexOf('=');
        if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
        {
            _inlineValue = arg[(eq + 1)..];
            arg = arg[..eq];
        }
        Name = arg;
    }

    /// <summary>A value as a one-line message can show it: control characters as '?', at most 40 characters.</summary>
    public static string Shown(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var chars = value.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray();
        return new string(chars) + (value.Length > 40 ? "..." : "");
    }

    /// <summary>The option's name, "--mode" for both "--mode 1" and "--mode=1".</summary>
    public string Name { get; }

    /// <summary>The index of the last argument this option used.</summary>
    internal int LastIndex => _index;

    /// <summary>The option's value; throws <see cref="LaunchOptionsException"/> when there is none.</summary>
    public string Value()
    {
        if (_inlineValue is not null) return _inlineValue;
        if (_index + 1 >= _args.Count || _args[_index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new LaunchOptionsException($"option '{Name}' needs a value");
        }
        return _args[++_index];
    }

    /// <summary>A value that is not blank (a folder, a file, a name); throws <see cref="LaunchOptionsException"/> otherwise.</summary>
    public string NonEmptyValue()
    {
        string v = Value();
        return string.IsNullOrWhiteSpace(v) ? throw new LaunchOptionsException($"option '{Name}' needs a value") : v;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; throws <see cref="LaunchOptionsException"/> otherwise.</summary>
    public int IntValue(int min, int max)
    {
        string v = Value();
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            throw new LaunchOptionsException($"option '{Name}' needs a whole number from {min} to {max}, not '{v}'");
        }
        return n;
    }

    /// <summary>Throws <see cref="LaunchOptionsException"/> when a switch was given a value ("--headless=yes").</summary>
    public void NoValue()
    {
        if (_inlineValue is not null) throw new LaunchOptionsException($"option '{Name}' takes no value");
    }
}
