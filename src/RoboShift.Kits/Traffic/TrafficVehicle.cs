using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// A car of the city's traffic. While its <see cref="status"/> is <see cref="DrivingStatus.Driving"/> it follows
/// the lanes of the road graph at their speed limit, keeps its distance to whatever drives ahead, stops at each
/// junction's line and crosses when its turn comes, and swerves round the player (or stops when the player
/// blocks its lane). Any other status brings it to a halt where it is.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    private const float StopLine = 1f;
    private const float JunctionHoldLimit = 8f;

    public DrivingStatus status = DrivingStatus.Driving;

    /// <summary>Share of each lane's limit this driver keeps to.</summary>
    public float speedFactor = 1f;
    public float acceleration = 4f;
    public float braking = 9f;
    /// <summary>Distance kept to the vehicle ahead when stopped behind it.</summary>
    public float minimumGap = 4.5f;
    /// <summary>How far ahead on its way the driver aims.</summary>
    public float lookAhead = 6f;
    /// <summary>Degrees per second at full lane speed.</summary>
    public float turnRate = 120f;
    /// <summary>Half the car's width; clearance for the player and for the car ahead.</summary>
    public float halfWidth = 1f;

    public TrafficController? controller;

    private int _lane = -1;
    private int _nextLane = -1;
    private float _along;
    private float _speed;
    private float _swerve;
    private bool _crossing;
    private int _crossingNode = -1;
    private float _crossingTime;
    private bool _stoppedAtLine;

    public int lane => _lane;
    public int nextLane => _nextLane;
    public float speed => _speed;
    public bool isDriving => status == DrivingStatus.Driving;

    /// <summary>Waiting at a junction's line for its turn.</summary>
    public bool isWaitingAtJunction { get; private set; }

    /// <summary>Held up by the player in its lane.</summary>
    public bool isBlockedByPlayer { get; private set; }

    /// <summary>Puts the car on lane <paramref name="laneIndex"/>, <paramref name="distance"/> metres along it, facing its way.</summary>
    public void PlaceOnLane(int laneIndex, float distance)
    {
        var graph = Graph ?? throw new InvalidOperationException($"Traffic vehicle '{gameObject.name}' has no road graph to drive on.");
        var l = graph.lanes[laneIndex];
        _lane = laneIndex;
        _along = Math.Clamp(distance, 0f, l.length);
        _nextLane = graph.NextLane(_lane, Engine.Core.Random.value);
        transform.SetPositionAndRotation(l.PointAt(_along), MathUtil.LookRotation(l.direction));
        _speed = l.speedLimit * speedFactor * 0.5f;
    }

    private TrafficController? Controller => controller ??= TrafficController.instance;
    private RoadGraph? Graph => Controller?.roads;

    protected override void OnEnable() => Controller?.Add(this);

    protected override void OnDisable()
    {
        LeaveJunction();
        Controller?.Remove(this);
    }

    protected override void OnDestroy() => Controller?.Remove(this);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        var graph = Graph;
        if (graph is null || _lane < 0 || _lane >= graph.lanes.Count || !isDriving)
        {
            // Nobody at the wheel: roll to a stop where it stands.
            _speed = MathUtil.MoveTowards(_speed, 0f, braking * dt);
            if (_speed > 0f) transform.position += transform.forward * (_speed * dt);
            if (!isDriving) LeaveJunction();
            isWaitingAtJunction = false;
            return;
        }
        Drive(graph, dt);
    }

    private void Drive(RoadGraph graph, float dt)
    {
        var lane = graph.lanes[_lane];
        Vector3 position = transform.position;
        _along = lane.Project(position).along;

        float limit = lane.speedLimit * speedFactor;
        float wanted = limit;
        float toLine = lane.length - StopLine - _along;
        var endNode = graph.nodes[lane.to];
        isWaitingAtJunction = false;

        if (toLine <= 0.5f && !_crossing)
        {
            bool go = true;
            if (endNode.isJunction)
            {
                // Stop at the line first, then wait for the turn.
                if (_speed < 0.4f) _stoppedAtLine = true;
                go = _stoppedAtLine && Controller!.RequestJunction(endNode.index, this);
                isWaitingAtJunction = !go;
                if (go)
                {
                    _crossing = true;
                    _crossingNode = endNode.index;
                    _crossingTime = 0f;
                }
            }
            if (go) EnterNextLane(graph, ref lane);
        }
        if (!_crossing && endNode.isJunction && toLine > 0f)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * braking * 0.6f * MathF.Max(0f, toLine)));
        else if (!_crossing && endNode.isJunction && toLine <= 0f && isWaitingAtJunction)
            wanted = 0f;

        if (_crossing)
        {
            _crossingTime += dt;
            // Out of the junction, or stuck in it too long: let the next car go.
            if (_along > 2f || _crossingTime > JunctionHoldLimit) LeaveJunction();
        }

        wanted = MathF.Min(wanted, SpeedForGap(position, out bool playerAhead, out float swerveWanted));
        isBlockedByPlayer = playerAhead;
        _swerve = MathUtil.MoveTowards(_swerve, swerveWanted, 2.5f * dt);

        float rate = wanted < _speed ? braking : acceleration;
        _speed = MathUtil.MoveTowards(_speed, MathF.Max(0f, wanted), rate * dt);

        // Aim at a point a little way along the route, shifted sideways while swerving.
        Vector3 target = RoutePoint(graph, lane, _along + lookAhead) + lane.right * _swerve;
        Vector3 to = target - position;
        to.Y = 0f;
        if (to.LengthSquared() > 0.01f && _speed > 0.05f)
        {
            var facing = MathUtil.LookRotation(Vector3.Normalize(to));
            float turn = turnRate * MathF.Max(0.35f, MathF.Min(1f, _speed / MathF.Max(limit, 1f))) * dt * 1.5f;
            transform.rotation = MathUtil.RotateTowards(transform.rotation, facing, turn);
        }
        Vector3 forward = transform.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        position += forward * (_speed * dt);
        position.Y = lane.start.Y + (lane.end.Y - lane.start.Y) * MathUtil.Clamp01(_along / MathF.Max(lane.length, 1e-3f));
        transform.position = position;
    }

    private void EnterNextLane(RoadGraph graph, ref RoadLane lane)
    {
        if (_nextLane < 0) _nextLane = graph.NextLane(_lane, Engine.Core.Random.value);
        if (_nextLane < 0) return;
        _lane = _nextLane;
        lane = graph.lanes[_lane];
        _along = lane.Project(transform.position).along;
        _nextLane = graph.NextLane(_lane, Engine.Core.Random.value);
        _stoppedAtLine = false;
    }

    private Vector3 RoutePoint(RoadGraph graph, RoadLane lane, float distance)
    {
        if (distance <= lane.length || _nextLane < 0) return lane.PointAt(MathF.Max(distance, 0f));
        // Past the end of this lane: aim at the line while waiting, else along the next lane.
        if (graph.nodes[lane.to].isJunction && !_crossing) return lane.PointAt(lane.length);
        var next = graph.lanes[_nextLane];
        return next.PointAt(distance - lane.length);
    }

    /// <summary>The fastest speed that keeps a safe gap to the car or player ahead; also how far to swerve round the player.</summary>
    private float SpeedForGap(Vector3 position, out bool playerAhead, out float swerve)
    {
        playerAhead = false;
        swerve = 0f;
        Vector3 forward = transform.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return float.MaxValue;
        forward = Vector3.Normalize(forward);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        float gap = float.MaxValue;
        var c = Controller;
        if (c is not null)
        {
            var others = c.VehiclePositions();
            var vehicles = c.vehicles;
            for (int i = 0; i < others.Length; i++)
            {
                if (vehicles[i] == this) continue;
                Vector3 d = others[i] - position;
                float ahead = d.X * forward.X + d.Z * forward.Z;
                if (ahead <= 0f || ahead > 30f) continue;
                float side = d.X * right.X + d.Z * right.Z;
                if (MathF.Abs(side) > halfWidth * 2.2f) continue;
                gap = MathF.Min(gap, ahead);
            }
            var obstacles = c.ObstaclePositions();
            for (int i = 0; i < obstacles.Length; i++)
            {
                Vector3 d = obstacles[i] - position;
                float ahead = d.X * forward.X + d.Z * forward.Z;
                if (ahead <= 0f || ahead > 15f || MathF.Abs(d.Y) > 3f) continue;
                float side = d.X * right.X + d.Z * right.Z;
                if (MathF.Abs(side) > halfWidth + 0.8f) continue;
                // Nobody gets run down: stop short of them.
                gap = MathF.Min(gap, ahead + minimumGap - 3f);
            }
            if (c.player is { } p && p.gameObject.activeInHierarchy)
            {
                Vector3 d = p.position - position;
                float ahead = d.X * forward.X + d.Z * forward.Z;
                float side = d.X * right.X + d.Z * right.Z;
                if (ahead > 0f && ahead < 18f && MathF.Abs(d.Y) < 4f && MathF.Abs(side) < halfWidth + 3f)
                {
                    if (MathF.Abs(side) > halfWidth + 0.6f)
                    {
                        // Room beside the player: edge away from it.
                        swerve = side > 0f ? -1.6f : 1.6f;
                    }
                    else
                    {
                        playerAhead = true;
                        gap = MathF.Min(gap, ahead);
                    }
                }
            }
        }
        if (gap == float.MaxValue) return float.MaxValue;
        float room = gap - minimumGap;
        return room <= 0f ? 0f : MathF.Sqrt(2f * braking * 0.5f * room);
    }

    private void LeaveJunction()
    {
        if (_crossingNode >= 0) Controller?.ReleaseJunction(_crossingNode, this);
        _crossing = false;
        _crossingNode = -1;
    }
}
