using System.Numerics;

namespace RoboShift.Desktop.Rendering;

/// <summary>A sphere around a renderer's parts in its object space, cached until the parts change.</summary>
internal sealed class LocalBounds
{
    public int Version = int.MinValue;
    public Vector3 Centre;
    public float Radius;
}
