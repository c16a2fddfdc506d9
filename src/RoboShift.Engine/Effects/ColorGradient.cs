using RoboShift.Engine.Rendering;

namespace RoboShift.Engine.Effects;

/// <summary>A colour over 0..1 of a particle's life, linear between keys in time order.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Color[] _colors;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].time)) throw new ArgumentException($"Key {i} of the gradient has no finite time.", nameof(keys));
            if (i > 0 && keys[i].time < keys[i - 1].time) throw new ArgumentException($"Gradient keys must be in time order (key {i}).", nameof(keys));
            _times[i] = keys[i].time;
            _colors[i] = keys[i].color;
        }
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ColorGradient Linear(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>Opaque white fading to transparent: multiplied onto the start colour, a plain fade-out.</summary>
    public static ColorGradient FadeOut() => Linear(Color.White, Color.White.WithAlpha(0f));

    public Color Evaluate(float t)
    {
        if (t <= _times[0]) return _colors[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _colors[last];
        int i = 1;
        while (_times[i] < t) i++;
        float span = _times[i] - _times[i - 1];
        float f = span > 0f ? (t - _times[i - 1]) / span : 1f;
        return Color.Lerp(_colors[i - 1], _colors[i], f);
    }
}
