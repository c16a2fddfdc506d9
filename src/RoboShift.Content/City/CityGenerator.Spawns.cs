using System.Numerics;

namespace RoboShift.Content.City;

public static partial class CityGenerator
{
    private const int SpawnPointCount = 20;
    private const int MissionSpotCount = 10;
    private const int MissionKinds = 3;

    /// <summary>Twenty spawn points spread over the city (every junction is a street), mission spots at other
    /// junctions, and a mini-gun at the first spawn point's corner when no plaza holds one.</summary>
    private static (List<Placement> SpawnPoints, List<Placement> MissionSpots) PlaceSpawnsAndMissions(System.Random rng, List<Vector3> junctions, Parts parts)
    {
        var spawnPoints = new List<Placement>();
        var order = Enumerable.Range(0, junctions.Count).OrderBy(_ => rng.Next()).ToList();
        foreach (int j in order.Take(SpawnPointCount))
        {
            var p = junctions[j] + new Vector3(0, 0.2f, 0);
            spawnPoints.Add(new Placement(p, rng.Next(4) * 90, 0));
        }
        var missionSpots = new List<Placement>();
        foreach (int j in order.Skip(SpawnPointCount).Take(MissionSpotCount))
        {
            missionSpots.Add(new Placement(junctions[j] + new Vector3(0, 0.1f, 0), 0, missionSpots.Count % MissionKinds));
        }
        if (parts.MiniGuns.Count == 0) parts.MiniGuns.Add(junctions[order[0]] + new Vector3(4, 1f, 4));
        return (spawnPoints, missionSpots);
    }
}
