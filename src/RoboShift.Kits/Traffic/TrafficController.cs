using System.Numerics;
using RoboShift.Engine.Core;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// The traffic of a scene: the player's transform that vehicles and pedestrians react to (the game points it at
/// the current form), the road network they use, the vehicles and pedestrians alive, and the turns at junctions.
/// </summary>
public sealed class TrafficController : Behaviour
{
    /// <summary>The scene's controller, set when it wakes.</summary>
    public static TrafficController? Instance;

    /// <summary>The player's current form; traffic swerves and stops for it and lives around it.</summary>
    public Transform? Player;

    /// <summary>The streets, filled by the city.</summary>
    public RoadGraph? Roads;

    private readonly List<TrafficVehicle> _vehicles = [];
    private readonly List<Pedestrian> _pedestrians = [];
    private readonly Dictionary<int, JunctionTurns> _junctions = new();
    private Vector3[] _positions = [];
    private int _positionsFrame = -1;
    private readonly List<Transform> _obstacles = [];
    private Vector3[] _obstaclePositions = [];
    private int _obstaclesFrame = -1;

    public IReadOnlyList<TrafficVehicle> Vehicles => _vehicles;
    public IReadOnlyList<Pedestrian> Pedestrians => _pedestrians;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Where each vehicle of <see cref="Vehicles"/> stood at the start of this frame's driving, in the same order:
    /// one read of every transform per frame instead of one per pair of cars.
    /// </summary>
    internal ReadOnlySpan<Vector3> VehiclePositions()
    {
        int frame = Time.FrameCount;
        if (_positionsFrame != frame || _positions.Length != _vehicles.Count)
        {
            _positionsFrame = frame;
            if (_positions.Length != _vehicles.Count) _positions = new Vector3[_vehicles.Count];
            for (int i = 0; i < _vehicles.Count; i++) _positions[i] = _vehicles[i].Transform.Position;
        }
        return _positions;
    }

    /// <summary>Cars brake for this (a person or an enemy on the road) until it is unregistered.</summary>
    public void RegisterObstacle(Transform obstacle)
    {
        if (!_obstacles.Contains(obstacle)) _obstacles.Add(obstacle);
    }

    public void UnregisterObstacle(Transform obstacle) => _obstacles.Remove(obstacle);

    /// <summary>Where the obstacles stood at the start of this frame's driving.</summary>
    internal ReadOnlySpan<Vector3> ObstaclePositions()
    {
        int frame = Time.FrameCount;
        if (_obstaclesFrame != frame || _obstaclePositions.Length != _obstacles.Count)
        {
            _obstaclesFrame = frame;
            _obstacles.RemoveAll(t => t.IsDestroyed);
            if (_obstaclePositions.Length != _obstacles.Count) _obstaclePositions = new Vector3[_obstacles.Count];
            for (int i = 0; i < _obstacles.Count; i++)
                _obstaclePositions[i] = _obstacles[i].GameObject.ActiveInHierarchy ? _obstacles[i].Position : new Vector3(float.MaxValue);
        }
        return _obstaclePositions;
    }

    /// <summary>Something frightening happened at <paramref name="point"/>: pedestrians within <paramref name="radius"/> run from it.</summary>
    public void ReportDanger(Vector3 point, float radius)
    {
        float r2 = radius * radius;
        foreach (var p in _pedestrians)
        {
            if (p.IsActiveAndEnabled && Vector3.DistanceSquared(p.Transform.Position, point) <= r2) p.Flee(point);
        }
    }

    /// <summary>Reports danger to the scene's traffic, if there is any.</summary>
    public static void Danger(Vector3 point, float radius) => Instance?.ReportDanger(point, radius);

    internal void Add(TrafficVehicle v)
    {
        if (!_vehicles.Contains(v)) _vehicles.Add(v);
    }

    internal void Remove(TrafficVehicle v)
    {
        _vehicles.Remove(v);
        foreach (var turns in _junctions.Values)
        {
            turns.Queue.Remove(v);
            if (turns.Occupant == v) turns.Occupant = null;
        }
    }

    internal void Add(Pedestrian p)
    {
        if (!_pedestrians.Contains(p)) _pedestrians.Add(p);
    }

    internal void Remove(Pedestrian p) => _pedestrians.Remove(p);

    /// <summary>Queues the vehicle at the junction; true when it is its turn to cross.</summary>
    internal bool RequestJunction(int node, TrafficVehicle v)
    {
        if (!_junctions.TryGetValue(node, out var turns)) _junctions[node] = turns = new JunctionTurns();
        if (turns.Occupant == v) return true;
        if (turns.Occupant is { } other && (!other.IsActiveAndEnabled || !other.IsDriving)) turns.Occupant = null;
        if (!turns.Queue.Contains(v)) turns.Queue.Add(v);
        turns.Queue.RemoveAll(q => !q.IsActiveAndEnabled || !q.IsDriving);
        if (turns.Occupant is null && turns.Queue.Count > 0 && turns.Queue[0] == v)
        {
            turns.Queue.RemoveAt(0);
            turns.Occupant = v;
            return true;
        }
        return false;
    }

    internal void ReleaseJunction(int node, TrafficVehicle v)
    {
        if (_junctions.TryGetValue(node, out var turns))
        {
            if (turns.Occupant == v) turns.Occupant = null;
            turns.Queue.Remove(v);
        }
    }
}
