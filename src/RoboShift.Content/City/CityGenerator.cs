using System.Numerics;

namespace RoboShift.Content.City;

/// <summary>
/// Lays out the city from a seed: a grid of blocks between streets, buildings of many heights, parks, plazas,
/// a harbour on the south edge, and everything placed along the streets. The same seed gives the same city.
/// </summary>
public static class CityGenerator
{
    public const int DefaultSeed = 7;

    public static CityLayout Generate(int seed = DefaultSeed, int blocksX = 8, int blocksZ = 8)
    {
        if (blocksX < 2 || blocksZ < 2) throw new ArgumentOutOfRangeException(nameof(blocksX), "A city needs at least 2x2 blocks.");
        var rng = new System.Random(seed);
        const float cell = 2f;
        const int roadCells = 9;      // 18 m of carriageway: two lanes each way
        const int sidewalkCells = 2;  // 4 m of sidewalk on each side
        const int blockCells = 30;    // 60 m blocks
        const int waterCells = 40;    // the harbour basin south of the city
        const int quayCells = 4;
        int pitch = roadCells + blockCells;
        int width = blocksX * pitch + roadCells;
        int depthLand = blocksZ * pitch + roadCells;
        int depth = depthLand + quayCells + waterCells;
        var cells = new CellKind[width, depth];
        // The land starts above the water and the quay; the city's centre is the origin.
        var origin = new Vector3(-width * cell / 2f, 0, -depthLand * cell / 2f - (quayCells + waterCells) * cell);
        int landZ0 = quayCells + waterCells;

        for (int x = 0; x < width; x++)
        {
            for (int z = 0; z < depth; z++)
            {
                if (z < waterCells) cells[x, z] = CellKind.Water;
                else if (z < landZ0) cells[x, z] = CellKind.Quay;
                else
                {
                    int lx = x % pitch, lz = (z - landZ0) % pitch;
                    bool road = lx < roadCells || lz < roadCells;
                    cells[x, z] = road ? CellKind.Road : CellKind.Building;
                }
            }
        }

        Vector3 At(float cx, float cz) => origin + new Vector3(cx * cell, 0, cz * cell);

        // Junctions at street crossings, numbered row by row.
        var junctions = new List<Vector3>();
        for (int jz = 0; jz <= blocksZ; jz++)
        {
            for (int jx = 0; jx <= blocksX; jx++) junctions.Add(At(jx * pitch + roadCells / 2f, landZ0 + jz * pitch + roadCells / 2f));
        }
        int J(int jx, int jz) => jz * (blocksX + 1) + jx;
        var roads = new List<RoadSegment>();
        for (int jz = 0; jz <= blocksZ; jz++)
        {
            for (int jx = 0; jx <= blocksX; jx++)
            {
                if (jx < blocksX) roads.Add(new RoadSegment(J(jx, jz), J(jx + 1, jz), junctions[J(jx, jz)], junctions[J(jx + 1, jz)], true));
                if (jz < blocksZ) roads.Add(new RoadSegment(J(jx, jz), J(jx, jz + 1), junctions[J(jx, jz)], junctions[J(jx, jz + 1)], false));
            }
        }

        var buildings = new List<BuildingLot>();
        var parks = new List<(Vector3, Vector2)>();
        var plazas = new List<(Vector3, Vector2)>();
        var climbables = new List<Placement>();
        var diamonds = new List<Vector3>();
        var trees = new List<Placement>();
        var benches = new List<Placement>();
        var spinners = new List<Placement>();
        var lamps = new List<Placement>();
        var ramps = new List<Placement>();
        var coins = new List<Vector3>();
        var miniGuns = new List<Vector3>();

        // Pick a few blocks to stay open: parks and plazas, never two on the same spot.
        var open = new Dictionary<(int, int), CellKind>();
        while (open.Count < Math.Max(2, blocksX * blocksZ / 6))
        {
            var key = (rng.Next(blocksX), rng.Next(blocksZ));
            if (!open.ContainsKey(key)) open[key] = open.Count % 2 == 0 ? CellKind.Park : CellKind.Plaza;
        }
        var centreBlock = (blocksX / 2, blocksZ / 2);
        open.Remove(centreBlock); // the landmark tower stands in the middle

        float blockMeters = blockCells * cell;
        float sidewalk = sidewalkCells * cell;
        for (int bz = 0; bz < blocksZ; bz++)
        {
            for (int bx = 0; bx < blocksX; bx++)
            {
                int cx0 = bx * pitch + roadCells, cz0 = landZ0 + bz * pitch + roadCells;
                // Sidewalks ring every block.
                for (int x = cx0; x < cx0 + blockCells; x++)
                {
                    for (int z = cz0; z < cz0 + blockCells; z++)
                    {
                        bool edge = x < cx0 + sidewalkCells || z < cz0 + sidewalkCells || x >= cx0 + blockCells - sidewalkCells || z >= cz0 + blockCells - sidewalkCells;
                        if (edge) cells[x, z] = CellKind.Sidewalk;
                    }
                }
                var blockCenter = At(cx0 + blockCells / 2f, cz0 + blockCells / 2f);
                float inner = blockMeters - 2 * sidewalk;
                if (open.TryGetValue((bx, bz), out var kind))
                {
                    for (int x = cx0 + sidewalkCells; x < cx0 + blockCells - sidewalkCells; x++)
                    {
                        for (int z = cz0 + sidewalkCells; z < cz0 + blockCells - sidewalkCells; z++) cells[x, z] = kind;
                    }
                    if (kind == CellKind.Park)
                    {
                        parks.Add((blockCenter, new Vector2(inner, inner)));
                        for (int t = 0; t < 10; t++)
                        {
                            var p = blockCenter + new Vector3(Jitter(rng, inner * 0.42f), 0, Jitter(rng, inner * 0.42f));
                            trees.Add(new Placement(p, rng.Next(360), rng.Next(3)));
                        }
                        benches.Add(new Placement(blockCenter + new Vector3(6, 0, 0), 90, 0));
                        benches.Add(new Placement(blockCenter + new Vector3(-6, 0, 0), 270, 0));
                        spinners.Add(new Placement(blockCenter, 0, 0)); // a fountain with a turning sculpture
                        coins.Add(blockCenter + new Vector3(0, 1.2f, 10));
                    }
                    else
                    {
                        plazas.Add((blockCenter, new Vector2(inner, inner)));
                        // A climbing frame of scaffolding and a ramp for stunts on every plaza.
                        climbables.Add(new Placement(blockCenter + new Vector3(-12, 0, 8), 0, 0));
                        ramps.Add(new Placement(blockCenter + new Vector3(8, 0, -10), 0, 1));
                        spinners.Add(new Placement(blockCenter + new Vector3(0, 0, 8), 0, 1));
                        diamonds.Add(blockCenter + new Vector3(-12, 9.5f, 8)); // on top of the climbing frame
                        miniGuns.Add(blockCenter + new Vector3(12, 1f, 12));
                    }
                    continue;
                }
                bool landmark = (bx, bz) == centreBlock;
                if (landmark)
                {
                    buildings.Add(new BuildingLot(blockCenter, new Vector2(inner * 0.55f, inner * 0.55f), 140f, 7, 3, true));
                    diamonds.Add(blockCenter + new Vector3(0, 141.5f, 0));
                    continue;
                }
                // Two to four buildings a block, split along one axis, heights rising toward the centre.
                int count = rng.Next(2, 5);
                bool splitX = rng.Next(2) == 0;
                float dist = Vector2.Distance(new Vector2(bx, bz), new Vector2(centreBlock.Item1, centreBlock.Item2));
                float tall = Math.Clamp(1.2f - dist / Math.Max(blocksX, blocksZ), 0.25f, 1f);
                float start = -inner / 2f;
                float gap = 2f;
                float each = (inner - gap * (count - 1)) / count;
                for (int i = 0; i < count; i++)
                {
                    float mid = start + each / 2f + i * (each + gap);
                    float shrink = 0.8f + 0.2f * (float)rng.NextDouble();
                    var size = splitX ? new Vector2(each, inner * shrink) : new Vector2(inner * shrink, each);
                    var offset = splitX ? new Vector3(mid, 0, 0) : new Vector3(0, 0, mid);
                    float height = 10f + (float)rng.NextDouble() * 70f * tall + (rng.Next(6) == 0 ? 25f : 0f);
                    var lot = new BuildingLot(blockCenter + offset, size, MathF.Round(height / 3f) * 3f, rng.Next(7), rng.Next(3), false);
                    buildings.Add(lot);
                    if (rng.Next(3) == 0) diamonds.Add(lot.center + new Vector3(0, lot.height + 1.5f, 0)); // on a roof
                }
            }
        }

        // Street furniture: lamps along every segment, coins down the middle of some lanes, ramps on a few streets.
        foreach (var seg in roads)
        {
            var dir = Vector3.Normalize(seg.end - seg.start);
            var side = new Vector3(dir.Z, 0, -dir.X);
            float length = Vector3.Distance(seg.start, seg.end);
            float edge = roadCells * cell / 2f + sidewalk * 0.5f;
            for (float d = 14f; d < length - 14f; d += 22f)
            {
                var p = seg.start + dir * d;
                lamps.Add(new Placement(p + side * edge, Yaw(-side), 0));
                lamps.Add(new Placement(p - side * edge, Yaw(side), 0));
            }
            if (rng.Next(3) == 0)
            {
                float laneOffset = cell * 2.25f * (rng.Next(2) == 0 ? 1 : -1);
                for (float d = 22f; d < length - 22f; d += 6f) coins.Add(seg.start + dir * d + side * laneOffset + new Vector3(0, 1.2f, 0));
            }
            if (rng.Next(5) == 0)
            {
                float laneOffset = cell * 2.25f * (rng.Next(2) == 0 ? 1 : -1);
                ramps.Add(new Placement(seg.start + dir * (length / 2f) + side * laneOffset, Yaw(dir), 0));
            }
        }

        // The quay: a strip of walkable ground along the water with a few lamps and a ramp for a jump along it (a ramp
        // facing the water would only throw the player into the harbour).
        float quayZ = origin.Z + (waterCells + quayCells / 2f) * cell;
        for (float x = origin.X + 20; x < origin.X + width * cell - 20; x += 30f) lamps.Add(new Placement(new Vector3(x, 0, quayZ), 0, 1));
        ramps.Add(new Placement(new Vector3(-60f, 0, quayZ), 90, 0));

        // Twenty spawn points spread over the city (every junction is a street), and mission spots in between.
        var spawnPoints = new List<Placement>();
        var order = Enumerable.Range(0, junctions.Count).OrderBy(_ => rng.Next()).ToList();
        foreach (int j in order.Take(20))
        {
            var p = junctions[j] + new Vector3(0, 0.2f, 0);
            spawnPoints.Add(new Placement(p, rng.Next(4) * 90, 0));
        }
        var missionSpots = new List<Placement>();
        foreach (int j in order.Skip(20).Take(10))
        {
            missionSpots.Add(new Placement(junctions[j] + new Vector3(0, 0.1f, 0), 0, missionSpots.Count % 3));
        }
        if (miniGuns.Count == 0) miniGuns.Add(junctions[order[0]] + new Vector3(4, 1f, 4));

        var water = (new Vector3(0, -1.5f, origin.Z + waterCells * cell / 2f), new Vector2(width * cell + 400f, waterCells * cell));
        return new CityLayout
        {
            seed = seed,
            blocksX = blocksX,
            blocksZ = blocksZ,
            blockSize = blockMeters,
            roadWidth = roadCells * cell,
            sidewalkWidth = sidewalk,
            cellSize = cell,
            origin = origin,
            cells = cells,
            junctions = junctions,
            roads = roads,
            buildings = buildings,
            parks = parks,
            plazas = plazas,
            water = water,
            ramps = ramps,
            climbables = climbables,
            lamps = lamps,
            trees = trees,
            benches = benches,
            spinners = spinners,
            spawnPoints = spawnPoints,
            missionSpots = missionSpots,
            coinSpots = coins,
            diamondSpots = diamonds,
            miniGunSpots = miniGuns,
        };
    }

    private static float Jitter(System.Random rng, float range) => ((float)rng.NextDouble() * 2f - 1f) * range;

    private static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
}
