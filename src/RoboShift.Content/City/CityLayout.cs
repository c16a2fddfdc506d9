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

/// <summary>A rectangle of open ground: a park, a plaza, the harbour's water. Its centre and its size along X and Z.</summary>
public readonly record struct GroundArea(Vector3 Center, Vector2 Size);

/// <summary>A building's footprint and look.</summary>
public readonly record struct BuildingLot(Vector3 Center, Vector2 Size, float Height, int Palette, int Style, bool Landmark);

/// <summary>A straight piece of street between two junctions, along X or Z.</summary>
public readonly record struct RoadSegment(int From, int To, Vector3 Start, Vector3 End, bool AlongX);

/// <summary>Something placed in the city: a lamp, a tree, a ramp, a pickup spot...</summary>
public readonly record struct Placement(Vector3 Position, float YawDegrees, int Variant);

/// <summary>
/// The whole city as plain data: the ground grid, the streets and junctions, the buildings and everything placed
/// in it. The scene, the traffic lanes and the navigation grid are all made from this one layout.
/// </summary>
public sealed class CityLayout
{
    public required int Seed { get; init; }
    public required int BlocksX { get; init; }
    public required int BlocksZ { get; init; }
    public required float BlockSize { get; init; }
    public required float RoadWidth { get; init; }
    public required float SidewalkWidth { get; init; }
    public required float CellSize { get; init; }

    /// <summary>World position of the grid's (0,0) corner.</summary>
    public required Vector3 Origin { get; init; }
    public required CellKind[,] Cells { get; init; }

    public required List<Vector3> Junctions { get; init; }
    public required List<RoadSegment> Roads { get; init; }
    public required List<BuildingLot> Buildings { get; init; }
    public required List<GroundArea> Parks { get; init; }
    public required List<GroundArea> Plazas { get; init; }
    public required GroundArea Water { get; init; }
    public required List<Placement> Ramps { get; init; }
    public required List<Placement> Climbables { get; init; }
    public required List<Placement> Lamps { get; init; }
    public required List<Placement> Trees { get; init; }
    public required List<Placement> Benches { get; init; }
    public required List<Placement> Spinners { get; init; }
    public required List<Placement> SpawnPoints { get; init; }
    public required List<Placement> MissionSpots { get; init; }
    public required List<Vector3> CoinSpots { get; init; }
    public required List<Vector3> DiamondSpots { get; init; }
    public required List<Vector3> MiniGunSpots { get; init; }

    public int Width => Cells.GetLength(0);
    public int Depth => Cells.GetLength(1);
    public float SizeX => Width * CellSize;
    public float SizeZ => Depth * CellSize;

    public Vector3 CellCenter(int x, int z) => Origin + new Vector3((x + 0.5f) * CellSize, 0, (z + 0.5f) * CellSize);

    public (int x, int z) CellAt(Vector3 world)
    {
        var local = world - Origin;
        return ((int)MathF.Floor(local.X / CellSize), (int)MathF.Floor(local.Z / CellSize));
    }

    public bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>Ground a person or an enemy can walk on: streets, sidewalks, parks, plazas and the quay.</summary>
    public bool IsWalkable(int x, int z) => InGrid(x, z) && Cells[x, z] is CellKind.Road or CellKind.Sidewalk or CellKind.Park or CellKind.Plaza or CellKind.Quay;

    public bool IsRoad(int x, int z) => InGrid(x, z) && Cells[x, z] == CellKind.Road;
}
