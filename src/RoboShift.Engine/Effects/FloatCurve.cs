/*
 * Checks and copies its points once at construction, then answers each lookup by holding the end
 * values outside the time range and blending the two neighbouring points inside it.
 */
namespace RoboShift.Engine.Effects;

/// <summary>A value over 0..1 of a particle's life, linear between points given as (time, value) in time order.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public FloatCurve(params (float time, float value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0) throw new ArgumentException("A curve needs at least one point.", nameof(points));
        _times = new float[points.Length];
        _values = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (!float.IsFinite(points[i].time) || !float.IsFinite(points[i].value)) throw new ArgumentException($"Point {i} of the curve is not finite.", nameof(points));
            // Equal times pass and make a step: with (0, 0), (0.5, 1), (0.5, 3), (1, 3), Evaluate
            // gives 1 at 0.5 and 3 just after it.
            if (i > 0 && points[i].time < points[i - 1].time) throw new ArgumentException($"Curve points must be in time order (point {i}).", nameof(points));
            _times[i] = points[i].time;
            _values[i] = points[i].value;
        }
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        if (t <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (t >= _times[last]) return _values[last];
        // The scan needs no bounds check, as a number that gets past both returns is below the
        // last time.
        int i = 1;
        while (_times[i] < t) i++;
        float span = _times[i] - _times[i - 1];
        float f = span > 0f ? (t - _times[i - 1]) / span : 1f;
        // With points (0, 2) and (1, 6), t = 0.25 gives f = 0.25 and 2 + 4 * 0.25 = 3.
        return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
    }
}
