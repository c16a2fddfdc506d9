using System.Numerics;
using RoboShift.Engine.Navigation;

namespace RoboShift.Content.City;

/// <summary>The walkable grid of a city, made from the same layout as its streets and buildings.</summary>
public static class CityNavigation
{
    /// <summary>One navigation cell per layout cell: streets, sidewalks, parks, plazas and the quay are open.</summary>
    public static NavGrid BuildGrid(CityLayout city)
    {
        var grid = new NavGrid(city.origin, city.width, city.depth, city.cellSize);
        for (int x = 0; x < city.width; x++)
        {
            for (int z = 0; z < city.depth; z++) grid.SetBlocked(x, z, !city.IsWalkable(x, z));
        }
        // Trees, fountains and scaffolds stand in the open: keep agents from walking into them.
        foreach (var t in city.trees) grid.BlockBox(t.position - new Vector3(0.4f, 0, 0.4f), t.position + new Vector3(0.4f, 3, 0.4f));
        foreach (var s in city.spinners) grid.BlockBox(s.position - new Vector3(3.5f, 0, 3.5f), s.position + new Vector3(3.5f, 1, 3.5f));
        foreach (var c in city.climbables) grid.BlockBox(c.position - new Vector3(4.5f, 0, 3.5f), c.position + new Vector3(4.5f, 9, 3.5f));
        return grid;
    }
}
