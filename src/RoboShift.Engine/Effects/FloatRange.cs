namespace RoboShift.Engine.Effects;

/// <summary>A value picked at random between <see cref="min"/> and <see cref="max"/> (a single value when equal).</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => min + (max - min) * t;
}
