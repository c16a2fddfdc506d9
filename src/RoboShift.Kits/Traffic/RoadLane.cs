using System.Numerics;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// One direction of a street: it runs from one node to another on the right-hand side of the centre line, and
/// starts and ends at the edge of the junctions, where cars wait for their turn.
/// </summary>
public sealed class RoadLane
{
    internal RoadLane(int index, int from, int to, Vector3 start, Vector3 end, float speedLimit, float sidewalkOffset)
    {
        this.index = index;
        this.from = from;
        this.to = to;
        this.start = start;
        this.end = end;
        this.speedLimit = speedLimit;
        this.sidewalkOffset = sidewalkOffset;
        var d = end - start;
        length = d.Length();
        direction = length > 1e-5f ? d / length : Vector3.UnitZ;
        right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
    }

    public int index { get; }
    public int from { get; }
    public int to { get; }
    public Vector3 start { get; }
    public Vector3 end { get; }
    public Vector3 direction { get; }

    /// <summary>The lane's right-hand side on the ground (towards the kerb).</summary>
    public Vector3 right { get; }
    public float length { get; }

    /// <summary>Metres per second.</summary>
    public float speedLimit { get; }

    /// <summary>From this lane's line out to the middle of the sidewalk beside it.</summary>
    public float sidewalkOffset { get; }

    /// <summary>The lane's point <paramref name="distance"/> metres from its start (clamped to the lane).</summary>
    public Vector3 PointAt(float distance) => start + direction * Math.Clamp(distance, 0f, length);

    /// <summary>How far along the lane the point lies (not clamped) and how far right of it.</summary>
    public (float along, float side) Project(Vector3 point)
    {
        var d = point - start;
        return (Vector3.Dot(d, direction), Vector3.Dot(d, right));
    }
}
