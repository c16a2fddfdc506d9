using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// A car of the city's traffic. While its <see cref="Status"/> is <see cref="DrivingStatus.Driving"/> it follows
/// the lanes of the road graph at their speed limit, keeps its distance to whatever drives ahead, stops at each
/// junction's line and crosses when its turn comes, and swerves round the player (or stops when the player
/// blocks its lane). Any other status brings it to a halt where it is.
/// </summary>
public sealed class TrafficVehicle : Behaviour
{
    private const float StopLine = 1f;
    private const float JunctionHoldLimit = 8f;

    public DrivingStatus Status = DrivingStatus.Driving;

    /// <summary>Share of each lane's limit this driver keeps to.</summary>
    public float SpeedFactor = 1f;
    public float Acceleration = 4f;
    public float Braking = 9f;
    /// <summary>Distance kept to the vehicle ahead when stopped behind it.</summary>
    public float MinimumGap = 4.5f;
    /// <summary>How far ahead on its way the driver aims.</summary>
    public float LookAhead = 6f;
    /// <summary>Degrees per second at full lane speed.</summary>
    public float TurnRate = 120f;
    /// <summary>Half the car's width; clearance for the player and for the car ahead.</summary>
    public float HalfWidth = 1f;

    public TrafficController? Controller;

    private int _lane = -1;
    private int _nextLane = -1;
    private float _along;
    private float _speed;
    private float _swerve;
    private bool _crossing;
    private int _crossingNode = -1;
    private float _crossingTime;
    private bool _stoppedAtLine;

    public int Lane => _lane;
    public int NextLane => _nextLane;
    public float Speed => _speed;
    public bool IsDriving => Status == DrivingStatus.Driving;

    /// <summary>Waiting at a junction's line for its turn.</summary>
    public bool IsWaitingAtJunction { get; private set; }

    /// <summary>Held up by the player in its lane.</summary>
    public bool IsBlockedByPlayer { get; private set; }

    /// <summary>Puts the car on lane <paramref name="laneIndex"/>, <paramref name="distance"/> metres along it, facing its way.</summary>
    public void PlaceOnLane(int laneIndex, float distance)
    {
        var graph = Graph ?? throw new InvalidOperationException($"Traffic vehicle '{GameObject.Name}' has no road graph to drive on.");
        var l = graph.Lanes[laneIndex];
        _lane = laneIndex;
        _along = Math.Clamp(distance, 0f, l.Length);
        _nextLane = graph.NextLane(_lane, Engine.Core.Random.Value);
        Transform.SetPositionAndRotation(l.PointAt(_along), MathUtil.LookRotation(l.Direction));
        _speed = l.SpeedLimit * SpeedFactor * 0.5f;
    }

    private TrafficController? SharedController => Controller ??= TrafficController.Instance;
    private RoadGraph? Graph => SharedController?.Roads;

    protected override void OnEnable() => SharedController?.Add(this);

    protected override void OnDisable()
    {
        LeaveJunction();
        SharedController?.Remove(this);
    }

    protected override void OnDestroy() => SharedController?.Remove(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var graph = Graph;
        if (graph is null || _lane < 0 || _lane >= graph.Lanes.Count || !IsDriving)
        {
            // Nobody at the wheel: roll to a stop where it stands.
            _speed = MathUtil.MoveTowards(_speed, 0f, Braking * dt);
            if (_speed > 0f) Transform.Position += Transform.Forward * (_speed * dt);
            if (!IsDriving) LeaveJunction();
            IsWaitingAtJunction = false;
            return;
        }
        Drive(graph, dt);
    }

    private void Drive(RoadGraph graph, float dt)
    {
        var lane = graph.Lanes[_lane];
        Vector3 position = Transform.Position;
        _along = lane.Project(position).along;

        float limit = lane.SpeedLimit * SpeedFactor;
        float wanted = limit;
        float toLine = lane.Length - StopLine - _along;
        var endNode = graph.Nodes[lane.To];
        IsWaitingAtJunction = false;

        if (toLine <= 0.5f && !_crossing)
        {
            bool go = true;
            if (endNode.IsJunction)
            {
                // Stop at the line first, then wait for the turn.
                if (_speed < 0.4f) _stoppedAtLine = true;
                go = _stoppedAtLine && SharedController!.RequestJunction(endNode.Index, this);
                IsWaitingAtJunction = !go;
                if (go)
                {
                    _crossing = true;
                    _crossingNode = endNode.Index;
                    _crossingTime = 0f;
                }
            }
            if (go) EnterNextLane(graph, ref lane);
        }
        if (!_crossing && endNode.IsJunction && toLine > 0f)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Braking * 0.6f * MathF.Max(0f, toLine)));
        else if (!_crossing && endNode.IsJunction && toLine <= 0f && IsWaitingAtJunction)
            wanted = 0f;

        if (_crossing)
        {
            _crossingTime += dt;
            // Out of the junction, or stuck in it too long: let the next car go.
            if (_along > 2f || _crossingTime > JunctionHoldLimit) LeaveJunction();
        }

        wanted = MathF.Min(wanted, SpeedForGap(position, out bool playerAhead, out float swerveWanted));
        IsBlockedByPlayer = playerAhead;
        _swerve = MathUtil.MoveTowards(_swerve, swerveWanted, 2.5f * dt);

        float rate = wanted < _speed ? Braking : Acceleration;
        _speed = MathUtil.MoveTowards(_speed, MathF.Max(0f, wanted), rate * dt);

        // Aim at a point a little way along the route, shifted sideways while swerving.
        Vector3 target = RoutePoint(graph, lane, _along + LookAhead) + lane.Right * _swerve;
        Vector3 to = target - position;
        to.Y = 0f;
        if (to.LengthSquared() > 0.01f && _speed > 0.05f)
        {
            var facing = MathUtil.LookRotation(Vector3.Normalize(to));
            float turn = TurnRate * MathF.Max(0.35f, MathF.Min(1f, _speed / MathF.Max(limit, 1f))) * dt * 1.5f;
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, turn);
        }
        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        position += forward * (_speed * dt);
        position.Y = lane.Start.Y + (lane.End.Y - lane.Start.Y) * MathUtil.Clamp01(_along / MathF.Max(lane.Length, 1e-3f));
        Transform.Position = position;
    }

    private void EnterNextLane(RoadGraph graph, ref RoadLane lane)
    {
        if (_nextLane < 0) _nextLane = graph.NextLane(_lane, Engine.Core.Random.Value);
        if (_nextLane < 0) return;
        _lane = _nextLane;
        lane = graph.Lanes[_lane];
        _along = lane.Project(Transform.Position).along;
        _nextLane = graph.NextLane(_lane, Engine.Core.Random.Value);
        _stoppedAtLine = false;
    }

    private Vector3 RoutePoint(RoadGraph graph, RoadLane lane, float distance)
    {
        if (distance <= lane.Length || _nextLane < 0) return lane.PointAt(MathF.Max(distance, 0f));
        // Past the end of this lane: aim at the line while waiting, else along the next lane.
        if (graph.Nodes[lane.To].IsJunction && !_crossing) return lane.PointAt(lane.Length);
        var next = graph.Lanes[_nextLane];
        return next.PointAt(distance - lane.Length);
    }

    /// <summary>The fastest speed that keeps a safe gap to the car or player ahead; also how far to swerve round the player.</summary>
    private float SpeedForGap(Vector3 position, out bool playerAhead, out float swerve)
    {
        playerAhead = false;
        swerve = 0f;
        Vector3 forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return float.MaxValue;
        forward = Vector3.Normalize(forward);
        Vector3 right = new(forward.Z, 0f, -forward.X);
        float gap = float.MaxValue;
        var c = SharedController;
        if (c is not null)
        {
            var others = c.VehiclePositions();
            var vehicles = c.Vehicles;
            for (int i = 0; i < others.Length; i++)
            {
                if (vehicles[i] == this) continue;
                Vector3 d = others[i] - position;
                float ahead = d.X * forward.X + d.Z * forward.Z;
                if (ahead <= 0f || ahead > 30f) continue;
                float side = d.X * right.X + d.Z * right.Z;
                if (MathF.Abs(side) > HalfWidth * 2.2f) continue;
                gap = MathF.Min(gap, ahead);
            }
            var obstacles = c.ObstaclePositions();
            for (int i = 0; i < obstacles.Length; i++)
            {
                Vector3 d = obstacles[i] - position;
                float ahead = d.X * forward.X + d.Z * forward.Z;
                if (ahead <= 0f || ahead > 15f || MathF.Abs(d.Y) > 3f) continue;
                float side = d.X * right.X + d.Z * right.Z;
                if (MathF.Abs(side) > HalfWidth + 0.8f) continue;
                // Nobody gets run down: stop short of them.
                gap = MathF.Min(gap, ahead + MinimumGap - 3f);
            }
            if (c.Player is { } p && p.GameObject.ActiveInHierarchy)
            {
                Vector3 d = p.Position - position;
                float ahead = d.X * forward.X + d.Z * forward.Z;
                float side = d.X * right.X + d.Z * right.Z;
                if (ahead > 0f && ahead < 18f && MathF.Abs(d.Y) < 4f && MathF.Abs(side) < HalfWidth + 3f)
                {
                    if (MathF.Abs(side) > HalfWidth + 0.6f)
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
        float room = gap - MinimumGap;
        return room <= 0f ? 0f : MathF.Sqrt(2f * Braking * 0.5f * room);
    }

    private void LeaveJunction()
    {
        if (_crossingNode >= 0) SharedController?.ReleaseJunction(_crossingNode, this);
        _crossing = false;
        _crossingNode = -1;
    }
}
