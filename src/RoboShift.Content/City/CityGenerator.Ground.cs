namespace RoboShift.Content.City;

public static partial class CityGenerator
{
    /// <summary>The ground grid: the harbour's water in the south, the quay above it, then streets between the
    /// blocks. Sidewalks and open blocks are cut in later, block by block.</summary>
    private static CellKind[,] LayGround(Grid grid)
    {
        var cells = new CellKind[grid.Width, grid.Depth];
        for (int x = 0; x < grid.Width; x++)
        {
            for (int z = 0; z < grid.Depth; z++)
            {
                if (z < WaterCells) cells[x, z] = CellKind.Water;
                else if (z < Grid.LandZ0) cells[x, z] = CellKind.Quay;
                else
                {
                    int lx = x % Grid.Pitch, lz = (z - Grid.LandZ0) % Grid.Pitch;
                    bool road = lx < RoadCells || lz < RoadCells;
                    cells[x, z] = road ? CellKind.Road : CellKind.Building;
                }
            }
        }
        return cells;
    }

    /// <summary>A ring of sidewalk round the block whose corner cell is (<paramref name="cx0"/>, <paramref name="cz0"/>).</summary>
    private static void LaySidewalks(CellKind[,] cells, int cx0, int cz0)
    {
        for (int x = cx0; x < cx0 + BlockCells; x++)
        {
            for (int z = cz0; z < cz0 + BlockCells; z++)
            {
                bool edge = x < cx0 + SidewalkCells || z < cz0 + SidewalkCells || x >= cx0 + BlockCells - SidewalkCells || z >= cz0 + BlockCells - SidewalkCells;
                if (edge) cells[x, z] = CellKind.Sidewalk;
            }
        }
    }

    /// <summary>The inside of a block, within its sidewalks, as open ground of <paramref name="kind"/>.</summary>
    private static void LayOpenGround(CellKind[,] cells, int cx0, int cz0, CellKind kind)
    {
        for (int x = cx0 + SidewalkCells; x < cx0 + BlockCells - SidewalkCells; x++)
        {
            for (int z = cz0 + SidewalkCells; z < cz0 + BlockCells - SidewalkCells; z++) cells[x, z] = kind;
        }
    }
}
