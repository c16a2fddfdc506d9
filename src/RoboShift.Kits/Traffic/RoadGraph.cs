using System.Numerics;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// The city's streets as traffic sees them: nodes (junctions, bends, dead ends) and lanes with a direction
/// between them. The city generator fills it with <see cref="AddNode"/> and <see cref="AddRoad"/>; traffic
/// follows its lanes, pedestrians its sidewalks, and the minimap draws its roads.
/// </summary>
public sealed class RoadGraph
{
    private readonly List<RoadNode> _nodes = [];
    private readonly List<RoadLane> _lanes = [];
    private readonly List<(int a, int b, float width)> _roads = [];

    public IReadOnlyList<RoadNode> Nodes => _nodes;
    public IReadOnlyList<RoadLane> Lanes => _lanes;

    /// <summary>Every street once, centre line from node to node, with its full width (for drawing maps).</summary>
    public IReadOnlyList<(int a, int b, float width)> Roads => _roads;

    /// <summary>Half the size of a junction's square: lanes end this far from a junction's centre.</summary>
    public float JunctionRadius = 6f;

    /// <summary>A node; lanes stop <see cref="JunctionRadius"/> short of a junction, so mark junctions before adding their roads.</summary>
    public int AddNode(Vector3 position, bool isJunction = false)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            throw new ArgumentException($"A road node needs a finite position (got {position}).", nameof(position));
        _nodes.Add(new RoadNode(_nodes.Count, position, isJunction));
        return _nodes.Count - 1;
    }

    /// <summary>
    /// A two-way street between nodes <paramref name="a"/> and <paramref name="b"/>: a lane each way,
    /// <paramref name="laneOffset"/> metres right of the centre line, with sidewalks at the street's edges.
    /// </summary>
    public void AddRoad(int a, int b, float width = 10f, float laneOffset = 2.5f, float speedLimit = 11f, float sidewalkWidth = 3f)
    {
        CheckNode(a);
        CheckNode(b);
        if (a == b) throw new ArgumentException($"A road needs two different nodes (got {a} twice).", nameof(b));
        if (!(width > 0f) || !(laneOffset >= 0f) || !(speedLimit > 0f))
            throw new ArgumentOutOfRangeException(nameof(width), "Road width, lane offset and speed limit must be positive.");
        _roads.Add((a, b, width));
        float sidewalk = width * 0.5f - laneOffset + sidewalkWidth * 0.5f;
        AddLane(a, b, laneOffset, speedLimit, sidewalk);
        AddLane(b, a, laneOffset, speedLimit, sidewalk);
    }

    /// <summary>A one-way lane; most streets want <see cref="AddRoad"/>.</summary>
    public RoadLane AddLane(int from, int to, float offset, float speedLimit, float sidewalkOffset = 5f)
    {
        CheckNode(from);
        CheckNode(to);
        Vector3 a = _nodes[from].Position, b = _nodes[to].Position;
        var flat = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        if (flat.LengthSquared() < 1e-6f) throw new ArgumentException($"Nodes {from} and {to} stand on the same spot.", nameof(to));
        var dir = Vector3.Normalize(flat);
        var right = Vector3.Cross(Vector3.UnitY, dir);
        float total = flat.Length();
        float trimA = _nodes[from].IsJunction ? MathF.Min(JunctionRadius, total * 0.3f) : 0f;
        float trimB = _nodes[to].IsJunction ? MathF.Min(JunctionRadius, total * 0.3f) : 0f;
        var lane = new RoadLane(_lanes.Count, from, to, a + dir * trimA + right * offset, b - dir * trimB + right * offset, speedLimit, sidewalkOffset);
        _lanes.Add(lane);
        _nodes[from].Outgoing.Add(lane.Index);
        _nodes[to].Incoming.Add(lane.Index);
        return lane;
    }

    /// <summary>The lane nearest to <paramref name="point"/>, with how far along it the point lies; -1 for an empty graph.</summary>
    public int NearestLane(Vector3 point, out float along)
    {
        int best = -1;
        float bestDist = float.MaxValue;
        along = 0f;
        foreach (var lane in _lanes)
        {
            var (t, _) = lane.Project(point);
            float clamped = Math.Clamp(t, 0f, lane.Length);
            float d = Vector3.DistanceSquared(Flat(lane.PointAt(clamped)), Flat(point));
            if (d < bestDist)
            {
                bestDist = d;
                best = lane.Index;
                along = clamped;
            }
        }
        return best;
    }

    /// <summary>
    /// The lane to take after <paramref name="lane"/>: one of those leaving its end node, never straight back
    /// unless the street is a dead end. <paramref name="pick"/> chooses among the candidates (0..1).
    /// </summary>
    public int NextLane(int lane, float pick)
    {
        var current = _lanes[lane];
        var outgoing = _nodes[current.To].Outgoing;
        int choices = 0;
        foreach (int l in outgoing)
        {
            if (_lanes[l].To != current.From) choices++;
        }
        if (choices == 0) return outgoing.Count > 0 ? outgoing[0] : -1;
        int chosen = Math.Min(choices - 1, (int)(pick * choices));
        foreach (int l in outgoing)
        {
            if (_lanes[l].To == current.From) continue;
            if (chosen-- == 0) return l;
        }
        return -1;
    }

    private void CheckNode(int n)
    {
        if (n < 0 || n >= _nodes.Count) throw new ArgumentOutOfRangeException(nameof(n), $"No road node {n} (there are {_nodes.Count}).");
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
