namespace RoboShift.Engine.Core;

/// <summary>The runtime's seeded random numbers, so a run with the same seed and inputs repeats itself.</summary>
public static class Random
{
    private static System.Random Source => Runtime.RequireCurrent().Random;

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    /// <summary>An integer in [min, max), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    public static float Value => (float)Source.NextDouble();

    public static System.Numerics.Vector3 InsideUnitSphere
    {
        get
        {
            var r = Source;
            while (true)
            {
                var v = new System.Numerics.Vector3((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1);
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
