using RoboShift.Content.City;
using RoboShift.Content.Gameplay;
using RoboShift.Engine.Core;
using RoboShift.Engine.Navigation;
using RoboShift.Engine.Rendering;
using RoboShift.Kits.Traffic;

namespace RoboShift.Content.Scenes;

public static partial class GamePlayScene
{
    /// <summary>The street network and what lives on it: the traffic's controller and its spawner.</summary>
    private sealed record StreetLife(RoadGraph Roads, TrafficController Traffic, TrafficSpawner Spawner);

    /// <summary>Walking ground for the enemies, the traffic, the sun and the haze over the city.</summary>
    private static StreetLife BuildStreetLife(CityLayout city)
    {
        new GameObject("Navigation").AddComponent<NavSurface>(n => n.Grid = CityNavigation.BuildGrid(city));
        var graph = CityTraffic.BuildGraph(city);
        var (trafficController, spawner) = CityTraffic.Build(graph, null);
        CityEnvironment.AddSun();
        RenderSettings.FogEndDistance = PlayerRig.GroundFar;
        new GameObject("Haze").AddComponent<FogFollowsCamera>();
        return new StreetLife(graph, trafficController, spawner);
    }

    /// <summary>One spawn point a level, on the city's own spawn points in turn.</summary>
    private static Transform[] BuildSpawnPoints(CityLayout city)
    {
        var spawnPoints = new Transform[LevelTables.LevelCount];
        var spawnRoot = new GameObject("SpawnPoints");
        for (int i = 0; i < spawnPoints.Length; i++)
        {
            var p = city.SpawnPoints[i % city.SpawnPoints.Count];
            var sp = new GameObject($"Spawn {i + 1}");
            sp.Transform.SetParent(spawnRoot.Transform, false);
            sp.Transform.SetPositionAndRotation(p.Position, MathUtil.Euler(0, p.YawDegrees, 0));
            spawnPoints[i] = sp.Transform;
        }
        return spawnPoints;
    }
}
