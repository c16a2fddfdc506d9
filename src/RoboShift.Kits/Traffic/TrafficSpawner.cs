using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Engine.Physics;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// Keeps the city alive around the player: while <see cref="SpawnVehicles"/> and <see cref="SpawnPedestrians"/>
/// allow it, it tops traffic up to its counts on lanes and sidewalks between <see cref="MinSpawnDistance"/> and
/// <see cref="SpawnRadius"/> of the player (a few each frame), out of the player's way. Each object carries a
/// <see cref="TrafficCleanup"/> that removes it once it is left far behind. Turning a switch off stops new
/// arrivals; what is already there stays.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public bool SpawnVehicles = true;
    public bool SpawnPedestrians = true;

    public int MaxVehicles = 24;
    public int MaxPedestrians = 24;

    public float SpawnRadius = 110f;
    public float MinSpawnDistance = 45f;
    /// <summary>Removed beyond this distance from the player.</summary>
    public float RemoveDistance = 160f;
    /// <summary>New arrivals per frame at most, so topping up never stalls a frame.</summary>
    public int SpawnsPerFrame = 2;
    /// <summary>No new car this close to another.</summary>
    public float VehicleSpacing = 10f;

    /// <summary>Templates to use instead of the kit's own cars and people (they get the traffic components added).</summary>
    public Prefab? VehiclePrefab;
    public Prefab? PedestrianPrefab;

    /// <summary>The tag each new vehicle gets (what the game's weapons and blasts know traffic by); empty keeps its template's.</summary>
    public string VehicleTag = "";

    /// <summary>Called for each new vehicle and pedestrian, e.g. for the game to add its damage receiver.</summary>
    public Action<GameObject>? VehicleSpawned;
    public Action<GameObject>? PedestrianSpawned;

    public TrafficController? Controller;

    /// <summary>Seconds after the start in which traffic may appear closer than <see cref="MinSpawnDistance"/>, so a level opens in a busy street.</summary>
    public float FillTime = 2f;

    private readonly List<TrafficVehicle> _vehicles = [];
    private float _startedAt = -1f;
    private readonly List<Pedestrian> _pedestrians = [];
    private int _made;

    /// <summary>Vehicles of this spawner that are still in play.</summary>
    public int VehicleCount => Prune(_vehicles);

    public int PedestrianCount => Prune(_pedestrians);

    private TrafficController? SharedController => Controller ??= TrafficController.Instance;

    protected override void Update()
    {
        var c = SharedController;
        if (c?.Player is not { } player || c.Roads is not { } graph || graph.Lanes.Count == 0) return;
        if (!player.GameObject.Exists()) return;
        if (_startedAt < 0f) _startedAt = Time.GameTime;
        bool filling = Time.GameTime - _startedAt < FillTime;
        int budget = Math.Max(1, SpawnsPerFrame);
        if (SpawnVehicles)
        {
            int count = VehicleCount;
            for (int i = 0; i < budget && count < MaxVehicles; i++)
            {
                if (!TrySpawnVehicle(graph, player.Position, filling)) break;
                count++;
            }
        }
        if (SpawnPedestrians)
        {
            int count = PedestrianCount;
            for (int i = 0; i < budget && count < MaxPedestrians; i++)
            {
                if (!TrySpawnPedestrian(graph, player.Position, filling)) break;
                count++;
            }
        }
    }

    private bool TrySpawnVehicle(RoadGraph graph, Vector3 player, bool filling)
    {
        if (!FindSpot(graph, player, filling, out int laneIndex, out float along)) return false;
        var at = graph.Lanes[laneIndex].PointAt(along);
        foreach (var v in SharedController!.Vehicles)
        {
            if (Vector3.DistanceSquared(v.Transform.Position, at) < VehicleSpacing * VehicleSpacing) return false;
        }
        var obj = VehiclePrefab is not null ? GameObject.Instantiate(VehiclePrefab, at, Quaternion.Identity) : BuildVehicle(at);
        if (!string.IsNullOrEmpty(VehicleTag)) obj.Tag = VehicleTag;
        var vehicle = obj.GetComponent<TrafficVehicle>() ?? obj.AddComponent<TrafficVehicle>();
        vehicle.Controller = SharedController;
        vehicle.SpeedFactor = Engine.Core.Random.Range(0.8f, 1.05f);
        vehicle.PlaceOnLane(laneIndex, along);
        AddCleanup(obj);
        _vehicles.Add(vehicle);
        VehicleSpawned?.Invoke(obj);
        return true;
    }

    private bool TrySpawnPedestrian(RoadGraph graph, Vector3 player, bool filling)
    {
        if (!FindSpot(graph, player, filling, out int laneIndex, out float along)) return false;
        var lane = graph.Lanes[laneIndex];
        var at = lane.PointAt(along) + lane.Right * lane.SidewalkOffset;
        var obj = PedestrianPrefab is not null ? GameObject.Instantiate(PedestrianPrefab, at, Quaternion.Identity) : BuildPedestrian(at);
        var person = obj.GetComponent<Pedestrian>() ?? obj.AddComponent<Pedestrian>();
        person.Controller = SharedController;
        person.WalkSpeed = Engine.Core.Random.Range(1.1f, 1.7f);
        person.PlaceOnSidewalk(laneIndex, along);
        AddCleanup(obj);
        _pedestrians.Add(person);
        PedestrianSpawned?.Invoke(obj);
        return true;
    }

    private void AddCleanup(GameObject obj)
    {
        var cleanup = obj.GetComponent<TrafficCleanup>() ?? obj.AddComponent<TrafficCleanup>();
        cleanup.RemoveDistance = RemoveDistance;
        cleanup.Controller = SharedController;
    }

    /// <summary>A random lane point in the ring around the player; nearer is allowed while the level opens.</summary>
    private bool FindSpot(RoadGraph graph, Vector3 player, bool filling, out int laneIndex, out float along)
    {
        float min = filling ? MathF.Min(MinSpawnDistance, 20f) : MinSpawnDistance;
        float max = MathF.Min(SpawnRadius, RemoveDistance * 0.9f);
        for (int attempt = 0; attempt < 12; attempt++)
        {
            laneIndex = Engine.Core.Random.Range(0, graph.Lanes.Count);
            var lane = graph.Lanes[laneIndex];
            along = Engine.Core.Random.Range(0f, lane.Length * 0.8f);
            var at = lane.PointAt(along);
            float d = MathF.Sqrt((at.X - player.X) * (at.X - player.X) + (at.Z - player.Z) * (at.Z - player.Z));
            if (d >= min && d <= max) return true;
        }
        laneIndex = -1;
        along = 0f;
        return false;
    }

    private GameObject BuildVehicle(Vector3 at)
    {
        var obj = new GameObject("TrafficCar");
        obj.Transform.Position = at;
        TrafficModels.DressVehicle(obj, _made++);
        obj.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        obj.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 0.8f, 0f); b.Size = new Vector3(1.9f, 1.5f, 4.4f); });
        return obj;
    }

    private GameObject BuildPedestrian(Vector3 at)
    {
        var obj = new GameObject("Pedestrian");
        obj.Transform.Position = at;
        TrafficModels.DressPedestrian(obj, _made++);
        return obj;
    }

    private static int Prune<T>(List<T> list) where T : Behaviour
    {
        list.RemoveAll(b => !b.Exists() || !b.GameObject.ActiveInHierarchy);
        return list.Count;
    }
}
