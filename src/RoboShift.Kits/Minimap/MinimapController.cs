using System.Numerics;
using RoboShift.Engine;
using RoboShift.Kits.Traffic;

namespace RoboShift.Kits.Minimap;

/// <summary>
/// The minimap: follows <see cref="target"/> (the game points it at the player's current form) and works out,
/// every frame, what the map in the HUD corner shows: a square grid of cells telling where the roads run within
/// <see cref="range"/> metres, turned so that the player's heading points up, and the active markers. A
/// <see cref="MinimapWidget"/> draws it with the UI.
/// </summary>
public sealed class MinimapController : Behaviour
{
    /// <summary>The scene's minimap, set when it wakes.</summary>
    public static MinimapController? instance;

    // Not readonly: a new game starts with an empty list.
    internal static List<MinimapMarker> markers = [];

    /// <summary>What the map is centred on.</summary>
    public Transform? target;

    /// <summary>The streets drawn.</summary>
    public RoadGraph? roads;

    /// <summary>Metres from the map's centre to its edge.</summary>
    public float range = 110f;

    public MinimapShape shape = MinimapShape.Round;

    /// <summary>Turn the map with the target's heading (else north stays up).</summary>
    public bool rotateWithTarget = true;

    public MinimapCorner corner = MinimapCorner.TopRight;

    /// <summary>Map size in HUD pixels (of the 1280 x 720 reference).</summary>
    public float size = 190f;

    /// <summary>Cells across the map's road grid.</summary>
    public int resolution = 36;

    public Color backgroundColor = new(0.12f, 0.16f, 0.14f, 0.85f);
    public Color roadColor = new(0.78f, 0.8f, 0.82f, 0.95f);
    public Color playerColor = new(0.2f, 0.85f, 1f);

    private bool[] _cells = [];
    private readonly List<MinimapBlip> _blips = [];
    private readonly List<(Vector2 a, Vector2 b, float halfWidth)> _near = [];

    /// <summary>Road cells, row by row from the bottom; <see cref="resolution"/> squared of them.</summary>
    public IReadOnlyList<bool> roadCells => _cells;

    /// <summary>The active markers as the map shows them this frame.</summary>
    public IReadOnlyList<MinimapBlip> blips => _blips;

    /// <summary>Degrees the map is turned: the target's heading when turning with it.</summary>
    public float heading { get; private set; }

    public int version { get; private set; }

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Works out the map for the target's current place and heading.</summary>
    public void Refresh()
    {
        int n = Math.Clamp(resolution, 4, 128);
        if (_cells.Length != n * n) _cells = new bool[n * n];
        _blips.Clear();
        version++;
        if (target is null || !target.gameObject.Exists())
        {
            Array.Clear(_cells);
            return;
        }
        Vector3 center = target.position;
        heading = rotateWithTarget ? Yaw(target.forward) : 0f;
        float rad = heading * MathUtil.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        FillRoads(center, n, cos, sin);
        foreach (var marker in markers)
        {
            if (!marker.isActive || !marker.isActiveAndEnabled) continue;
            Vector3 d = marker.transform.position - center;
            Vector2 p = ToMap(d.X, d.Z, cos, sin) / MathF.Max(range, 1f);
            bool outside = shape == MinimapShape.Round ? p.LengthSquared() > 1f : MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 1f;
            if (outside)
            {
                if (!marker.keepOnEdge) continue;
                p = shape == MinimapShape.Round ? Vector2.Normalize(p) : p / MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            }
            _blips.Add(new MinimapBlip(p, marker.icon, marker.color, marker.size, outside));
        }
    }

    /// <summary>World offset (east, north) to map space: turned so that the heading points up.</summary>
    private static Vector2 ToMap(float x, float z, float cos, float sin) => new(x * cos - z * sin, x * sin + z * cos);

    private void FillRoads(Vector3 center, int n, float cos, float sin)
    {
        Array.Clear(_cells);
        var graph = roads;
        if (graph is null) return;
        _near.Clear();
        float reach = range * 1.5f;
        foreach (var (a, b, width) in graph.roads)
        {
            Vector3 pa = graph.nodes[a].position - center, pb = graph.nodes[b].position - center;
            var ma = ToMap(pa.X, pa.Z, cos, sin);
            var mb = ToMap(pb.X, pb.Z, cos, sin);
            if (SegmentDistance(Vector2.Zero, ma, mb) > reach) continue;
            _near.Add((ma, mb, MathF.Max(width * 0.5f, range / n * 0.5f)));
        }
        float cell = 2f * range / n;
        bool round = shape == MinimapShape.Round;
        for (int row = 0; row < n; row++)
        {
            float y = -range + (row + 0.5f) * cell;
            for (int col = 0; col < n; col++)
            {
                float x = -range + (col + 0.5f) * cell;
                if (round && x * x + y * y > range * range) continue;
                var p = new Vector2(x, y);
                foreach (var (a, b, half) in _near)
                {
                    if (SegmentDistance(p, a, b) <= half)
                    {
                        _cells[row * n + col] = true;
                        break;
                    }
                }
            }
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-6f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Compass heading of a direction in degrees: 0 along +Z, 90 along +X.</summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
}
