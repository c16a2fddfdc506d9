using System.Numerics;

namespace RoboShift.Content.City;

/// <summary>What stands on a cell of the city's ground grid.</summary>
public enum CellKind : byte
{
    Road,
    Sidewalk,
    Building,
    Park,
    Plaza,
    Water,
    Quay,
}

/// <summary>A building's footprint and look.</summary>
public readonly record struct BuildingLot(Vector3 center, Vector2 size, float height, int palette, int style, bool landmark);

/// <summary>A straight piece of street between two junctions, along X or Z.</summary>
public readonly record struct RoadSegment(int from, int to, Vector3 start, Vector3 end, bool alongX);

/// <summary>Something placed in the city: a lamp, a tree, a ramp, a pickup spot...</summary>
public readonly record struct Placement(Vector3 position, float yawDegrees, int variant);

/// <summary>
/// The whole city as plain data: the ground grid, the streets and junctions, the buildings and everything placed
/// in it. The scene, the traffic lanes and the navigation grid are all made from this one layout.
/// </summary>
public sealed class CityLayout
{
    public required int seed { get; init; }
    public required int blocksX { get; init; }
    public required int blocksZ { get; init; }
    public required float blockSize { get; init; }
    public required float roadWidth { get; init; }
    public required float sidewalkWidth { get; init; }
    public required float cellSize { get; init; }

    /// <summary>World position of the grid's (0,0) corner.</summary>
    public required Vector3 origin { get; init; }
    public required CellKind[,] cells { get; init; }

    public required List<Vector3> junctions { get; init; }
    public required List<RoadSegment> roads { get; init; }
    public required List<BuildingLot> buildings { get; init; }
    public required List<(Vector3 center, Vector2 size)> parks { get; init; }
    public required List<(Vector3 center, Vector2 size)> plazas { get; init; }
    public required (Vector3 center, Vector2 size) water { get; init; }
    public required List<Placement> ramps { get; init; }
    public required List<Placement> climbables { get; init; }
    public required List<Placement> lamps { get; init; }
    public required List<Placement> trees { get; init; }
    public required List<Placement> benches { get; init; }
    public required List<Placement> spinners { get; init; }
    public required List<Placement> spawnPoints { get; init; }
    public required List<Placement> missionSpots { get; init; }
    public required List<Vector3> coinSpots { get; init; }
    public required List<Vector3> diamondSpots { get; init; }
    public required List<Vector3> miniGunSpots { get; init; }

    public int width => cells.GetLength(0);
    public int depth => cells.GetLength(1);
    public float sizeX => width * cellSize;
    public float sizeZ => depth * cellSize;

    public Vector3 CellCenter(int x, int z) => origin + new Vector3((x + 0.5f) * cellSize, 0, (z + 0.5f) * cellSize);

    public (int x, int z) CellAt(Vector3 world)
    {
        var local = world - origin;
        return ((int)MathF.Floor(local.X / cellSize), (int)MathF.Floor(local.Z / cellSize));
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    /// <summary>Ground a person or an enemy can walk on: streets, sidewalks, parks, plazas and the quay.</summary>
    public bool IsWalkable(int x, int z) => InGrid(x, z) && cells[x, z] is CellKind.Road or CellKind.Sidewalk or CellKind.Park or CellKind.Plaza or CellKind.Quay;

    public bool IsRoad(int x, int z) => InGrid(x, z) && cells[x, z] == CellKind.Road;
}
