namespace RoboShift.Engine.Effects;

/// <summary>A value picked at random between <see cref="min"/> and <see cref="max"/> (a single value when equal).</summary>
#pragma warning disable IDE1006 // the game's own names, kept as the game knows them
public readonly record struct FloatRange(float min, float max)
#pragma warning restore IDE1006
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Lerp(float t) => min + (max - min) * t;
}
