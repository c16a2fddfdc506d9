using System.Diagnostics;
using System.Numerics;
using RoboShift.Content.City;
using RoboShift.Engine.Core;
using RoboShift.Engine.Hosting;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Physics;
using RoboShift.Game.State;
using RoboShift.Kits.Enemies;
using RoboShift.Kits.Explosions;
using RoboShift.Kits.Pooling;
using RoboShift.Kits.Traffic;

namespace RoboShift.Bench;

/// <summary>
/// The living city's cost per frame: traffic cars driving the lanes, pedestrians on the sidewalks and enemy
/// characters chasing and shooting at a player who walks round a junction, with the city's colliders, the
/// physics world and the navigation grid running. Measured at half, the full (60 cars, 60 pedestrians, 20
/// enemies) and double the counts; the empty city's own frame is taken off, so the figures are the agents' cost.
/// </summary>
public static class WorldSuite
{
    private const int Cars = 60;
    private const int People = 60;
    private const int Enemies = 20;

    public static int Run()
    {
        // A first full run only to get every path compiled at its final tier.
        Measure(Cars, People, Enemies);
        double baseline = Measure(0, 0, 0);
        Console.Error.WriteLine($"empty city: {baseline:0.###} ms per frame");
        foreach (var (label, k) in new[] { ("frame_ms_half", 0.5), ("frame_ms", 1.0), ("frame_ms_double", 2.0) })
        {
            double ms = Measure((int)(Cars * k), (int)(People * k), (int)(Enemies * k));
            Console.Error.WriteLine($"{label}: {ms:0.###} ms with the city");
            Figures.Print(label, Math.Max(0.0, ms - baseline));
        }
        return 0;
    }

    private static double Measure(int cars, int people, int enemies)
    {
        using var host = new GameHost(new GameOptions { Seed = 3 });
        var city = CityGenerator.Generate();
        var graph = Roads(city);
        Transform player = null!;
        host.Build(() =>
        {
            new CityBuilder(city).Build();
            new GameObject("Navigation").AddComponent<NavSurface>(s => s.Grid = CityNavigation.BuildGrid(city));
            new GameObject("Pool").AddComponent<ObjectPool>();
            new GameObject("Exploder").AddComponent<MeshExploder>();
            var centre = city.Junctions[city.Junctions.Count / 2];
            var walker = new GameObject("Player") { Tag = "Player" };
            walker.Transform.Position = centre;
            walker.AddComponent<BoxCollider>(b => { b.Center = new Vector3(0f, 1f, 0f); b.Size = new Vector3(1f, 2f, 1f); });
            walker.AddComponent<CircleWalk>(w => w.Centre = centre);
            player = walker.Transform;
            new GameObject("Traffic").AddComponent<TrafficController>(c =>
            {
                c.Roads = graph;
                c.Player = player;
            });
            new GameObject("Spawner").AddComponent<TrafficSpawner>(s =>
            {
                s.MaxVehicles = cars;
                s.MaxPedestrians = people;
                s.SpawnsPerFrame = 20;
                s.MinSpawnDistance = 10f;
                s.SpawnRadius = 200f;
                s.RemoveDistance = 400f;
                s.VehicleSpacing = 6f;
                s.SpawnVehicles = cars > 0;
                s.SpawnPedestrians = people > 0;
            });
            var grid = CityNavigation.BuildGrid(city);
            var random = new System.Random(11);
            for (int placed = 0, tries = 0; placed < enemies && tries < 10_000; tries++)
            {
                float angle = (float)(random.NextDouble() * Math.PI * 2);
                float distance = 15f + (float)random.NextDouble() * 20f;
                var at = centre + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
                if (!grid.IsWalkable(at)) continue;
                var enemy = EnemyFactory.CreateCharacter(at, "Enemy" + placed, GameTags.Enemy, GameTags.Player);
                enemy.GetComponent<AIShooter>()!.MaxHealth = 1e9f;
                placed++;
            }
        });
        host.Step(360); // traffic fills in, enemies find the player, the JIT settles
        GC.Collect();
        GC.WaitForPendingFinalizers();
        const int frames = 900;
        var samples = new List<double>(frames);
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            sw.Restart();
            host.Step();
            sw.Stop();
            samples.Add(sw.Elapsed.TotalMilliseconds);
        }
        int fighting = GameObject.FindObjectsOfType<AIShooter>().Count(a => a.State == AIState.Attack);
        Console.Error.WriteLine($"cars {GameObject.FindObjectsOfType<TrafficVehicle>().Length}/{cars}, people {GameObject.FindObjectsOfType<Pedestrian>().Length}/{people}, enemies attacking {fighting}/{enemies}");
        return Figures.Median(samples);
    }

    /// <summary>The city's streets as traffic lanes: junctions at every crossing, a two-way road per street.</summary>
    private static RoadGraph Roads(CityLayout city)
    {
        var graph = new RoadGraph { JunctionRadius = city.RoadWidth * 0.5f + 1f };
        foreach (var j in city.Junctions) graph.AddNode(j, isJunction: true);
        foreach (var r in city.Roads) graph.AddRoad(r.From, r.To, city.RoadWidth, city.RoadWidth * 0.25f, 11f, city.SidewalkWidth);
        return graph;
    }

    /// <summary>The player, walking round and round a junction so that the enemies keep chasing and the traffic keeps meeting it.</summary>
    private sealed class CircleWalk : Behaviour
    {
        public Vector3 Centre;
        private float _angle;

        protected override void Update()
        {
            _angle += Time.DeltaTime * 0.15f;
            Transform.Position = Centre + new Vector3(MathF.Cos(_angle) * 12f, 0f, MathF.Sin(_angle) * 12f);
        }
    }
}
