using System.Numerics;

namespace RoboShift.Content.City;

/// <summary>
/// Lays out the city from a seed: a grid of blocks between streets, buildings of many heights, parks, plazas,
/// a harbour on the south edge, and everything placed along the streets. The same seed gives the same city.
/// Each step is in the file named for it; they draw from one random sequence in a fixed order, so the order of
/// the steps here (and of the draws within each) is what keeps a seed's city the same.
/// </summary>
public static partial class CityGenerator
{
    public const int DefaultSeed = 7;

    private const float Cell = 2f;
    private const int RoadCells = 9;      // 18 m of carriageway: two lanes each way
    private const int SidewalkCells = 2;  // 4 m of sidewalk on each side
    private const int BlockCells = 30;    // 60 m blocks
    private const int WaterCells = 40;    // the harbour basin south of the city
    private const int QuayCells = 4;

    /// <summary>Lays out the city of <paramref name="seed"/> with <paramref name="blocksX"/> by
    /// <paramref name="blocksZ"/> blocks.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Fewer than 2 blocks either way.</exception>
    public static CityLayout Generate(int seed = DefaultSeed, int blocksX = 8, int blocksZ = 8)
    {
        if (blocksX < 2 || blocksZ < 2) throw new ArgumentOutOfRangeException(nameof(blocksX), "A city needs at least 2x2 blocks.");
        var rng = new System.Random(seed);
        var grid = new Grid(blocksX, blocksZ);
        var cells = LayGround(grid);
        var junctions = PlaceJunctions(grid);
        var roads = JoinJunctions(grid, junctions);
        var parts = new Parts();
        var open = PickOpenBlocks(rng, grid);
        for (int bz = 0; bz < blocksZ; bz++)
        {
            for (int bx = 0; bx < blocksX; bx++) FillBlock(rng, grid, cells, parts, open, bx, bz);
        }
        FurnishStreets(rng, roads, parts);
        FurnishQuay(grid, parts);
        var (spawnPoints, missionSpots) = PlaceSpawnsAndMissions(rng, junctions, parts);

        var water = new GroundArea(new Vector3(0, -1.5f, grid.Origin.Z + WaterCells * Cell / 2f), new Vector2(grid.Width * Cell + 400f, WaterCells * Cell));
        return new CityLayout
        {
            Seed = seed,
            BlocksX = blocksX,
            BlocksZ = blocksZ,
            BlockSize = BlockMeters,
            RoadWidth = RoadCells * Cell,
            SidewalkWidth = SidewalkMeters,
            CellSize = Cell,
            Origin = grid.Origin,
            Cells = cells,
            Junctions = junctions,
            Roads = roads,
            Buildings = parts.Buildings,
            Parks = parts.Parks,
            Plazas = parts.Plazas,
            Water = water,
            Ramps = parts.Ramps,
            Climbables = parts.Climbables,
            Lamps = parts.Lamps,
            Trees = parts.Trees,
            Benches = parts.Benches,
            Spinners = parts.Spinners,
            SpawnPoints = spawnPoints,
            MissionSpots = missionSpots,
            CoinSpots = parts.Coins,
            DiamondSpots = parts.Diamonds,
            MiniGunSpots = parts.MiniGuns,
        };
    }

    private const float BlockMeters = BlockCells * Cell;
    private const float SidewalkMeters = SidewalkCells * Cell;

    /// <summary>
    /// The ground grid's measures: blocks and streets repeat every <see cref="Pitch"/> cells; the land starts above
    /// the water and the quay; the city's centre is the origin.
    /// </summary>
    private sealed class Grid
    {
        public Grid(int blocksX, int blocksZ)
        {
            BlocksX = blocksX;
            BlocksZ = blocksZ;
            Width = blocksX * Pitch + RoadCells;
            DepthLand = blocksZ * Pitch + RoadCells;
            Depth = DepthLand + QuayCells + WaterCells;
            Origin = new Vector3(-Width * Cell / 2f, 0, -DepthLand * Cell / 2f - (QuayCells + WaterCells) * Cell);
        }

        public const int Pitch = RoadCells + BlockCells;
        public const int LandZ0 = QuayCells + WaterCells;
        public int BlocksX { get; }
        public int BlocksZ { get; }
        public int Width { get; }
        public int DepthLand { get; }
        public int Depth { get; }
        public Vector3 Origin { get; }

        /// <summary>The world position of a point on the grid, in cells.</summary>
        public Vector3 At(float cx, float cz) => Origin + new Vector3(cx * Cell, 0, cz * Cell);

        /// <summary>The centre block, where the landmark tower stands.</summary>
        public (int, int) CentreBlock => (BlocksX / 2, BlocksZ / 2);
    }

    /// <summary>Everything placed in the city, gathered as the steps go.</summary>
    private sealed class Parts
    {
        public List<BuildingLot> Buildings { get; } = new();
        public List<GroundArea> Parks { get; } = new();
        public List<GroundArea> Plazas { get; } = new();
        public List<Placement> Climbables { get; } = new();
        public List<Vector3> Diamonds { get; } = new();
        public List<Placement> Trees { get; } = new();
        public List<Placement> Benches { get; } = new();
        public List<Placement> Spinners { get; } = new();
        public List<Placement> Lamps { get; } = new();
        public List<Placement> Ramps { get; } = new();
        public List<Vector3> Coins { get; } = new();
        public List<Vector3> MiniGuns { get; } = new();
    }

    private static float Jitter(System.Random rng, float range) => ((float)rng.NextDouble() * 2f - 1f) * range;

    /// <summary>
    /// Degrees from +Z toward +X, so +X gives 90 and -Z gives 180, matching the yaws written out by
    /// hand above.
    /// </summary>
    private static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
}
