using System.Numerics;

namespace RoboShift.Content.City;

public static partial class CityGenerator
{
    private const float LampInset = 14f;
    private const float LampSpacing = 22f;
    private const int CoinLaneOdds = 3;       // one street in three has a lane of coins
    private const float CoinInset = 22f;
    private const float CoinSpacing = 6f;
    private const float CoinHeight = 1.2f;
    private const int StreetRampOdds = 5;     // and one in five a ramp in the middle
    private const float LaneOffset = Cell * 2.25f;
    private const float QuayLampMargin = 20f;
    private const float QuayLampSpacing = 30f;
    private const float QuayRampX = -60f;

    /// <summary>Junctions at street crossings, numbered row by row.</summary>
    private static List<Vector3> PlaceJunctions(Grid grid)
    {
        var junctions = new List<Vector3>();
        for (int jz = 0; jz <= grid.BlocksZ; jz++)
        {
            for (int jx = 0; jx <= grid.BlocksX; jx++) junctions.Add(grid.At(jx * Grid.Pitch + RoadCells / 2f, Grid.LandZ0 + jz * Grid.Pitch + RoadCells / 2f));
        }
        return junctions;
    }

    /// <summary>A street segment from each junction to its neighbours east and north.</summary>
    private static List<RoadSegment> JoinJunctions(Grid grid, List<Vector3> junctions)
    {
        int J(int jx, int jz) => jz * (grid.BlocksX + 1) + jx;
        var roads = new List<RoadSegment>();
        for (int jz = 0; jz <= grid.BlocksZ; jz++)
        {
            for (int jx = 0; jx <= grid.BlocksX; jx++)
            {
                if (jx < grid.BlocksX) roads.Add(new RoadSegment(J(jx, jz), J(jx + 1, jz), junctions[J(jx, jz)], junctions[J(jx + 1, jz)], true));
                if (jz < grid.BlocksZ) roads.Add(new RoadSegment(J(jx, jz), J(jx, jz + 1), junctions[J(jx, jz)], junctions[J(jx, jz + 1)], false));
            }
        }
        return roads;
    }

    /// <summary>Street furniture: lamps along every segment, coins down the middle of some lanes, ramps on a few streets.</summary>
    private static void FurnishStreets(System.Random rng, List<RoadSegment> roads, Parts parts)
    {
        foreach (var seg in roads)
        {
            var dir = Vector3.Normalize(seg.End - seg.Start);
            var side = new Vector3(dir.Z, 0, -dir.X);
            float length = Vector3.Distance(seg.Start, seg.End);
            float edge = RoadCells * Cell / 2f + SidewalkMeters * 0.5f;
            for (float d = LampInset; d < length - LampInset; d += LampSpacing)
            {
                var p = seg.Start + dir * d;
                parts.Lamps.Add(new Placement(p + side * edge, Yaw(-side), 0));
                parts.Lamps.Add(new Placement(p - side * edge, Yaw(side), 0));
            }
            if (rng.Next(CoinLaneOdds) == 0)
            {
                float laneOffset = LaneOffset * (rng.Next(2) == 0 ? 1 : -1);
                for (float d = CoinInset; d < length - CoinInset; d += CoinSpacing) parts.Coins.Add(seg.Start + dir * d + side * laneOffset + new Vector3(0, CoinHeight, 0));
            }
            if (rng.Next(StreetRampOdds) == 0)
            {
                float laneOffset = LaneOffset * (rng.Next(2) == 0 ? 1 : -1);
                parts.Ramps.Add(new Placement(seg.Start + dir * (length / 2f) + side * laneOffset, Yaw(dir), 0));
            }
        }
    }

    /// <summary>The quay: a strip of walkable ground along the water with a few lamps and a ramp for a jump along it
    /// (a ramp facing the water would only throw the player into the harbour).</summary>
    private static void FurnishQuay(Grid grid, Parts parts)
    {
        float quayZ = grid.Origin.Z + (WaterCells + QuayCells / 2f) * Cell;
        for (float x = grid.Origin.X + QuayLampMargin; x < grid.Origin.X + grid.Width * Cell - QuayLampMargin; x += QuayLampSpacing) parts.Lamps.Add(new Placement(new Vector3(x, 0, quayZ), 0, 1));
        parts.Ramps.Add(new Placement(new Vector3(QuayRampX, 0, quayZ), 90, 0));
    }
}
