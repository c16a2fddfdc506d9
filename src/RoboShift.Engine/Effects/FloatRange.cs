namespace RoboShift.Engine.Effects;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (a single value when equal).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
