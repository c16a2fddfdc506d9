using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// A person on the sidewalks: walks beside the lanes of the road graph, turning the corner at each end, and runs
/// from danger (gunfire, explosions, the player coming close) for a few seconds before walking on from wherever
/// it ended up. While the scene has a walkable grid, running never takes it through walls.
/// </summary>
public sealed class Pedestrian : Behaviour
{
    public float WalkSpeed = 1.4f;
    public float RunSpeed = 5f;
    /// <summary>Seconds a fright lasts.</summary>
    public float FleeTime = 4f;
    /// <summary>The player this close makes it run.</summary>
    public float PersonalSpace = 4f;

    public TrafficController? Controller;

    private int _lane = -1;
    private float _along;
    private float _fleeLeft;
    private Vector3 _fleeDirection;
    private float _checkTimer;

    public bool IsFleeing => _fleeLeft > 0f;
    public int Lane => _lane;

    private TrafficController? SharedController => Controller ??= TrafficController.Instance;

    /// <summary>Puts the person on the sidewalk of lane <paramref name="laneIndex"/>, <paramref name="distance"/> metres along.</summary>
    public void PlaceOnSidewalk(int laneIndex, float distance)
    {
        var graph = SharedController?.Roads ?? throw new InvalidOperationException($"Pedestrian '{GameObject.Name}' has no road graph to walk beside.");
        _lane = laneIndex;
        var l = graph.Lanes[laneIndex];
        _along = Math.Clamp(distance, 0f, l.Length);
        Transform.SetPositionAndRotation(SidewalkPoint(l, _along), MathUtil.LookRotation(l.Direction));
    }

    /// <summary>Runs away from <paramref name="danger"/> for a while.</summary>
    public void Flee(Vector3 danger)
    {
        Vector3 away = Transform.Position - danger;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = Transform.Forward;
        _fleeDirection = Vector3.Normalize(away);
        _fleeLeft = FleeTime;
    }

    protected override void OnEnable()
    {
        SharedController?.Add(this);
        SharedController?.RegisterObstacle(Transform);
    }

    protected override void OnDisable()
    {
        SharedController?.Remove(this);
        SharedController?.UnregisterObstacle(Transform);
    }

    protected override void OnDestroy() => OnDisable();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var c = SharedController;
        if ((_checkTimer -= dt) <= 0f)
        {
            _checkTimer = 0.25f;
            if (c?.Player is { } p && p.GameObject.ActiveInHierarchy && Vector3.DistanceSquared(p.Position, Transform.Position) < PersonalSpace * PersonalSpace)
                Flee(p.Position);
        }
        if (_fleeLeft > 0f)
        {
            Run(dt);
            return;
        }
        var graph = c?.Roads;
        if (graph is null || graph.Lanes.Count == 0) return;
        if (_lane < 0 || _lane >= graph.Lanes.Count) _lane = graph.NearestLane(Transform.Position, out _along);
        Walk(graph, dt);
    }

    private void Walk(RoadGraph graph, float dt)
    {
        var l = graph.Lanes[_lane];
        Vector3 target = SidewalkPoint(l, MathF.Min(_along + 1.5f, l.Length));
        Vector3 position = Transform.Position;
        Vector3 to = target - position;
        to.Y = 0f;
        float dist = to.Length();
        if (dist < 0.6f && _along >= l.Length - 0.5f)
        {
            // Round the corner onto the next stretch of sidewalk.
            int next = graph.NextLane(_lane, Engine.Core.Random.Value);
            if (next >= 0)
            {
                _lane = next;
                _along = 0f;
            }
            return;
        }
        if (dist > 1e-4f)
        {
            Vector3 dir = to / dist;
            position += dir * MathF.Min(WalkSpeed * dt, dist);
            Transform.SetPositionAndRotation(position, MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(dir), 360f * dt));
        }
        _along = MathF.Min(l.Length, MathF.Max(_along, l.Project(position).along));
    }

    private void Run(float dt)
    {
        _fleeLeft -= dt;
        Vector3 position = Transform.Position;
        Vector3 dir = _fleeDirection;
        var grid = (Runtime.Current is { } rt ? NavigationSystem.For(rt).Grid : null);
        if (grid is not null)
        {
            // Veer off walls: try turning further each way until the way ahead is open.
            for (int i = 0; i < 6; i++)
            {
                float angle = (i + 1) / 2 * 40f * (i % 2 == 0 ? 1f : -1f);
                Vector3 tryDir = i == 0 ? dir : Vector3.Transform(_fleeDirection, MathUtil.Euler(0f, angle, 0f));
                if (grid.IsWalkable(position + tryDir * 1.5f))
                {
                    dir = tryDir;
                    break;
                }
                if (i == 5) dir = Vector3.Zero;
            }
            _fleeDirection = dir == Vector3.Zero ? -_fleeDirection : dir;
        }
        if (dir != Vector3.Zero)
        {
            position += dir * (RunSpeed * dt);
            Transform.SetPositionAndRotation(position, MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(dir), 540f * dt));
        }
        if (_fleeLeft <= 0f)
        {
            // Calm again: walk on beside the nearest street.
            var graph = SharedController?.Roads;
            if (graph is not null && graph.Lanes.Count > 0) _lane = graph.NearestLane(position, out _along);
        }
    }

    private static Vector3 SidewalkPoint(RoadLane l, float along) => l.PointAt(along) + l.Right * l.SidewalkOffset;
}
