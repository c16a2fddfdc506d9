using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Traffic;

namespace RoboShift.Kits.Minimap;

/// <summary>
/// The minimap: follows <see cref="Target"/> (the game points it at the player's current form) and works out,
/// every frame, what the map in the HUD corner shows: the roads within <see cref="Range"/> metres, cut at the map's
/// round or square edge and turned so that the player's heading points up, and the active markers. A
/// <see cref="MinimapWidget"/> draws it with the UI.
/// </summary>
public sealed class MinimapController : Behaviour
{
    /// <summary>The scene's minimap, set when it wakes.</summary>
    public static MinimapController? Instance;

    // Made on first use, so a new game (which clears the kit's statics) starts with an empty list.
    private static List<MinimapMarker>? _markers;

    internal static List<MinimapMarker> Markers => _markers ??= [];

    /// <summary>What the map is centred on.</summary>
    public Transform? Target;

    /// <summary>The streets drawn.</summary>
    public RoadGraph? Roads;

    /// <summary>Metres from the map's centre to its edge.</summary>
    public float Range = 110f;

    public MinimapShape Shape = MinimapShape.Round;

    /// <summary>Turn the map with the target's heading (else north stays up).</summary>
    public bool RotateWithTarget = true;

    public MinimapCorner Corner = MinimapCorner.TopRight;

    /// <summary>Map size in HUD pixels (of the 1280 x 720 reference).</summary>
    public float Size = 190f;

    public Color BackgroundColor = new(0.12f, 0.16f, 0.14f, 0.85f);
    public Color RoadColor = new(0.78f, 0.8f, 0.82f, 0.95f);
    public Color PlayerColor = new(0.2f, 0.85f, 1f);

    private readonly List<MinimapBlip> _blips = [];
    private readonly List<MinimapRoad> _roads = [];
    private int _refreshedFrame = -1;

    /// <summary>The pieces of road on the map this frame, cut at its edge.</summary>
    public IReadOnlyList<MinimapRoad> VisibleRoads => _roads;

    /// <summary>The active markers as the map shows them this frame.</summary>
    public IReadOnlyList<MinimapBlip> Blips => _blips;

    /// <summary>Degrees the map is turned: the target's heading when turning with it.</summary>
    public float Heading { get; private set; }

    public int Version { get; private set; }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Works out the map now, unless it was already worked out this frame.</summary>
    public void EnsureRefreshed()
    {
        if (_refreshedFrame != Time.FrameCount) Refresh();
    }

    /// <summary>Works out the map for the target's current place and heading.</summary>
    public void Refresh()
    {
        _refreshedFrame = Time.FrameCount;
        _blips.Clear();
        _roads.Clear();
        Version++;
        if (Target is null || !Target.GameObject.Exists()) return;
        Vector3 center = Target.Position;
        Heading = RotateWithTarget ? Yaw(Target.Forward) : 0f;
        float rad = Heading * MathUtil.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        FillRoads(center, cos, sin);
        foreach (var marker in Markers)
        {
            if (!marker.IsActive || !marker.IsActiveAndEnabled) continue;
            Vector3 d = marker.Transform.Position - center;
            Vector2 p = ToMap(d.X, d.Z, cos, sin) / MathF.Max(Range, 1f);
            bool outside = Shape == MinimapShape.Round ? p.LengthSquared() > 1f : MathF.Abs(p.X) > 1f || MathF.Abs(p.Y) > 1f;
            if (outside)
            {
                if (!marker.KeepOnEdge) continue;
                p = Shape == MinimapShape.Round ? Vector2.Normalize(p) : p / MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
            }
            _blips.Add(new MinimapBlip(p, marker.Icon, marker.Color, marker.Size, outside, MathUtil.Clamp01(marker.Pulse), marker.PulseColor));
        }
    }

    /// <summary>World offset (east, north) to map space: turned so that the heading points up.</summary>
    private static Vector2 ToMap(float x, float z, float cos, float sin) => new(x * cos - z * sin, x * sin + z * cos);

    private void FillRoads(Vector3 center, float cos, float sin)
    {
        var graph = Roads;
        if (graph is null) return;
        float scale = 1f / MathF.Max(Range, 1f);
        foreach (var (a, b, width) in graph.Roads)
        {
            Vector3 pa = graph.Nodes[a].Position - center, pb = graph.Nodes[b].Position - center;
            var ma = ToMap(pa.X, pa.Z, cos, sin) * scale;
            var mb = ToMap(pb.X, pb.Z, cos, sin) * scale;
            if (SegmentDistance(Vector2.Zero, ma, mb) > 1.5f) continue;
            if (!Clip(ref ma, ref mb)) continue;
            _roads.Add(new MinimapRoad(ma, mb, width * scale));
        }
    }

    /// <summary>Cuts the segment to the map's shape; false when nothing of it is on the map.</summary>
    private bool Clip(ref Vector2 a, ref Vector2 b)
    {
        Vector2 d = b - a;
        float t0 = 0f, t1 = 1f;
        if (Shape == MinimapShape.Round)
        {
            // Where |a + t d| = 1.
            float qa = Vector2.Dot(d, d), qb = 2f * Vector2.Dot(a, d), qc = Vector2.Dot(a, a) - 1f;
            if (qa < 1e-9f) return qc <= 0f;
            float disc = qb * qb - 4f * qa * qc;
            if (disc <= 0f) return false;
            float root = MathF.Sqrt(disc);
            t0 = MathF.Max(0f, (-qb - root) / (2f * qa));
            t1 = MathF.Min(1f, (-qb + root) / (2f * qa));
        }
        else
        {
            // Against each side of the square in turn.
            float[] p = { -d.X, d.X, -d.Y, d.Y };
            float[] q = { a.X + 1f, 1f - a.X, a.Y + 1f, 1f - a.Y };
            for (int i = 0; i < 4; i++)
            {
                if (MathF.Abs(p[i]) < 1e-9f)
                {
                    if (q[i] < 0f) return false;
                    continue;
                }
                float t = q[i] / p[i];
                if (p[i] < 0f) t0 = MathF.Max(t0, t);
                else t1 = MathF.Min(t1, t);
            }
        }
        if (t0 >= t1) return false;
        Vector2 start = a + d * t0;
        b = a + d * t1;
        a = start;
        return true;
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
