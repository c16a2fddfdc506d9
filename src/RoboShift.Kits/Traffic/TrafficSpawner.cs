using System.Numerics;
using RoboShift.Engine;

namespace RoboShift.Kits.Traffic;

/// <summary>
/// Keeps the city alive around the player: while <see cref="spawnVehicles"/> and <see cref="spawnPedestrians"/>
/// allow it, it tops traffic up to its counts on lanes and sidewalks between <see cref="minSpawnDistance"/> and
/// <see cref="spawnRadius"/> of the player (a few each frame), out of the player's way. Each object carries a
/// <see cref="TrafficCleanup"/> that removes it once it is left far behind. Turning a switch off stops new
/// arrivals; what is already there stays.
/// </summary>
public sealed class TrafficSpawner : Behaviour
{
    public bool spawnVehicles = true;
    public bool spawnPedestrians = true;

    public int maxVehicles = 24;
    public int maxPedestrians = 24;

    public float spawnRadius = 110f;
    public float minSpawnDistance = 45f;
    /// <summary>Removed beyond this distance from the player.</summary>
    public float removeDistance = 160f;
    /// <summary>New arrivals per frame at most, so topping up never stalls a frame.</summary>
    public int spawnsPerFrame = 2;
    /// <summary>No new car this close to another.</summary>
    public float vehicleSpacing = 10f;

    /// <summary>Templates to use instead of the kit's own cars and people (they get the traffic components added).</summary>
    public Prefab? vehiclePrefab;
    public Prefab? pedestrianPrefab;

    /// <summary>The tag each new vehicle gets (what the game's weapons and blasts know traffic by); empty keeps its template's.</summary>
    public string vehicleTag = "";

    /// <summary>Called for each new vehicle and pedestrian, e.g. for the game to add its damage receiver.</summary>
    public Action<GameObject>? vehicleSpawned;
    public Action<GameObject>? pedestrianSpawned;

    public TrafficController? controller;

    /// <summary>Seconds after the start in which traffic may appear closer than <see cref="minSpawnDistance"/>, so a level opens in a busy street.</summary>
    public float fillTime = 2f;

    private readonly List<TrafficVehicle> _vehicles = [];
    private float _startedAt = -1f;
    private readonly List<Pedestrian> _pedestrians = [];
    private int _made;

    /// <summary>Vehicles of this spawner that are still in play.</summary>
    public int vehicleCount => Prune(_vehicles);

    public int pedestrianCount => Prune(_pedestrians);

    private TrafficController? Controller => controller ??= TrafficController.instance;

    protected override void Update()
    {
        var c = Controller;
        if (c?.player is not { } player || c.roads is not { } graph || graph.lanes.Count == 0) return;
        if (!player.gameObject.Exists()) return;
        if (_startedAt < 0f) _startedAt = Time.time;
        bool filling = Time.time - _startedAt < fillTime;
        int budget = Math.Max(1, spawnsPerFrame);
        if (spawnVehicles)
        {
            int count = vehicleCount;
            for (int i = 0; i < budget && count < maxVehicles; i++)
            {
                if (!TrySpawnVehicle(graph, player.position, filling)) break;
                count++;
            }
        }
        if (spawnPedestrians)
        {
            int count = pedestrianCount;
            for (int i = 0; i < budget && count < maxPedestrians; i++)
            {
                if (!TrySpawnPedestrian(graph, player.position, filling)) break;
                count++;
            }
        }
    }

    private bool TrySpawnVehicle(RoadGraph graph, Vector3 player, bool filling)
    {
        if (!FindSpot(graph, player, filling, out int laneIndex, out float along)) return false;
        var at = graph.lanes[laneIndex].PointAt(along);
        foreach (var v in Controller!.vehicles)
        {
            if (Vector3.DistanceSquared(v.transform.position, at) < vehicleSpacing * vehicleSpacing) return false;
        }
        var obj = vehiclePrefab is not null ? GameObject.Instantiate(vehiclePrefab, at, Quaternion.Identity) : BuildVehicle(at);
        if (!string.IsNullOrEmpty(vehicleTag)) obj.tag = vehicleTag;
        var vehicle = obj.GetComponent<TrafficVehicle>() ?? obj.AddComponent<TrafficVehicle>();
        vehicle.controller = Controller;
        vehicle.speedFactor = RoboShift.Engine.Random.Range(0.8f, 1.05f);
        vehicle.PlaceOnLane(laneIndex, along);
        AddCleanup(obj);
        _vehicles.Add(vehicle);
        vehicleSpawned?.Invoke(obj);
        return true;
    }

    private bool TrySpawnPedestrian(RoadGraph graph, Vector3 player, bool filling)
    {
        if (!FindSpot(graph, player, filling, out int laneIndex, out float along)) return false;
        var lane = graph.lanes[laneIndex];
        var at = lane.PointAt(along) + lane.right * lane.sidewalkOffset;
        var obj = pedestrianPrefab is not null ? GameObject.Instantiate(pedestrianPrefab, at, Quaternion.Identity) : BuildPedestrian(at);
        var person = obj.GetComponent<Pedestrian>() ?? obj.AddComponent<Pedestrian>();
        person.controller = Controller;
        person.walkSpeed = RoboShift.Engine.Random.Range(1.1f, 1.7f);
        person.PlaceOnSidewalk(laneIndex, along);
        AddCleanup(obj);
        _pedestrians.Add(person);
        pedestrianSpawned?.Invoke(obj);
        return true;
    }

    private void AddCleanup(GameObject obj)
    {
        var cleanup = obj.GetComponent<TrafficCleanup>() ?? obj.AddComponent<TrafficCleanup>();
        cleanup.removeDistance = removeDistance;
        cleanup.controller = Controller;
    }

    /// <summary>A random lane point in the ring around the player; nearer is allowed while the level opens.</summary>
    private bool FindSpot(RoadGraph graph, Vector3 player, bool filling, out int laneIndex, out float along)
    {
        float min = filling ? MathF.Min(minSpawnDistance, 20f) : minSpawnDistance;
        float max = MathF.Min(spawnRadius, removeDistance * 0.9f);
        for (int attempt = 0; attempt < 12; attempt++)
        {
            laneIndex = RoboShift.Engine.Random.Range(0, graph.lanes.Count);
            var lane = graph.lanes[laneIndex];
            along = RoboShift.Engine.Random.Range(0f, lane.length * 0.8f);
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
        obj.transform.position = at;
        TrafficModels.DressVehicle(obj, _made++);
        obj.AddComponent<Rigidbody>(b => { b.isKinematic = true; b.useGravity = false; });
        obj.AddComponent<BoxCollider>(b => { b.center = new Vector3(0f, 0.8f, 0f); b.size = new Vector3(1.9f, 1.5f, 4.4f); });
        return obj;
    }

    private GameObject BuildPedestrian(Vector3 at)
    {
        var obj = new GameObject("Pedestrian");
        obj.transform.position = at;
        TrafficModels.DressPedestrian(obj, _made++);
        return obj;
    }

    private static int Prune<T>(List<T> list) where T : Behaviour
    {
        list.RemoveAll(b => !b.Exists() || !b.gameObject.activeInHierarchy);
        return list.Count;
    }
}
