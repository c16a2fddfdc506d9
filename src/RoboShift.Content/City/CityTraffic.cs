using System.Numerics;
using RoboShift.Content.Models;
using RoboShift.Engine.Core;
using RoboShift.Engine.Rendering;
using RoboShift.Game.State;
using RoboShift.Kits.Traffic;

namespace RoboShift.Content.City;

/// <summary>The city's traffic: its street graph, and the controller and spawner that keep cars and people about the player.</summary>
public static class CityTraffic
{
    private static readonly Color[] _paints =
    {
        Color.FromBytes(200, 40, 40), Color.FromBytes(40, 90, 200), Color.FromBytes(235, 235, 240), Color.FromBytes(36, 38, 44),
        Color.FromBytes(60, 150, 90), Color.FromBytes(150, 150, 160), Color.FromBytes(120, 70, 160), Color.FromBytes(230, 130, 40),
    };

    private static readonly (Color shirt, Color trousers, Color skin)[] _people =
    {
        (Color.FromBytes(200, 70, 70), Color.FromBytes(50, 60, 90), Color.FromBytes(230, 190, 160)),
        (Color.FromBytes(60, 120, 200), Color.FromBytes(40, 40, 45), Color.FromBytes(160, 110, 80)),
        (Color.FromBytes(240, 200, 60), Color.FromBytes(90, 70, 50), Color.FromBytes(210, 160, 120)),
        (Color.FromBytes(70, 170, 110), Color.FromBytes(60, 60, 70), Color.FromBytes(110, 75, 55)),
        (Color.FromBytes(230, 230, 235), Color.FromBytes(30, 40, 80), Color.FromBytes(240, 200, 170)),
    };

    /// <summary>Junctions as nodes and each street as a two-way road with a lane each way in its outer lanes.</summary>
    public static RoadGraph BuildGraph(CityLayout city)
    {
        var graph = new RoadGraph { JunctionRadius = city.RoadWidth / 2f };
        foreach (var j in city.Junctions) graph.AddNode(j, isJunction: true);
        foreach (var r in city.Roads) graph.AddRoad(r.From, r.To, city.RoadWidth, city.RoadWidth * 0.25f, 12f, city.SidewalkWidth);
        return graph;
    }

    /// <summary>Gives traffic and people the game's models instead of the kit's plain ones.</summary>
    public static void UseGameModels()
    {
        TrafficModels.VehicleLook = (go, variant) =>
        {
            GameModels.TrafficCar(go, variant, _paints[Math.Abs(variant / 4) % _paints.Length]);
            go.AddComponent<WheelSpin>(w => w.WheelDiameter = 0.66f);
        };
        TrafficModels.PedestrianLook = (go, variant) =>
        {
            var (shirt, trousers, skin) = _people[Math.Abs(variant) % _people.Length];
            GameModels.Pedestrian(go, shirt, trousers, skin);
        };
    }

    /// <summary>The controller (following <paramref name="player"/>) and a spawner with its two switches on.</summary>
    public static (TrafficController controller, TrafficSpawner spawner) Build(RoadGraph graph, Transform? player, int vehicles = 24, int pedestrians = 24)
    {
        UseGameModels();
        var go = new GameObject("Traffic");
        var controller = go.AddComponent<TrafficController>(c =>
        {
            c.Roads = graph;
            c.Player = player;
        });
        var spawner = go.AddComponent<TrafficSpawner>(s =>
        {
            s.Controller = controller;
            s.MaxVehicles = vehicles;
            s.MaxPedestrians = pedestrians;
            s.VehicleTag = GameTags.Traffic;
        });
        return (controller, spawner);
    }
}
