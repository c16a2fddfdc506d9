using System.Numerics;
using RoboShift.Engine.Core;
using RoboShift.Kits.Traffic;

namespace RoboShift.Kits.Tests.Traffic;

/// <summary>A small city of streets on a square grid, with a traffic controller and a player to drive around.</summary>
public static class TrafficScene
{
    /// <summary>Nodes <paramref name="n"/> x <paramref name="n"/>, <paramref name="spacing"/> metres apart, centred on the origin; all are junctions.</summary>
    public static RoadGraph Grid(int n, float spacing)
    {
        var graph = new RoadGraph();
        float half = (n - 1) * spacing * 0.5f;
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                graph.AddNode(new Vector3(x * spacing - half, 0f, z * spacing - half), isJunction: true);
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i = z * n + x;
                if (x + 1 < n) graph.AddRoad(i, i + 1);
                if (z + 1 < n) graph.AddRoad(i, i + n);
            }
        }
        return graph;
    }

    public static (TrafficController controller, GameObject player) Build(RoadGraph graph, Vector3 playerAt)
    {
        var player = new GameObject("Player") { Tag = "Player" };
        player.Transform.Position = playerAt;
        var controller = new GameObject("Traffic").AddComponent<TrafficController>(c =>
        {
            c.Roads = graph;
            c.Player = player.Transform;
        });
        return (controller, player);
    }

    public static TrafficVehicle Car(TrafficController controller, int lane, float along, string name = "Car")
    {
        var go = new GameObject(name) { Tag = "AIVehicle" };
        var car = go.AddComponent<TrafficVehicle>(v => v.Controller = controller);
        car.PlaceOnLane(lane, along);
        return car;
    }

    /// <summary>Distance over the ground from the point to the nearest lane line (or junction square).</summary>
    public static float DistanceToLanes(RoadGraph graph, Vector3 p)
    {
        float best = float.MaxValue;
        foreach (var lane in graph.Lanes)
        {
            var (along, _) = lane.Project(p);
            var q = lane.PointAt(along);
            best = MathF.Min(best, new Vector2(q.X - p.X, q.Z - p.Z).Length());
        }
        // Inside a junction a car is between lanes: measure to the junction's square instead.
        foreach (var node in graph.Nodes)
        {
            if (node.IsJunction) best = MathF.Min(best, MathF.Max(0f, new Vector2(node.Position.X - p.X, node.Position.Z - p.Z).Length() - graph.JunctionRadius * 1.2f));
        }
        return best;
    }
}
