using System.Numerics;

namespace RoboShift.Content.City;

public static partial class CityGenerator
{
    private const int BlocksPerOpenBlock = 6;  // about one block in six is a park or a plaza
    private const int MinOpenBlocks = 2;

    private const int TreesPerPark = 10;
    private const float TreeSpread = 0.42f;   // of the park's width, either way from its middle
    private const int TreeKinds = 3;
    private const float BenchOffset = 6f;

    private const float LandmarkFootprint = 0.55f;
    private const float LandmarkHeight = 140f;
    private const int LandmarkPalette = 7;
    private const int LandmarkStyle = 3;
    private const float RoofPickupHeight = 1.5f;

    private const int MinBuildingsPerBlock = 2;
    private const int MaxBuildingsPerBlock = 4;
    private const float BuildingGap = 2f;
    private const float MinDepthShare = 0.8f; // of the block's depth, and up to this much more at random
    private const float DepthShareRange = 0.2f;
    private const float LowestBuilding = 10f;
    private const float HeightRange = 70f;
    private const int TowerOdds = 6;          // one building in six rises higher still
    private const float TowerBonus = 25f;
    private const float StoreyHeight = 3f;
    private const int Palettes = 7;
    private const int Styles = 3;
    private const int RoofDiamondOdds = 3;

    /// <summary>Pick a few blocks to stay open: parks and plazas in turn, never two on the same spot, and never the
    /// centre block, where the landmark tower stands.</summary>
    private static Dictionary<(int, int), CellKind> PickOpenBlocks(System.Random rng, Grid grid)
    {
        var open = new Dictionary<(int, int), CellKind>();
        while (open.Count < Math.Max(MinOpenBlocks, grid.BlocksX * grid.BlocksZ / BlocksPerOpenBlock))
        {
            var key = (rng.Next(grid.BlocksX), rng.Next(grid.BlocksZ));
            if (!open.ContainsKey(key)) open[key] = open.Count % 2 == 0 ? CellKind.Park : CellKind.Plaza;
        }
        open.Remove(grid.CentreBlock);
        return open;
    }

    /// <summary>One block: its sidewalks, then a park, a plaza, the landmark or its buildings.</summary>
    private static void FillBlock(System.Random rng, Grid grid, CellKind[,] cells, Parts parts, Dictionary<(int, int), CellKind> open, int bx, int bz)
    {
        int cx0 = bx * Grid.Pitch + RoadCells, cz0 = Grid.LandZ0 + bz * Grid.Pitch + RoadCells;
        LaySidewalks(cells, cx0, cz0);
        var blockCenter = grid.At(cx0 + BlockCells / 2f, cz0 + BlockCells / 2f);
        float inner = BlockMeters - 2 * SidewalkMeters;
        if (open.TryGetValue((bx, bz), out var kind))
        {
            LayOpenGround(cells, cx0, cz0, kind);
            if (kind == CellKind.Park) FurnishPark(rng, parts, blockCenter, inner);
            else FurnishPlaza(parts, blockCenter, inner);
            return;
        }
        if ((bx, bz) == grid.CentreBlock)
        {
            parts.Buildings.Add(new BuildingLot(blockCenter, new Vector2(inner * LandmarkFootprint, inner * LandmarkFootprint), LandmarkHeight, LandmarkPalette, LandmarkStyle, true));
            parts.Diamonds.Add(blockCenter + new Vector3(0, LandmarkHeight + RoofPickupHeight, 0));
            return;
        }
        PlaceBuildings(rng, grid, parts, bx, bz, blockCenter, inner);
    }

    private static void FurnishPark(System.Random rng, Parts parts, Vector3 blockCenter, float inner)
    {
        parts.Parks.Add(new GroundArea(blockCenter, new Vector2(inner, inner)));
        for (int t = 0; t < TreesPerPark; t++)
        {
            var p = blockCenter + new Vector3(Jitter(rng, inner * TreeSpread), 0, Jitter(rng, inner * TreeSpread));
            parts.Trees.Add(new Placement(p, rng.Next(360), rng.Next(TreeKinds)));
        }
        parts.Benches.Add(new Placement(blockCenter + new Vector3(BenchOffset, 0, 0), 90, 0));
        parts.Benches.Add(new Placement(blockCenter + new Vector3(-BenchOffset, 0, 0), 270, 0));
        parts.Spinners.Add(new Placement(blockCenter, 0, 0)); // a fountain with a turning sculpture
        parts.Coins.Add(blockCenter + new Vector3(0, 1.2f, 10));
    }

    private static void FurnishPlaza(Parts parts, Vector3 blockCenter, float inner)
    {
        parts.Plazas.Add(new GroundArea(blockCenter, new Vector2(inner, inner)));
        // A climbing frame of scaffolding and a ramp for stunts on every plaza.
        parts.Climbables.Add(new Placement(blockCenter + new Vector3(-12, 0, 8), 0, 0));
        parts.Ramps.Add(new Placement(blockCenter + new Vector3(8, 0, -10), 0, 1));
        parts.Spinners.Add(new Placement(blockCenter + new Vector3(0, 0, 8), 0, 1));
        parts.Diamonds.Add(blockCenter + new Vector3(-12, 9.5f, 8)); // on top of the climbing frame
        parts.MiniGuns.Add(blockCenter + new Vector3(12, 1f, 12));
    }

    /// <summary>Two to four buildings a block, split along one axis, heights rising toward the centre.</summary>
    private static void PlaceBuildings(System.Random rng, Grid grid, Parts parts, int bx, int bz, Vector3 blockCenter, float inner)
    {
        int count = rng.Next(MinBuildingsPerBlock, MaxBuildingsPerBlock + 1);
        bool splitX = rng.Next(2) == 0;
        var (centreX, centreZ) = grid.CentreBlock;
        float dist = Vector2.Distance(new Vector2(bx, bz), new Vector2(centreX, centreZ));
        float tall = Math.Clamp(1.2f - dist / Math.Max(grid.BlocksX, grid.BlocksZ), 0.25f, 1f);
        float start = -inner / 2f;
        float each = (inner - BuildingGap * (count - 1)) / count;
        for (int i = 0; i < count; i++)
        {
            float mid = start + each / 2f + i * (each + BuildingGap);
            float shrink = MinDepthShare + DepthShareRange * (float)rng.NextDouble();
            var size = splitX ? new Vector2(each, inner * shrink) : new Vector2(inner * shrink, each);
            var offset = splitX ? new Vector3(mid, 0, 0) : new Vector3(0, 0, mid);
            float height = LowestBuilding + (float)rng.NextDouble() * HeightRange * tall + (rng.Next(TowerOdds) == 0 ? TowerBonus : 0f);
            var lot = new BuildingLot(blockCenter + offset, size, MathF.Round(height / StoreyHeight) * StoreyHeight, rng.Next(Palettes), rng.Next(Styles), false);
            parts.Buildings.Add(lot);
            if (rng.Next(RoofDiamondOdds) == 0) parts.Diamonds.Add(lot.Center + new Vector3(0, lot.Height + RoofPickupHeight, 0)); // on a roof
        }
    }
}
