using System.Numerics;

namespace RoboShift.Game.Tests;

/// <summary>Vectors equal within a tolerance, for positions after float arithmetic.</summary>
public sealed class Vec3Comparer : IEqualityComparer<Vector3>
{
    private readonly float _tolerance;

    public Vec3Comparer(float tolerance = 1e-3f) => _tolerance = tolerance;

    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= _tolerance;

    public int GetHashCode(Vector3 v) => 0;
}
