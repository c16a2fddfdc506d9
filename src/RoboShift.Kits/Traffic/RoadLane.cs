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
        this.Index = index;
        this.From = from;
        this.To = to;
        this.Start = start;
        this.End = end;
        this.SpeedLimit = speedLimit;
        this.SidewalkOffset = sidewalkOffset;
        var d = end - start;
        Length = d.Length();
        Direction = Length > 1e-5f ? d / Length : Vector3.UnitZ;
        Right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Direction));
    }

    public int Index { get; }
    public int From { get; }
    public int To { get; }
    public Vector3 Start { get; }
    public Vector3 End { get; }
    public Vector3 Direction { get; }

    /// <summary>The lane's right-hand side on the ground (towards the kerb).</summary>
    public Vector3 Right { get; }
    public float Length { get; }

    /// <summary>Metres per second.</summary>
    public float SpeedLimit { get; }

    /// <summary>From this lane's line out to the middle of the sidewalk beside it.</summary>
    public float SidewalkOffset { get; }

    /// <summary>The lane's point <paramref name="distance"/> metres from its start (clamped to the lane).</summary>
    public Vector3 PointAt(float distance) => Start + Direction * Math.Clamp(distance, 0f, Length);

    /// <summary>How far along the lane the point lies (not clamped) and how far right of it.</summary>
    public (float along, float side) Project(Vector3 point)
    {
        var d = point - Start;
        return (Vector3.Dot(d, Direction), Vector3.Dot(d, Right));
    }
}
