/*
 * Holds loosely typed values by name and converts each one when a tween method asks for it.
 * Tween.Hash fills it through Set; MoveTo, ScaleTo, RotateBy and their helper Make then read it
 * through the typed getters. A missing or null value gives the fallback or null, while one of the
 * wrong type throws ArgumentException before the new tween is added, so a running one is left
 * alone.
 */
using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Tweening;

/// <summary>
/// The named arguments of a tween ("position", "time", "easetype", ...). Names are matched without regard to
/// letter case, so "Easetype", "easeType" and "EASETYPE" are one argument; a later value replaces an earlier one.
/// </summary>
public sealed class TweenArgs
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    public TweenArgs Set(string name, object? value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        // Keys are stored trimmed but looked up exactly as passed, so readers must ask for "time",
        // not " time ".
        _values[name.Trim()] = value;
        return this;
    }

    public object? this[string name]
    {
        get => _values.TryGetValue(name, out var v) ? v : null;
        set => Set(name, value);
    }

    /// <summary>
    /// True even for a name set to null, for which the typed getters still return their fallback.
    /// </summary>
    public bool Has(string name) => _values.ContainsKey(name);

    public IEnumerable<string> Names => _values.Keys;

    public float GetFloat(string name, float fallback)
    {
        if (!_values.TryGetValue(name, out var v) || v is null) return fallback;
        float f = v switch
        {
            float x => x,
            double x => (float)x,
            int x => x,
            long x => x,
            short x => x,
            byte x => x,
            decimal x => (float)x,
            _ => throw Wrong(name, v, "a number"),
        };
        // Checked after the conversion, so a double such as 1e300, which becomes infinity as a
        // float, is refused along with NaN.
        if (!float.IsFinite(f)) throw new ArgumentException($"Tween argument '{name}' must be a finite number, not {f}.");
        return f;
    }

    public bool GetBool(string name, bool fallback)
    {
        if (!_values.TryGetValue(name, out var v) || v is null) return fallback;
        return v switch
        {
            bool b => b,
            string s when bool.TryParse(s, out var b) => b,
            _ => throw Wrong(name, v, "true or false"),
        };
    }

    public string? GetString(string name)
    {
        if (!_values.TryGetValue(name, out var v) || v is null) return null;
        return v as string ?? throw Wrong(name, v, "a text");
    }

    /// <summary>A vector given as a Vector3, a Vector2 (z = 0), or a transform or object (read through <paramref name="fromTransform"/>).</summary>
    public Vector3? GetVector(string name, Func<Transform, Vector3> fromTransform)
    {
        if (!_values.TryGetValue(name, out var v) || v is null) return null;
        // A transform or object is read now, at the call, so the tween does not follow it if it
        // moves later; the caller's function picks local or world space.
        return v switch
        {
            Vector3 x => x,
            Vector2 x => new Vector3(x, 0f),
            Transform t => fromTransform(t),
            GameObject o => fromTransform(o.Transform),
            _ => throw Wrong(name, v, "a Vector3 or a transform"),
        };
    }

    public EaseType GetEase(string name, EaseType fallback)
    {
        if (!_values.TryGetValue(name, out var v) || v is null) return fallback;
        return v switch
        {
            EaseType e => e,
            string s when Ease.TryParse(s, out var e) => e,
            string s => throw new ArgumentException($"Tween argument '{name}' names no easing curve: '{s}' (try e.g. \"easeInOutBack\" or \"linear\")."),
            _ => throw Wrong(name, v, "an easing curve name"),
        };
    }

    public LoopType GetLoop(string name, LoopType fallback)
    {
        if (!_values.TryGetValue(name, out var v) || v is null) return fallback;
        // Enum.TryParse also accepts digits, so "7" would become a LoopType with no name; the int
        // check turns such text away.
        return v switch
        {
            LoopType l => l,
            string s when !int.TryParse(s, out _) && Enum.TryParse(s.Trim(), ignoreCase: true, out LoopType l) => l,
            _ => throw new ArgumentException($"Tween argument '{name}' must be none, loop or pingPong, not '{v}'."),
        };
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so the switch arms can use it in a throw
    /// expression.
    /// </summary>
    private static ArgumentException Wrong(string name, object value, string wanted) =>
        new($"Tween argument '{name}' must be {wanted}, not {value.GetType().Name} '{value}'.");
}
